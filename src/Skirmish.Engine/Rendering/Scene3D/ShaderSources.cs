namespace Skirmish.Engine.Rendering;

/// <summary>
/// The world's GLSL 330 shaders. Colours are squared into (roughly) linear light for the maths and
/// square-rooted back on output, which keeps lit colours from going muddy without costing a pow.
/// </summary>
internal static class ShaderSources
{
    public const int MaxLights = SceneLighting.MaxPointLights;

    /// <summary>
    /// The world shader's source for one variant. A software rasteriser runs both sides of a branch
    /// and every turn of a loop for each pixel, so how the surface is textured and whether point
    /// lights reach it are compiled in, not switched by uniforms. The sun, the sky's ambient and the
    /// glint are lit per vertex (exact on the flat faces most of the world is made of), and so is the
    /// sky's sheen on faces seen edge-on wherever a texture is laid on: the floors, walls and ceilings
    /// that fill most of the screen, where it shows no different and its per-pixel sum cost a fifth of
    /// their shading. Untextured surfaces (the figures) keep their edge light per pixel, with the
    /// outline of their side's colour (<see cref="MaterialDesc.Rim"/>); the fog stays per pixel. Point lights come per pixel, or per vertex on baked scenery
    /// that was cut fine enough around its lamps (<see cref="MeshHandle.LitPerVertex"/>) and on
    /// anything small beside a lamp's reach (<see cref="Renderer3D.SmallBesideLamp"/>). Scenery
    /// that lamps standing still reach brings their light in its vertices (<see cref="MeshData.Lamplight"/>),
    /// and only the other lamps are summed.
    /// </summary>
    public static (string Vertex, string Fragment) Lit(TextureMapping? mapping, bool pixelLights, bool vertexLights, bool bakedLight)
    {
        var defines = "#version 330\n#define MAX_LIGHTS " + MaxLights + "\n"
            + mapping switch
            {
                TextureMapping.World => "#define TEXTURED\n#define MAP_WORLD\n",
                TextureMapping.Object => "#define TEXTURED\n#define MAP_OBJECT\n",
                TextureMapping.Mesh => "#define TEXTURED\n#define MAP_MESH\n",
                _ => "",
            }
            + (pixelLights ? "#define POINT_LIGHTS\n" : "")
            + (vertexLights ? "#define VERTEX_LIGHTS\n" : "")
            + (bakedLight ? "#define BAKED_LIGHT\n" : "")
            // Every textured surface takes the sky's sheen from its vertices; the figures are untextured.
            + (mapping is null ? "" : "#define VERTEX_SHEEN\n");
        return (defines + PointLightMath + LitVertexBody, defines + PointLightMath + LitFragmentBody);
    }

    /// <summary>One point light on a surface: fades out smoothly by its range, a little light reaches faces turned away.</summary>
    private const string PointLightMath = """
        vec3 pointLight(vec3 n, vec3 at, vec4 light, vec3 color)
        {
            vec3 d = light.xyz - at;
            float d2 = dot(d, d);
            float inverse = inversesqrt(max(d2, 1e-8));
            float fade = clamp(1.0 - d2 * inverse * light.w, 0.0, 1.0);
            float facing = max(dot(n, d) * inverse, 0.0) * 0.85 + 0.15;
            return color * (facing * fade * fade);
        }

        """;

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        // x: repeats per metre, y: emission, z: unlit
        uniform vec4 uSurface;
        // y: specular strength, z: shininess
        uniform vec4 uSurface2;
        uniform vec3 uCameraPos;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        #ifdef BAKED_LIGHT
        // Baked into the scenery's vertices: xyz the light of the lamps that stay put, w the slot of
        // the one lighting the vertex most plus the share of its light the vertex takes.
        in vec4 vertexTangent;
        // Each slot's lamp's light now less its light when baked (it wavers: a torch, a fire).
        uniform vec3 uLampChange[MAX_LIGHTS];
        #endif
        #ifdef VERTEX_LIGHTS
        uniform int uVertexLightCount;
        uniform vec4 uVertexLightPos[MAX_LIGHTS];
        uniform vec3 uVertexLightColor[MAX_LIGHTS];
        #endif

        out vec3 vWorldPos;
        out vec3 vNormal;
        out vec4 vColor;
        out vec3 vLight;
        out float vSpec;
        #ifdef MAP_OBJECT
        out vec3 vMapPos;
        out vec3 vMapNormal;
        #endif
        #ifdef MAP_MESH
        out vec2 vUv;
        #endif

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vWorldPos = world.xyz;
            vNormal = n;
            vColor = vertexColor;

            vec3 v = normalize(uCameraPos - world.xyz);
            // Slightly wrapped Lambert: the terminator stays soft, as in a painted look.
            float sun = clamp((dot(n, uSunDir) + 0.15) / 1.15, 0.0, 1.0);
            vec3 light = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5) + uSunColor * sun;
            vec3 h = normalize(uSunDir + v);
            float spec = pow(max(dot(n, h), 0.0), uSurface2.z) * uSurface2.y * step(0.0, dot(n, uSunDir));
            #ifdef VERTEX_SHEEN
            // The sky's sheen on faces seen edge-on, from the angle at the vertices.
            float edgeOn = 1.0 - max(dot(n, v), 0.0);
            light += uAmbientSky * (edgeOn * edgeOn * edgeOn * 0.25);
            #endif
            #ifdef BAKED_LIGHT
            float slot = floor(vertexTangent.w);
            light += vertexTangent.xyz + uLampChange[int(slot)] * (vertexTangent.w - slot);
            #endif
            #ifdef VERTEX_LIGHTS
            for (int i = 0; i < uVertexLightCount; i++) light += pointLight(n, world.xyz, uVertexLightPos[i], uVertexLightColor[i]);
            #endif
            if (uSurface.z > 0.5)
            {
                light = vec3(1.0);
                spec = 0.0;
            }
            light += vec3(max(uSurface.y, 0.0));
            #ifndef TEXTURED
            // Built models mark self-lit vertices (sights, team bands, lit windows) with u >= 8.
            if (vertexTexCoord.x >= 8.0) light = max(light, vec3(1.1));
            #endif
            vLight = light;
            vSpec = spec;

            #ifdef MAP_OBJECT
            vec3 scale = vec3(length(matModel[0].xyz), length(matModel[1].xyz), length(matModel[2].xyz));
            vMapPos = vertexPosition * scale * uSurface.x;
            vMapNormal = vertexNormal;
            #endif
            #ifdef MAP_MESH
            vUv = vertexTexCoord * uSurface.x;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragmentBody = """
        in vec3 vWorldPos;
        in vec3 vNormal;
        in vec4 vColor;
        in vec3 vLight;
        in float vSpec;
        #ifdef MAP_OBJECT
        in vec3 vMapPos;
        in vec3 vMapNormal;
        #endif
        #ifdef MAP_MESH
        in vec2 vUv;
        #endif

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uSurface;
        // An outline of light at grazing angles (rgb, strength in a), so a figure stands out from the dark.
        uniform vec4 uRim;

        uniform vec3 uCameraPos;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uFogColor;
        uniform vec2 uFog;
        // The point lights that reach this object, packed from the start of the arrays.
        uniform int uLightCount;
        uniform vec4 uLightPos[MAX_LIGHTS];
        uniform vec3 uLightColor[MAX_LIGHTS];

        out vec4 finalColor;

        #ifdef TEXTURED
        vec2 surfaceUv()
        {
            #ifdef MAP_MESH
            return vUv;
            #else
            #ifdef MAP_OBJECT
            vec3 p = vMapPos;
            vec3 a = abs(vMapNormal);
            #else
            vec3 p = vWorldPos * uSurface.x;
            vec3 a = abs(vNormal);
            #endif
            // Project along the face's strongest axis so walls, floors and ceilings all tile square.
            if (a.x >= a.y && a.x >= a.z) return vec2(p.z, -p.y);
            if (a.z >= a.y) return vec2(p.x, -p.y);
            return p.xz;
            #endif
        }
        #endif

        void main()
        {
            vec4 base = colDiffuse * vColor;
            #ifdef TEXTURED
            base *= texture(texture0, surfaceUv());
            #endif
            vec3 albedo = base.rgb * base.rgb;

            vec3 toEye = uCameraPos - vWorldPos;
            float eyeDistance = length(toEye);
            #ifdef VERTEX_SHEEN
            vec3 light = vLight;
            #ifdef POINT_LIGHTS
            vec3 n = normalize(vNormal);
            #endif
            #else
            vec3 n = normalize(vNormal);
            float lit = 1.0 - uSurface.z;
            float rim = (1.0 - max(dot(n, toEye / max(eyeDistance, 1e-4)), 0.0)) * lit;
            vec3 light = vLight + uAmbientSky * (rim * rim * rim * 0.25);
            #endif
            #ifdef POINT_LIGHTS
            for (int i = 0; i < uLightCount; i++) light += pointLight(n, vWorldPos, uLightPos[i], uLightColor[i]);
            #endif
            #ifdef VERTEX_SHEEN
            vec3 color = albedo * light + uSunColor * vSpec;
            #else
            vec3 color = albedo * light + uSunColor * vSpec + uRim.rgb * (rim * rim * uRim.a);
            #endif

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
            // On the far plane (a hair inside it), so the sky is drawn after the world and shades only what shows.
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(clip.xy, clip.w * 0.99999, clip.w);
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
            // The glow's powers by squaring: a software rasteriser pays dearly for each pow on every pixel of sky.
            float sun = max(dot(d, uSunDir), 0.0);
            float sun2 = sun * sun;
            float sun8 = sun2 * sun2;
            sun8 *= sun8;
            float sun64 = sun8 * sun8;
            sun64 *= sun64;
            sun64 *= sun64;
            color += uSunColor * (sun2 * sun2 * sun2 * 0.18 + sun64 * 0.35 + smoothstep(0.9994, 0.9997, sun) * 1.5);
            finalColor = vec4(sqrt(max(color, vec3(0.0))), 1.0);
        }
        """;
}
