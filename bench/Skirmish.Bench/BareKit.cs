using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Skirmish.Bench;

/// <summary>
/// What every bare raylib loop draws with: a small lit, fogged and textured shader, a gradient sky
/// dome drawn first as a plain program draws it, and a HUD-like overlay; and the timing of a run.
/// </summary>
public sealed class BareKit : IDisposable
{
    public const int WarmUpFrames = 20;

    private readonly int _cameraLocation;
    private readonly Shader _skyShader;
    private readonly Model _sky;

    public BareKit()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _cameraLocation = Raylib.GetShaderLocation(Shader, "uCameraPos");
        var image = Raylib.GenImageChecked(64, 64, 8, 8, new Color(200, 190, 170, 255), new Color(150, 140, 120, 255));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Texture = texture;
        _skyShader = Raylib.LoadShaderFromMemory(SkyVertex, SkyFragment);
        _sky = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(1f, 16, 16));
        unsafe
        {
            _sky.Materials[0].Shader = _skyShader;
        }
    }

    public Shader Shader { get; }

    public Texture2D Texture { get; }

    /// <summary>Gives a model's first material the kit's shader and texture.</summary>
    public unsafe void Dress(Model model)
    {
        model.Materials[0].Shader = Shader;
        model.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = Texture;
    }

    /// <summary>Starts a frame: the sky around the eye, then the 3D mode for the frame's meshes.</summary>
    public void Begin(in Camera3D camera)
    {
        Raylib.SetShaderValue(Shader, _cameraLocation, camera.Position, ShaderUniformDataType.Vec3);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(150, 180, 215, 255));
        Raylib.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawModel(_sky, camera.Position, 10f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Ends a frame with the overlay a HUD would draw: a few panels and a line of text.</summary>
    public static void End()
    {
        Raylib.EndMode3D();
        for (var i = 0; i < 6; i++)
        {
            Raylib.DrawRectangleRounded(new Rectangle(20 + i * 150, 640, 130, 56), 0.3f, 6, new Color(0, 0, 0, 140));
        }
        Raylib.DrawText("100  30/90", 40, 24, 28, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Frames per second of <paramref name="frame"/> over <paramref name="frames"/> frames after
    /// <see cref="WarmUpFrames"/> of warm-up, and, when <paramref name="countWork"/>, the driver's
    /// count of the work of each over <see cref="CountedFrames"/> frames after them.
    /// </summary>
    public static (double Fps, PipelineCounters.Work Work) Measure(Action<int> frame, int frames, bool countWork = true)
    {
        for (var i = 0; i < WarmUpFrames; i++)
        {
            frame(i);
        }
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame(i);
        }
        var fps = frames / clock.Elapsed.TotalSeconds;
        if (!countWork)
        {
            return (fps, default);
        }
        using var counters = new PipelineCounters();
        for (var i = 0; i < CountedFrames; i++)
        {
            frame(frames + i);
        }
        return (fps, counters.PerFrame(CountedFrames));
    }

    /// <summary>
    /// The driver counts its work over frames of their own, never over timed ones: while it counts
    /// the pixels that pass the depth test it runs pixel code of another build that counts them, and
    /// that code costs each frame more the more pixels it fills, and is built anew, mid-measure, for
    /// every shader first drawn while counting.
    /// </summary>
    public const int CountedFrames = 30;

    public void Dispose()
    {
        Raylib.UnloadModel(_sky);
        // A model's unloading leaves its shaders, which may be shared.
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(_skyShader);
        Raylib.UnloadTexture(Texture);
    }

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        void main()
        {
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = normalize(mat3(matNormal) * vertexNormal);
            vUv = vertexTexCoord * 8.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SkyVertex = """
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

    private const string SkyFragment = """
        #version 330
        in vec3 vDirection;
        out vec4 finalColor;
        void main()
        {
            float up = clamp(normalize(vDirection).y, 0.0, 1.0);
            finalColor = vec4(mix(vec3(0.85, 0.85, 0.82), vec3(0.35, 0.55, 0.85), up), 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 uCameraPos;
        out vec4 finalColor;
        void main()
        {
            vec3 albedo = (texture(texture0, vUv) * colDiffuse).rgb;
            vec3 n = normalize(vNormal);
            float sun = clamp(dot(n, normalize(vec3(0.4, 0.8, 0.3))), 0.0, 1.0);
            vec3 color = albedo * (vec3(0.35, 0.38, 0.45) + vec3(0.9, 0.85, 0.75) * sun);
            float fog = clamp((length(uCameraPos - vWorld) - 20.0) / 120.0, 0.0, 1.0);
            finalColor = vec4(mix(color, vec3(0.6, 0.7, 0.85), fog), 1.0);
        }
        """;
}
