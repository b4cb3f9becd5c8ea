using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Skirmish.Bench;

/// <summary>
/// The yardstick for the game's frame rate: a plain raylib loop that draws as many meshes with as
/// many triangles as a game frame did, with a small lit, fogged and textured shader, a ground that
/// fills the lower half of the screen, a gradient sky behind everything and a HUD-like overlay. What
/// the game costs beyond this is its own.
/// </summary>
public sealed class BareLoop : IDisposable
{
    private readonly Shader _shader;
    private readonly Model _ground;
    private readonly Model _thing;
    private readonly Shader _skyShader;
    private readonly Model _sky;
    private readonly Texture2D _texture;
    private readonly Matrix4x4[] _places;
    private readonly int _cameraLocation;

    public BareLoop(int draws, int triangles)
    {
        draws = Math.Max(draws, 2);
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _cameraLocation = Raylib.GetShaderLocation(_shader, "uCameraPos");
        var image = Raylib.GenImageChecked(64, 64, 8, 8, new Color(200, 190, 170, 255), new Color(150, 140, 120, 255));
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref _texture);

        _ground = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(400, 400, 4, 4));
        _skyShader = Raylib.LoadShaderFromMemory(SkyVertex, SkyFragment);
        _sky = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(1f, 16, 16));
        unsafe
        {
            _sky.Materials[0].Shader = _skyShader;
        }
        _thing = Raylib.LoadModelFromMesh(SphereOf(Math.Max(triangles - 32, 12) / (draws - 1)));
        foreach (var model in new[] { _ground, _thing })
        {
            unsafe
            {
                model.Materials[0].Shader = _shader;
                model.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = _texture;
            }
        }
        // Every mesh but the ground stands in view, in rows going away from the eye.
        _places = new Matrix4x4[draws - 1];
        for (var i = 0; i < _places.Length; i++)
        {
            var row = i / 12;
            var x = (i % 12 - 5.5f) * 2.2f;
            _places[i] = Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateTranslation(x, 0.8f, -4 - row * 3f);
        }
        unsafe
        {
            DrawnTriangles = _ground.Meshes[0].TriangleCount + _places.Length * _thing.Meshes[0].TriangleCount;
        }
    }

    /// <summary>The triangles a frame draws, as close to the asked number as whole spheres allow.</summary>
    public int DrawnTriangles { get; }

    public int Draws => _places.Length + 1;

    public const int WarmUpFrames = 20;

    /// <summary>
    /// Frames per second over <paramref name="frames"/> frames after <see cref="WarmUpFrames"/> of
    /// warm-up, and the driver's count of the work of each.
    /// </summary>
    public (double Fps, PipelineCounters.Work Work) MeasureFps(int frames)
    {
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame(i);
        }
        using var counters = new PipelineCounters();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            Frame(i);
        }
        var fps = frames / clock.Elapsed.TotalSeconds;
        return (fps, counters.PerFrame(frames));
    }

    public void Frame(int frame)
    {
        var eye = new Vector3(MathF.Sin(frame * 0.01f) * 2f, 1.7f, 6f);
        var camera = new Camera3D(eye, new Vector3(0, 1f, -20f), Vector3.UnitY, 70f, CameraProjection.Perspective);
        Raylib.SetShaderValue(_shader, _cameraLocation, eye, ShaderUniformDataType.Vec3);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(150, 180, 215, 255));
        Raylib.BeginMode3D(camera);
        // The sky first, as a plain program draws it: a dome around the eye that writes no depth.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawModel(_sky, eye, 10f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.DrawModel(_ground, Vector3.Zero, 1f, Color.White);
        for (var i = 0; i < _places.Length; i++)
        {
            unsafe
            {
                Raylib.DrawMesh(_thing.Meshes[0], _thing.Materials[0], Matrix4x4.Transpose(_places[i]));
            }
        }
        Raylib.EndMode3D();
        // The overlay a HUD would draw: a few panels and a line of text.
        for (var i = 0; i < 6; i++)
        {
            Raylib.DrawRectangleRounded(new Rectangle(20 + i * 150, 640, 130, 56), 0.3f, 6, new Color(0, 0, 0, 140));
        }
        Raylib.DrawText("100  30/90", 40, 24, 28, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>A sphere with about <paramref name="triangles"/> triangles.</summary>
    private static Mesh SphereOf(int triangles)
    {
        var sides = Math.Clamp((int)MathF.Round(MathF.Sqrt(triangles / 2f)), 3, 256);
        return Raylib.GenMeshSphere(0.5f, sides, sides);
    }

    public void Dispose()
    {
        Raylib.UnloadModel(_ground);
        Raylib.UnloadModel(_thing);
        Raylib.UnloadModel(_sky);
        // A model's unloading leaves its shaders, which may be shared.
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_skyShader);
        Raylib.UnloadTexture(_texture);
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
