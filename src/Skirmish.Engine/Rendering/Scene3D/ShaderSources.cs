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
            + (mapping is null ? "" : "#define VERTEX_SHEEN\n")
            // What is summed per pixel (lamps, the figures' sheen) needs the normal and the vertices'
            // colour there; so does a texture laid on by the world's axes. Anything else is left out:
            // the software rasteriser sets up and interpolates every value handed on, per triangle
            // and per pixel.
            + (pixelLights || mapping is null || mapping == TextureMapping.World ? "#define SURFACE_NORMAL\n" : "")
            + (pixelLights || mapping is null ? "#define VERTEX_TINT\n" : "");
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
        // The glint's strength at the power of its cosine that gives its tightness: 8, 16, 32, 64.
        uniform vec4 uGlint;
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

        // xyz the surface's place, w its vertices' alpha.
        out vec4 vWorldPos;
        // rgb the light on the surface times its vertices' colour, a the sun's glint.
        out vec4 vLight;
        #ifdef SURFACE_NORMAL
        out vec3 vNormal;
        #endif
        #ifdef VERTEX_TINT
        // The vertices' colour alone, for the light summed per pixel.
        out vec3 vTint;
        #endif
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
            vWorldPos = vec4(world.xyz, vertexColor.a);
            #ifdef SURFACE_NORMAL
            vNormal = n;
            #endif
            // The vertices' colour is part of the albedo, squared into linear light like the rest of it.
            vec3 tint = vertexColor.rgb * vertexColor.rgb;
            #ifdef VERTEX_TINT
            vTint = tint;
            #endif

            vec3 v = normalize(uCameraPos - world.xyz);
            // Slightly wrapped Lambert: the terminator stays soft, as in a painted look.
            float sunCosine = dot(n, uSunDir);
            float sun = clamp((sunCosine + 0.15) / 1.15, 0.0, 1.0);
            vec3 light = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5) + uSunColor * sun;
            float glint = max(dot(n, normalize(uSunDir + v)), 0.0);
            float glint2 = glint * glint;
            float glint4 = glint2 * glint2;
            float glint8 = glint4 * glint4;
            float glint16 = glint8 * glint8;
            float glint32 = glint16 * glint16;
            float spec = dot(uGlint, vec4(glint8, glint16, glint32, glint32 * glint32)) * step(0.0, sunCosine);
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
            vLight = vec4(light * tint, spec);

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
        in vec4 vWorldPos;
        in vec4 vLight;
        #ifdef SURFACE_NORMAL
        in vec3 vNormal;
        #endif
        #ifdef VERTEX_TINT
        in vec3 vTint;
        #endif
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
            vec3 p = vWorldPos.xyz * uSurface.x;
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
            vec4 base = colDiffuse;
            #ifdef TEXTURED
            base *= texture(texture0, surfaceUv());
            #endif
            vec3 albedo = base.rgb * base.rgb;

            vec3 toEye = uCameraPos - vWorldPos.xyz;
            float eyeDistance = length(toEye);
            vec3 light = vLight.rgb;
            #ifdef VERTEX_TINT
            // Light summed here is tinted by the vertices' colour, as the light from the vertices came tinted.
            vec3 added = vec3(0.0);
            vec3 n = normalize(vNormal);
            #endif
            #ifndef VERTEX_SHEEN
            float lit = 1.0 - uSurface.z;
            float rim = (1.0 - max(dot(n, toEye / max(eyeDistance, 1e-4)), 0.0)) * lit;
            added += uAmbientSky * (rim * rim * rim * 0.25);
            #endif
            #ifdef POINT_LIGHTS
            for (int i = 0; i < uLightCount; i++) added += pointLight(n, vWorldPos.xyz, uLightPos[i], uLightColor[i]);
            #endif
            #ifdef VERTEX_TINT
            light += vTint * added;
            #endif
            vec3 color = albedo * light + uSunColor * vLight.a;
            #ifndef VERTEX_SHEEN
            color += uRim.rgb * (rim * rim * uRim.a);
            #endif

            float fog = clamp((eyeDistance - uFog.x) * uFog.y, 0.0, 1.0);
            fog = fog * (2.0 - fog);
            color = mix(color, uFogColor, fog);
            finalColor = vec4(sqrt(max(color, vec3(0.0))), base.a * vWorldPos.w);
        }
        """;

    /// <summary>
    /// The sky's colour from the horizon up depends on the height alone and is worked out at the
    /// dome's vertices (<see cref="PrimitiveGeometry.BuildSkyDome"/>, its rings crowded where the
    /// colour turns fast); only the sun's glow, which needs the exact direction, is summed per pixel.
    /// The sky is laid over the whole window before the world, and a software rasteriser pays for
    /// every sum at every pixel of it.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 uSkyTop;
        uniform vec3 uSkyHorizon;
        uniform vec3 uFogColor;
        out vec3 vDirection;
        out vec3 vSky;
        void main()
        {
            vDirection = vertexPosition;
            float up = normalize(vertexPosition).y;
            vec3 color = mix(uSkyHorizon, uSkyTop, pow(clamp(up, 0.0, 1.0), 0.55));
            // Haze settles on the horizon and fills everything below it, where fogged ground would be.
            color = mix(color, uFogColor, (1.0 - smoothstep(0.0, 0.12, up)) * 0.65);
            vSky = mix(color, uFogColor, smoothstep(0.0, -0.08, up));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 vDirection;
        in vec3 vSky;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        out vec4 finalColor;
        void main()
        {
            // The glow's powers by squaring: a software rasteriser pays dearly for each pow on every pixel of sky.
            float sun = max(dot(normalize(vDirection), uSunDir), 0.0);
            float sun2 = sun * sun;
            float sun8 = sun2 * sun2;
            sun8 *= sun8;
            float sun64 = sun8 * sun8;
            sun64 *= sun64;
            sun64 *= sun64;
            vec3 color = vSky + uSunColor * (sun2 * sun2 * sun2 * 0.18 + sun64 * 0.35 + smoothstep(0.9994, 0.9997, sun) * 1.5);
            finalColor = vec4(sqrt(max(color, vec3(0.0))), 1.0);
        }
        """;
}
