namespace Skirmish.Engine.Rendering;

/// <summary>
/// The world's GLSL 330 shaders. Colours are squared into (roughly) linear light for the maths and
/// square-rooted back on output, which keeps lit colours from going muddy without costing a pow.
/// </summary>
internal static class ShaderSources
{
    public const int MaxLights = SceneLighting.MaxPointLights;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        // x: repeats per metre, y: emission, z: unlit, w: mapping (0 world, 1 object, 2 mesh uv)
        uniform vec4 uSurface;

        out vec3 vWorldPos;
        out vec3 vNormal;
        out vec4 vColor;
        out vec3 vMapPos;
        out vec3 vMapNormal;
        out vec2 vUv;
        out float vGlow;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            // Built models mark self-lit vertices (sights, team bands, lit windows) with u >= 8.
            vGlow = vertexTexCoord.x >= 8.0 ? 1.0 : 0.0;
            vWorldPos = world.xyz;
            vNormal = normalize(mat3(matNormal) * vertexNormal);
            vColor = vertexColor;
            vUv = vertexTexCoord * uSurface.x;
            if (uSurface.w > 0.5)
            {
                vec3 scale = vec3(length(matModel[0].xyz), length(matModel[1].xyz), length(matModel[2].xyz));
                vMapPos = vertexPosition * scale * uSurface.x;
                vMapNormal = vertexNormal;
            }
            else
            {
                vMapPos = world.xyz * uSurface.x;
                vMapNormal = vNormal;
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 vWorldPos;
        in vec3 vNormal;
        in vec4 vColor;
        in vec3 vMapPos;
        in vec3 vMapNormal;
        in vec2 vUv;
        in float vGlow;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uSurface;
        // x: textured, y: specular strength, z: shininess
        uniform vec4 uSurface2;
        // An outline of light at grazing angles (rgb, strength in a), so a figure stands out from the dark.
        uniform vec4 uRim;

        uniform vec3 uCameraPos;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform vec3 uFogColor;
        uniform vec2 uFog;
        // Bit i set: light i reaches this object. Most objects are touched by none, and skip the loop.
        uniform int uLightMask;
        uniform vec4 uLightPos[MAX_LIGHTS];
        uniform vec3 uLightColor[MAX_LIGHTS];

        out vec4 finalColor;

        vec2 surfaceUv()
        {
            if (uSurface.w > 1.5) return vUv;
            // Project along the face's strongest axis so walls, floors and ceilings all tile square.
            vec3 a = abs(vMapNormal);
            if (a.x >= a.y && a.x >= a.z) return vec2(vMapPos.z, -vMapPos.y);
            if (a.z >= a.y) return vec2(vMapPos.x, -vMapPos.y);
            return vMapPos.xz;
        }

        void main()
        {
            vec4 base = colDiffuse * vColor;
            if (uSurface2.x > 0.5) base *= texture(texture0, surfaceUv());
            vec3 albedo = base.rgb * base.rgb;

            vec3 color;
            vec3 toEye = uCameraPos - vWorldPos;
            float eyeDistance = length(toEye);
            if (uSurface.z > 0.5)
            {
                color = albedo;
            }
            else
            {
                vec3 n = normalize(vNormal);
                vec3 v = toEye / max(eyeDistance, 1e-4);
                // Slightly wrapped Lambert: the terminator stays soft, as in a painted look.
                float sun = clamp((dot(n, uSunDir) + 0.15) / 1.15, 0.0, 1.0);
                vec3 light = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5) + uSunColor * sun;
                float rim = 1.0 - max(dot(n, v), 0.0);
                light += uAmbientSky * (rim * rim * rim * 0.25);
                for (int i = 0; i < MAX_LIGHTS && (uLightMask >> i) != 0; i++)
                {
                    if (((uLightMask >> i) & 1) == 0) continue;
                    vec3 d = uLightPos[i].xyz - vWorldPos;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist * uLightPos[i].w, 0.0, 1.0);
                    float facing = max(dot(n, d / max(dist, 1e-4)), 0.0) * 0.85 + 0.15;
                    light += uLightColor[i] * (facing * fade * fade);
                }
                vec3 h = normalize(uSunDir + v);
                float spec = pow(max(dot(n, h), 0.0), uSurface2.z) * uSurface2.y * step(0.0, dot(n, uSunDir));
                color = albedo * light + uSunColor * spec;
                color += uRim.rgb * (rim * rim * uRim.a);
            }
            color += albedo * uSurface.y;
            if (uSurface2.x < 0.5 && vGlow > 0.5) color = max(color, albedo * 1.1);

            float fog = clamp((eyeDistance - uFog.x) * uFog.y, 0.0, 1.0);
            fog = fog * (2.0 - fog);
            color = mix(color, uFogColor, fog);
            finalColor = vec4(sqrt(max(color, vec3(0.0))), base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 vDirection;
        void main()
        {
            vDirection = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 vDirection;
        uniform vec3 uSkyTop;
        uniform vec3 uSkyHorizon;
        uniform vec3 uFogColor;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(vDirection);
            float up = d.y;
            vec3 color = mix(uSkyHorizon, uSkyTop, pow(clamp(up, 0.0, 1.0), 0.55));
            // Haze settles on the horizon and fills everything below it, where fogged ground would be.
            color = mix(color, uFogColor, (1.0 - smoothstep(0.0, 0.12, up)) * 0.65);
            color = mix(color, uFogColor, smoothstep(0.0, -0.08, up));
            float sun = max(dot(d, uSunDir), 0.0);
            color += uSunColor * (pow(sun, 6.0) * 0.18 + pow(sun, 64.0) * 0.35 + smoothstep(0.9994, 0.9997, sun) * 1.5);
            finalColor = vec4(sqrt(max(color, vec3(0.0))), 1.0);
        }
        """;
}
