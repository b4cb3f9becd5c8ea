using System.Numerics;
using Raylib_cs;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// One compiled variant of the world's lit shader, with its own material and the uniform values it
/// was last given, so a draw sends only what changed since the previous draw through this variant.
/// Its draws go through the renderer's <see cref="DriverBindings"/>, which bind it only when another
/// program was bound since.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Locations _at;
    private readonly DriverBindings _bindings;
    private Material _material;
    private Vector4 _lastTint;
    private Vector4 _lastSurface;
    private Vector4 _lastGlint;
    private Vector4 _lastRim;
    private readonly Vector4[] _framePositions = new Vector4[SceneLighting.MaxPointLights];
    private readonly Vector3[] _frameColors = new Vector3[SceneLighting.MaxPointLights];
    private readonly LightSlots _pixelLights;
    private readonly LightSlots _vertexLights;
    private readonly int _lampChanges;
    private Vector3[]? _lastLampChanges;
    private static readonly Vector3[] NoLampChanges = new Vector3[SceneLighting.MaxPointLights];

    public LitProgram(Shader shader, DriverBindings bindings)
    {
        Shader = shader;
        _bindings = bindings;
        _at = new Locations(shader);
        _pixelLights = new LightSlots(this, "uLightCount", "uLightPos", "uLightColor");
        _vertexLights = new LightSlots(this, "uVertexLightCount", "uVertexLightPos", "uVertexLightColor");
        _lampChanges = Raylib.GetShaderLocation(shader, "uLampChange");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        ForgetUniforms();
        // The texture always comes in the first slot.
        var slot = 0;
        Set(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, ShaderUniformDataType.Int);
    }

    public Shader Shader { get; }

    /// <summary>Which of the renderer's frames last gave this program its light; kept by the renderer.</summary>
    public int LightingFrame { get; set; } = -1;

    /// <summary>Call before the program's first draw of a frame: the values cached from its last frame may have been replaced.</summary>
    public void ForgetUniforms()
    {
        _lastSurface = new Vector4(float.NaN);
        _lastGlint = new Vector4(float.NaN);
        _lastRim = new Vector4(float.NaN);
        _lastTint = new Vector4(float.NaN);
        _pixelLights.Forget();
        _vertexLights.Forget();
        _lastLampChanges = null;
    }

    public void UploadLighting(in FrameLight light)
    {
        SetVec3(_at.CameraPosition, light.CameraPosition);
        SetVec3(_at.SunDirection, light.SunToward);
        SetVec3(_at.SunColor, light.SunColor);
        SetVec3(_at.AmbientSky, light.AmbientSky);
        SetVec3(_at.AmbientGround, light.AmbientGround);
        SetVec3(_at.FogColor, light.FogColor);
        var fog = light.Fog;
        Set(_at.Fog, &fog, ShaderUniformDataType.Vec2);
    }

    /// <summary>The frame's point lights; each draw is sent just those of them its light mask names.</summary>
    public void SetPointLights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector3> colors)
    {
        positions.CopyTo(_framePositions);
        colors.CopyTo(_frameColors);
    }

    public void Draw(MeshHandle mesh, in MeshDraw uploaded, in Matrix4x4 world, in DrawSurface surface)
    {
        _pixelLights.Upload(surface.PixelLights, _framePositions, _frameColors);
        _vertexLights.Upload(surface.VertexLights, _framePositions, _frameColors);
        // A batch's changes are filled once a frame, before its draws: one upload a frame each.
        var changes = surface.LampChanges ?? NoLampChanges;
        if (_lampChanges >= 0 && !ReferenceEquals(changes, _lastLampChanges))
        {
            fixed (Vector3* values = changes)
            {
                Set(_lampChanges, values, ShaderUniformDataType.Vec3, changes.Length);
            }
            _lastLampChanges = changes;
        }
        SetIfChanged(_at.Surface, surface.Surface, ref _lastSurface);
        SetIfChanged(_at.Glint, surface.Glint, ref _lastGlint);
        SetIfChanged(_at.Rim, surface.Rim, ref _lastRim);
        SetIfChanged(Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], new Vector4(surface.Tint.R, surface.Tint.G, surface.Tint.B, surface.Tint.A) / 255f, ref _lastTint);
        if (_bindings.TryDraw(uploaded, Shader, surface.Texture.Id, world))
        {
            return;
        }
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = surface.Tint;
        map->Texture = surface.Texture;
        Raylib.DrawMesh(mesh.GpuMesh, _material, world.ToRaylib());
        _bindings.Forget();
    }

    private void SetIfChanged(int location, Vector4 value, ref Vector4 last)
    {
        if (value != last)
        {
            Set(location, &value, ShaderUniformDataType.Vec4);
            last = value;
        }
    }

    private void SetVec3(int location, Vector3 value) => Set(location, &value, ShaderUniformDataType.Vec3);

    /// <summary>Sets one of this program's uniforms, binding the program first if another is bound.</summary>
    private void Set(int location, void* value, ShaderUniformDataType type, int count = 1)
    {
        if (location < 0)
        {
            return;
        }
        _bindings.UseProgram(Shader.Id);
        Rlgl.SetUniform(location, value, (int)type, count);
    }

    /// <summary>Frees the material's map table and the shader; the textures belong to the library.</summary>
    public void Dispose()
    {
        if (_material.Maps != null)
        {
            Raylib.MemFree(_material.Maps);
            _material.Maps = null;
        }
        Raylib.UnloadShader(Shader);
    }

    private readonly struct Locations(Shader s)
    {
        public readonly int Surface = Raylib.GetShaderLocation(s, "uSurface");
        public readonly int Glint = Raylib.GetShaderLocation(s, "uGlint");
        public readonly int Rim = Raylib.GetShaderLocation(s, "uRim");
        public readonly int CameraPosition = Raylib.GetShaderLocation(s, "uCameraPos");
        public readonly int SunDirection = Raylib.GetShaderLocation(s, "uSunDir");
        public readonly int SunColor = Raylib.GetShaderLocation(s, "uSunColor");
        public readonly int AmbientSky = Raylib.GetShaderLocation(s, "uAmbientSky");
        public readonly int AmbientGround = Raylib.GetShaderLocation(s, "uAmbientGround");
        public readonly int FogColor = Raylib.GetShaderLocation(s, "uFogColor");
        public readonly int Fog = Raylib.GetShaderLocation(s, "uFog");
    }

    /// <summary>
    /// A shader's array of point lights: the lights a draw's mask names, packed from the start, sent
    /// only when the mask differs from the last draw's.
    /// </summary>
    private sealed class LightSlots(LitProgram program, string count, string positions, string colors)
    {
        private readonly int _count = Raylib.GetShaderLocation(program.Shader, count);
        private readonly int _positions = Raylib.GetShaderLocation(program.Shader, positions);
        private readonly int _colors = Raylib.GetShaderLocation(program.Shader, colors);
        private readonly Vector4[] _packedPositions = new Vector4[SceneLighting.MaxPointLights];
        private readonly Vector3[] _packedColors = new Vector3[SceneLighting.MaxPointLights];
        private int _lastMask = -1;

        public void Forget() => _lastMask = -1;

        public void Upload(int mask, Vector4[] framePositions, Vector3[] frameColors)
        {
            if (mask == _lastMask || _count < 0)
            {
                return;
            }
            _lastMask = mask;
            var packed = 0;
            for (var i = 0; i < SceneLighting.MaxPointLights; i++)
            {
                if ((mask & (1 << i)) != 0)
                {
                    _packedPositions[packed] = framePositions[i];
                    _packedColors[packed] = frameColors[i];
                    packed++;
                }
            }
            program.Set(_count, &packed, ShaderUniformDataType.Int);
            if (packed > 0)
            {
                fixed (Vector4* places = _packedPositions)
                fixed (Vector3* tints = _packedColors)
                {
                    program.Set(_positions, places, ShaderUniformDataType.Vec4, packed);
                    program.Set(_colors, tints, ShaderUniformDataType.Vec3, packed);
                }
            }
        }
    }
}

/// <summary>The frame-wide light every variant of the world shader is given once a frame.</summary>
internal readonly record struct FrameLight(
    Vector3 CameraPosition, Vector3 SunToward, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround, Vector3 FogColor, Vector2 Fog);

/// <summary>
/// What one draw asks of the shader beyond its mesh and place; the masks name the frame's point
/// lights lit per pixel and per vertex, and the lamp changes go with baked lamplight.
/// </summary>
internal readonly record struct DrawSurface(
    Color Tint, Texture2D Texture, Vector4 Surface, Vector4 Glint, Vector4 Rim, int PixelLights, int VertexLights, Vector3[]? LampChanges);
