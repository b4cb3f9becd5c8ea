using System.Numerics;
using Raylib_cs;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// Draws the 3D world with the game's own lighting: sun, sky-and-ground ambient, up to eight point
/// lights, distance fog and a gradient sky with a sun glow. One per window; create after
/// InitWindow. Each frame: <see cref="BeginScene"/>, any number of draws, <see cref="EndScene"/>,
/// all between BeginDrawing and EndDrawing and before the 2D canvas. The scene fills the whole
/// window (the canvas letterboxes, the world does not). Draws are held until the scene ends and go
/// out in the order that costs the driver least: the gun in the hands, the opaque world a shader
/// and texture at a time and nearest first within each (<see cref="DrawOrder"/>), the sky, then what
/// is see-through. Drawing allocates nothing.
/// </summary>
public sealed unsafe class Renderer3D : IDisposable
{
    private const int TransparentCapacity = 512;
    private const int OpaqueCapacity = 2048;
    private const int ViewModelTransparentCapacity = 64;
    private const int BlobCapacity = 256;

    /// <summary>How dark the centre of a blob shadow is: black at this alpha, fading out to the rim.</summary>
    private static readonly Color32 BlobShadowTint = new(0, 0, 0, 150);

    private readonly bool _ownsTextures;
    private readonly MeshHandle[] _primitives;
    private readonly MeshHandle _skyDome;
    /// <summary>The world shader's variants, indexed by <see cref="VariantOf"/>, each compiled when first needed.</summary>
    private readonly LitProgram?[] _programs = new LitProgram?[MappingVariants * 8];
    private readonly byte[] _statesShown = new byte[MappingVariants * 8];
    private bool _skyAndShadowsShown;
    private readonly DriverBindings _bindings = new();
    private bool _blending;
    private FrameLight _frameLight;
    private int _lightingFrame;
    private readonly Vector4[] _lightPositions = new Vector4[SceneLighting.MaxPointLights];
    private readonly Vector3[] _lightColors = new Vector3[SceneLighting.MaxPointLights];
    // The shader's slot of each of the frame's lights, by its place in the frame's lighting; -1 for none.
    private readonly int[] _slotOfLight = new int[SceneLighting.MaxPointLights];
    private int _transientLights;
    private readonly Shader _skyShader;
    private readonly SkyLocations _sky;
    private Material _skyMaterial;
    private readonly Texture2D _white;

    // Opaque draws wait for the end of the scene, after the gun in the player's hands, and go out
    // grouped by shader and texture, nearest first within a group: a software rasteriser skips
    // shading wherever the depth test already fails, so a wall drawn before the room behind it
    // saves that room's pixels, but each switch of shader or texture costs it more than that.
    private readonly DrawQueue _opaque = new(OpaqueCapacity);
    private readonly DrawQueue _transparent = new(TransparentCapacity);
    private readonly DrawQueue _viewModelTransparent = new(ViewModelTransparentCapacity);
    private readonly BlobShadow[] _blobs = new BlobShadow[BlobCapacity];
    private int _blobCount;

    private int _lightCount;
    private bool _inViewModel;
    private Matrix4x4 _view;
    private Matrix4x4 _worldProjection;
    private Matrix4x4 _viewModelProjection;
    private bool _inScene;
    private CameraView _camera;
    private SceneLighting _lighting;
    private Frustum _frustum;
    private Vector3 _cameraPosition;
    private int _drawCalls;
    private int _triangles;
    private readonly int _flushEvery;
    private int _trianglesAtFlush;
    private readonly int _firstFlush;
    private int _culled;
    private readonly VertexPools _pools = new();
    private readonly VariantWarmUp _warmUp = new();

    /// <summary>
    /// A software renderer shades the vertices and sorts the triangles into screen tiles on the
    /// calling thread, and its worker threads fill the tiles only once the commands are flushed. Left
    /// to the end of the frame, the workers would wait for the whole frame and the game's thread then
    /// for them; flushed every few thousand triangles, they fill the first part of the frame while
    /// the rest is still being sent.
    /// </summary>
    public const int SoftwareFlushTriangles = 20_000;

    /// <summary>
    /// The first flush of a frame comes sooner: the frame opens with the baked scenery, the big faces
    /// that fill most of the screen, and until it is flushed the workers wait with nothing to fill.
    /// </summary>
    public const int SoftwareFirstFlushTriangles = 4_000;

    /// <param name="textures">Shared painted textures; null makes (and owns) a set.</param>
    /// <param name="flushEvery">
    /// Triangles between flushes of the driver's commands, 0 for none; null picks
    /// <see cref="SoftwareFlushTriangles"/> on a software renderer and none on a graphics card.
    /// </param>
    public Renderer3D(TextureLibrary? textures = null, int? flushEvery = null)
    {
        NativeHeapTuning.Apply();
        _flushEvery = flushEvery ?? (OpenGlDriver.CanFlush && Antialiasing.IsSoftwareRenderer(OpenGlDriver.RendererName()) ? SoftwareFlushTriangles : 0);
        _firstFlush = Math.Min(_flushEvery, SoftwareFirstFlushTriangles);
        _ownsTextures = textures is null;
        Textures = textures ?? new TextureLibrary();
        // The variants every level draws with; the lit ones follow when a lamp or a flash first needs them.
        for (var variant = 0; variant < MappingVariants; variant++)
        {
            Program(variant);
        }
        _skyShader = LoadShader(ShaderSources.SkyVertex, ShaderSources.SkyFragment, "sky");
        _sky = new SkyLocations(_skyShader);
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        _skyMaterial = Raylib.LoadMaterialDefault();
        _skyMaterial.Shader = _skyShader;

        var shapes = Enum.GetValues<PrimitiveMesh>();
        _primitives = new MeshHandle[shapes.Length];
        foreach (var shape in shapes)
        {
            _primitives[(int)shape] = new MeshHandle(PrimitiveGeometry.Build(shape));
        }
        _skyDome = new MeshHandle(PrimitiveGeometry.BuildSkyDome());
    }

    /// <summary>
    /// Untextured, then one per <see cref="TextureMapping"/>; the same again with pixel lights,
    /// vertex lights and both; all that again with the light of lamps that stand still baked into the vertices.
    /// </summary>
    private const int MappingVariants = 4;
    private const int PixelLit = MappingVariants;
    private const int VertexLit = MappingVariants * 2;
    private const int BakedLit = MappingVariants * 4;

    private static int VariantOf(bool textured, TextureMapping mapping, int pixelLights, int vertexLights, bool bakedLight) =>
        (textured ? 1 + (int)mapping : 0) + (pixelLights != 0 ? PixelLit : 0) + (vertexLights != 0 ? VertexLit : 0) + (bakedLight ? BakedLit : 0);

    /// <summary>
    /// The opaque world goes out a variant at a time, the highest first: the top bits of a variant
    /// are the traits of baked scenery (lamplight baked in, lamps summed per vertex), which holds
    /// most of a frame's triangles and hides most of what is behind it.
    /// </summary>
    private int OpaqueGroup(int variant) => _programs.Length - 1 - variant;

    /// <summary>
    /// Compiles one more of the variants, or draws one in a state the driver has not yet been shown
    /// it in (<see cref="ShowNextState"/>), so none is built in the middle of a fight the first time a lamp or a
    /// flash calls for it. Call on frames with time to spare (a menu); returns false once every
    /// variant is made and shown.
    /// </summary>
    public bool PrepareNextVariant()
    {
        for (var variant = 0; variant < _programs.Length; variant++)
        {
            if (_statesShown[variant] != AllStates && IsAskedFor(variant))
            {
                ShowNextState(variant, Program(variant));
                return true;
            }
        }
        if (!_skyAndShadowsShown)
        {
            ShowSkyAndShadowStates();
            _skyAndShadowsShown = true;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The sky and the blob shadows are drawn in states of their own (the sky without the depth test
    /// or culling, the shadows blended over the depth test with raylib's shader): they are shown to
    /// the driver once too, with nothing to draw, as the variants are.
    /// </summary>
    private void ShowSkyAndShadowStates()
    {
        FlushBatch();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Raylib.DrawMesh(_warmUp.OwnSpeck.GpuMesh, _skyMaterial, Matrix4x4.Identity.ToRaylib());
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.SetTexture(Textures.BlobShadow.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var corner = 0; corner < 4; corner++)
        {
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(0, 0, 0);
        }
        Rlgl.End();
        FlushBatch();
        Rlgl.SetTexture(0);
        HandBackToRaylib();
        _bindings.Forget();
    }

    /// <summary>After drawing ahead outside a scene: the driver as raylib's own drawing expects it, blending on and the depth test off.</summary>
    private void HandBackToRaylib()
    {
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _blending = true;
    }

    /// <summary>The world's states a variant is drawn in, as bits: opaque, then see-through.</summary>
    private const byte OpaqueState = 1, SeeThroughState = 2, AllStates = OpaqueState | SeeThroughState;

    /// <summary>
    /// Draws nothing with a variant in the next of the world's states it has not been drawn in, so
    /// the driver builds its code for that state now (<see cref="VariantWarmUp"/>); one state a call,
    /// as each may take the driver tens of milliseconds.
    /// </summary>
    private void ShowNextState(int variant, LitProgram program)
    {
        FlushBatch();
        var opaque = (_statesShown[variant] & OpaqueState) == 0;
        var textured = variant % MappingVariants != 0;
        var surface = new DrawSurface(Color.White, textured ? Textures[SurfaceTexture.Concrete] : _white, Vector4.Zero, Vector4.Zero, Vector4.Zero, 0, 0, null);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }
        _warmUp.Draw(program, lamplit: (variant & BakedLit) != 0, _pools, _bindings, surface);
        HandBackToRaylib();
        _bindings.Release();
        _statesShown[variant] |= opaque ? OpaqueState : SeeThroughState;
    }

    /// <summary>Variants drawn ahead in every one of the world's states (<see cref="PrepareNextVariant"/>).</summary>
    internal int WarmedUpVariants => _statesShown.Count(shown => shown == AllStates);

    /// <summary>
    /// Whether a variant is ever drawn with. Only baked scenery brings baked light, and it lies in
    /// the world: its variants that lay a texture on by the object or by the mesh are never asked
    /// for, and each compiled variant costs the software renderer memory. Any surface may be lit
    /// per vertex (a small crate beside a lamp is).
    /// </summary>
    private static bool IsAskedFor(int variant)
    {
        var mapping = variant % MappingVariants;
        return (variant & BakedLit) == 0 || mapping == 0 || mapping - 1 == (int)TextureMapping.World;
    }

    private LitProgram Program(int variant)
    {
        if (_programs[variant] is { } made)
        {
            return made;
        }
        var mapping = variant % MappingVariants == 0 ? (TextureMapping?)null : (TextureMapping)(variant % MappingVariants - 1);
        var (vertex, fragment) = ShaderSources.Lit(mapping, pixelLights: (variant & PixelLit) != 0, vertexLights: (variant & VertexLit) != 0,
            bakedLight: (variant & BakedLit) != 0);
        var program = new LitProgram(LoadShader(vertex, fragment, "world"), _bindings);
        _programs[variant] = program;
        return program;
    }

    /// <summary>The variant's program, given this frame's light if it has not had it yet.</summary>
    private LitProgram ProgramLitForFrame(int variant)
    {
        var program = Program(variant);
        if (program.LightingFrame != _lightingFrame)
        {
            program.LightingFrame = _lightingFrame;
            GiveFrameLight(program);
        }
        return program;
    }

    public TextureLibrary Textures { get; }

    /// <summary>Counts from the most recent <see cref="EndScene"/>.</summary>
    public RenderStats LastScene { get; private set; }

    /// <summary>How many of the world shader's variants are compiled so far.</summary>
    internal int CompiledVariants => _programs.Count(program => program is not null);

    /// <summary>The camera of the most recent scene.</summary>
    internal CameraView LastCamera => _camera;

    /// <summary>
    /// While set, every mesh sent to the driver is also noted here with its place, so a measuring
    /// tool can draw the same geometry again by other means. Noting allocates; leave it null in play.
    /// </summary>
    internal List<(MeshHandle Mesh, Matrix4x4 World)>? Recording { get; set; }

    public MeshHandle GetPrimitive(PrimitiveMesh shape) => _primitives[(int)shape];

    public void BeginScene(in CameraView camera, in SceneLighting lighting)
    {
        if (_inScene)
        {
            throw new InvalidOperationException("BeginScene called twice without EndScene.");
        }
        _inScene = true;
        _drawCalls = 0;
        _triangles = 0;
        _trianglesAtFlush = 0;
        _culled = 0;
        _opaque.Clear();
        _transparent.Clear();
        _viewModelTransparent.Clear();
        _blobCount = 0;
        _cameraPosition = camera.Position;
        _camera = camera;
        _lighting = lighting;

        var width = Math.Max(1, Raylib.GetRenderWidth());
        var height = Math.Max(1, Raylib.GetRenderHeight());
        var view = camera.ViewMatrix();
        var projection = camera.ProjectionMatrix((float)width / height);
        _worldProjection = projection;
        _view = view;
        _bindings.ViewProjection = view * projection;
        _frustum = new Frustum(_bindings.ViewProjection);

        FlushBatch();
        if (lighting.Roofed)
        {
            // Nothing of the window is left uncovered under a roof; were a crack to show, it shows the haze.
            var haze = lighting.FogColor;
            Rlgl.ClearColor(haze.R, haze.G, haze.B, 255);
        }
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection.ToRaylib());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view.ToRaylib());

        UploadLighting(lighting);
        // raylib keeps blending on for everything it draws; the world turns it off for what is opaque.
        Rlgl.EnableColorBlend();
        _blending = true;
        if (!lighting.Roofed)
        {
            DrawSky();
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Draw(PrimitiveMesh mesh, in Matrix4x4 world, in MaterialDesc material) =>
        Draw(_primitives[(int)mesh], world, material);

    public void Draw(MeshHandle mesh, in Matrix4x4 world, in MaterialDesc material) => Draw(mesh, world, material, bakedLights: 0, lampChanges: null);

    /// <summary>
    /// Draws baked scenery that brings some of the frame's lamps in its vertices already:
    /// <paramref name="bakedLights"/> holds them as bits by their place in the frame's
    /// <see cref="SceneLighting"/>, and they are not summed again. <paramref name="lampChanges"/>
    /// holds, by the bake's slots (<see cref="Lamplight.ChangingSlots"/>), how far each baked lamp's
    /// light now is from its light when baked; fill it before the frame's first draw with it.
    /// </summary>
    internal void Draw(MeshHandle mesh, in Matrix4x4 world, in MaterialDesc material, int bakedLights, Vector3[]? lampChanges)
    {
        RequireScene();
        // Up to the driver the first time it is handed over, in view or not: scenery that comes
        // into view as the player turns a corner is then drawn at once, not uploaded mid-fight.
        _bindings.Prepare(mesh, _pools);
        var center = Vector3.Transform(mesh.BoundingCenter, world);
        var radius = mesh.BoundingRadius * MaxScale(world);
        if (!_frustum.Intersects(center, radius))
        {
            _culled++;
            return;
        }
        var reaching = LightsReaching(center, radius, out var smallBeside);
        var lightMask = material.Unlit ? 0 : reaching & ~SlotsOf(bakedLights);
        // Scenery cut fine around its lamps, and anything small beside a lamp's reach (a figure,
        // a crate, the gun), sums that lamp per vertex; flashes and blasts stay per pixel.
        var vertexLights = (mesh.LitPerVertex ? lightMask : lightMask & smallBeside) & ~_transientLights;
        var pixelLights = lightMask & ~vertexLights;
        var variant = VariantOf(material.Texture != SurfaceTexture.None, material.Mapping, pixelLights, vertexLights, mesh.Data.Lamplight is not null);
        var seeThrough = material.Tint.A < 255;
        var draw = new QueuedDraw(mesh, world, material, variant, pixelLights, vertexLights, lampChanges);
        var queued = _inViewModel
            // The gun's own parts: opaque ones at once, ahead of the world; see-through ones last, in the order given.
            ? seeThrough && _viewModelTransparent.TryAdd(_viewModelTransparent.Count, draw)
            : seeThrough
                ? _transparent.TryAdd(DrawOrder.FarToNear(Vector3.DistanceSquared(center, _cameraPosition)), draw)
                : _opaque.TryAdd(OpaqueKey(variant, material.Texture, mesh, radius, Vector3.Distance(center, _cameraPosition) + radius), draw);
        if (!queued)
        {
            DrawNow(draw);
        }
    }

    /// <summary>Meshes up to this radius drawn opaque go out with the other draws of the same mesh (<see cref="DrawOrder.OpaqueShared"/>).</summary>
    internal const float SharedMeshRadius = 1.2f;

    private long OpaqueKey(int variant, SurfaceTexture texture, MeshHandle mesh, float radius, float farSide) =>
        radius <= SharedMeshRadius
            ? DrawOrder.OpaqueShared(OpaqueGroup(variant), texture, mesh.Number, farSide)
            : DrawOrder.Opaque(OpaqueGroup(variant), texture, farSide);

    /// <summary>Draws a queue in the order of its keys and empties it.</summary>
    private void DrawQueued(DrawQueue queue)
    {
        queue.Sort();
        for (var i = 0; i < queue.Count; i++)
        {
            DrawNow(queue[i]);
        }
        queue.Clear();
    }

    /// <summary>The shader's light slots of lights given by their place in the frame's lighting (lights too weak to draw have none).</summary>
    private int SlotsOf(int sceneLights)
    {
        var slots = 0;
        for (var i = 0; sceneLights != 0 && i < SceneLighting.MaxPointLights; i++, sceneLights >>= 1)
        {
            if ((sceneLights & 1) != 0 && _slotOfLight[i] >= 0)
            {
                slots |= 1 << _slotOfLight[i];
            }
        }
        return slots;
    }

    /// <summary>
    /// A mesh whose bounds are at most this share of a lamp's range across their radius (so no edge
    /// longer than a fifth of the range, as fine as baked scenery is cut around its lamps) takes
    /// that lamp's light at its vertices as smoothly as per pixel.
    /// </summary>
    public const float SmallBesideLamp = 0.1f;

    /// <summary>
    /// Which point lights overlap a bounding sphere, as a bit mask for the shader, and which of
    /// those reach so far that the sphere is small beside them (<see cref="SmallBesideLamp"/>).
    /// </summary>
    private int LightsReaching(Vector3 center, float radius, out int smallBeside)
    {
        var mask = 0;
        smallBeside = 0;
        for (var i = 0; i < _lightCount; i++)
        {
            // The shader's form holds one over the range.
            var light = _lightPositions[i];
            var reach = 1f / light.W + radius;
            if (Vector3.DistanceSquared(new Vector3(light.X, light.Y, light.Z), center) < reach * reach)
            {
                mask |= 1 << i;
                smallBeside |= radius * light.W <= SmallBesideLamp ? 1 << i : 0;
            }
        }
        return mask;
    }

    /// <summary>
    /// A soft dark disc on the ground under a character or prop, standing in for a real shadow.
    /// Give the point on the ground (feet), not the body's centre.
    /// </summary>
    public void DrawBlobShadow(Vector3 position, float radius) => DrawMark(position, Vector3.UnitY, radius, BlobShadowTint);

    /// <summary>
    /// A soft round mark lying on a surface that faces <paramref name="normal"/> (unit length): a
    /// scorch, a bullet hole, a shadow. Dark in the middle, fading out to its rim, in <paramref name="tint"/>.
    /// </summary>
    public void DrawMark(Vector3 position, Vector3 normal, float radius, Color32 tint)
    {
        RequireScene();
        if (radius <= 0 || _blobCount == BlobCapacity)
        {
            return;
        }
        if (!_frustum.Intersects(position, radius))
        {
            return;
        }
        _blobs[_blobCount++] = new BlobShadow(position, normal, radius, tint);
    }

    /// <summary>
    /// Starts the first-person pass: what is drawn until <see cref="EndViewModel"/> (the gun in the
    /// player's hands) sits in front of the whole world, so it never sinks into a wall the player
    /// stands against, and with a near plane close enough for a sight held at the eye.
    /// </summary>
    public void BeginViewModel(in CameraView camera)
    {
        RequireScene();
        if (_inViewModel)
        {
            return;
        }
        _inViewModel = true;
        var width = Math.Max(1, Raylib.GetRenderWidth());
        var height = Math.Max(1, Raylib.GetRenderHeight());
        var close = camera with { Near = 0.01f, Far = 20f };
        // Squeeze the gun's depth into the front sliver of the depth buffer, ahead of anything in the world.
        var squeeze = Matrix4x4.Identity;
        squeeze.M33 = 0.004f;
        squeeze.M43 = -0.996f;
        _viewModelProjection = close.ProjectionMatrix((float)width / height) * squeeze;
        FlushBatch();
        UseProjection(_viewModelProjection);
    }

    /// <summary>
    /// Blends what is drawn next over what is there, or not. An opaque surface blended costs a
    /// software rasteriser a read of the pixel beneath and the sum, and shows the same.
    /// </summary>
    private void Blend(bool on)
    {
        if (on == _blending)
        {
            return;
        }
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
        _blending = on;
    }

    /// <summary>Draws raylib's batch of shapes, handing the driver's bindings back to raylib first.</summary>
    private void FlushBatch()
    {
        _bindings.Release();
        Rlgl.DrawRenderBatchActive();
    }

    private void UseProjection(in Matrix4x4 projection)
    {
        _bindings.ViewProjection = _view * projection;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.SetMatrixProjection(projection.ToRaylib());
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>The see-through parts of the gun (a sight's glass, a flash) go last, over everything.</summary>
    private void DrawViewModelTransparent()
    {
        if (_viewModelTransparent.Count == 0)
        {
            return;
        }
        FlushBatch();
        UseProjection(_viewModelProjection);
        DrawQueued(_viewModelTransparent);
        FlushBatch();
        UseProjection(_worldProjection);
    }

    public void EndViewModel()
    {
        if (!_inViewModel)
        {
            return;
        }
        _inViewModel = false;
        FlushBatch();
        UseProjection(_worldProjection);
    }

    public void EndScene()
    {
        RequireScene();
        EndViewModel();
        DrawQueued(_opaque);
        Rlgl.DisableDepthMask();
        // Everything from here on is see-through, and the scene hands raylib its blending back on.
        Blend(true);
        DrawBlobShadows();
        var transparent = _transparent.Count;
        DrawQueued(_transparent);
        DrawViewModelTransparent();
        Rlgl.EnableDepthMask();

        FlushBatch();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        _inScene = false;
        LastScene = new RenderStats(_drawCalls, _culled, transparent, _blobCount, _triangles);
    }

    private void DrawNow(in QueuedDraw draw)
    {
        var (mesh, world, material, variant, pixelLights, vertexLights, lampChanges) = draw;
        var textured = material.Texture != SurfaceTexture.None;
        var surface = new DrawSurface(
            material.Tint.ToRaylib(),
            textured ? Textures[material.Texture] : _white,
            new Vector4(1f / material.EffectiveTextureScale, MathF.Max(0, material.Emission), material.Unlit ? 1f : 0f, 0f),
            SurfaceLook.Glint(material.Texture),
            material.Rim.A == 0 ? Vector4.Zero : new Vector4(Linear(material.Rim), material.Rim.A / 255f),
            pixelLights,
            vertexLights,
            lampChanges);
        Blend(material.Tint.A < 255);
        ref readonly var uploaded = ref _bindings.Prepare(mesh, _pools);
        ProgramLitForFrame(variant).Draw(mesh, uploaded, world, surface);
        Recording?.Add((mesh, world));
        _drawCalls++;
        _triangles += mesh.TriangleCount;
        if (_flushEvery > 0 && _triangles - _trianglesAtFlush >= (_trianglesAtFlush == 0 ? _firstFlush : _flushEvery))
        {
            _trianglesAtFlush = _triangles;
            FlushBatch();
            OpenGlDriver.Flush();
        }
    }

    /// <summary>
    /// The sky goes in first, over the whole window, without the depth test, and the world is drawn
    /// over it. Its shading is cheap (its colour comes from the dome's vertices), and drawn first it
    /// is filled by the driver's workers while the world's triangles are still being sent; drawn
    /// last behind the world, it was a pass over every tile of the window at the end of the frame,
    /// when all there is left to do is wait for the workers.
    /// </summary>
    private void DrawSky()
    {
        FlushBatch();
        ref readonly var lighting = ref _lighting;
        var (sunToward, sunColor) = Sun(lighting);
        SetVec3(_skyShader, _sky.Top, Linear(lighting.SkyTop));
        SetVec3(_skyShader, _sky.Horizon, Linear(lighting.SkyHorizon));
        SetVec3(_skyShader, _sky.Fog, Linear(lighting.FogColor));
        SetVec3(_skyShader, _sky.SunDirection, sunToward);
        SetVec3(_skyShader, _sky.SunColor, sunColor);
        // A dome around the eye, well inside the far plane.
        var radius = MathF.Min(10f, _camera.EffectiveFar * 0.5f);
        var world = Matrix4x4.CreateScale(radius * 2) * Matrix4x4.CreateTranslation(_camera.Position);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Blend(false);
        Raylib.DrawMesh(_skyDome.GpuMesh, _skyMaterial, world.ToRaylib());
        FlushBatch();
    }

    private static (Vector3 Toward, Vector3 Color) Sun(in SceneLighting lighting)
    {
        var toward = lighting.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(-lighting.SunDirection) : Vector3.UnitY;
        return (toward, Linear(lighting.SunColor) * MathF.Max(0, lighting.SunIntensity));
    }

    private void UploadLighting(in SceneLighting lighting)
    {
        var (sunToward, sunColor) = Sun(lighting);
        var ambient = Linear(lighting.Ambient);
        var fog = lighting.FogEnd > lighting.FogStart
            ? new Vector2(MathF.Max(0, lighting.FogStart), 1f / (lighting.FogEnd - MathF.Max(0, lighting.FogStart)))
            : new Vector2(float.MaxValue / 4, 0f);
        var frame = new FrameLight(
            _cameraPosition,
            sunToward,
            sunColor,
            AmbientSky: ambient * 0.85f + Linear(lighting.SkyTop) * 0.15f,
            AmbientGround: ambient * 0.5f + sunColor * 0.05f,
            Linear(lighting.FogColor),
            fog);

        _frameLight = frame;
        _transientLights = 0;
        var count = 0;
        Array.Fill(_slotOfLight, -1);
        for (var i = 0; i < lighting.PointLightCount; i++)
        {
            var light = lighting.GetPointLight(i);
            var intensity = light.Transient ? light.Intensity * FlashFade(Vector3.Distance(light.Position, _cameraPosition)) : light.Intensity;
            if (light.Range <= 0 || intensity <= 0)
            {
                continue;
            }
            _slotOfLight[i] = count;
            _lightPositions[count] = new Vector4(light.Position, 1f / light.Range);
            _lightColors[count] = Linear(light.Color) * intensity;
            _transientLights |= light.Transient ? 1 << count : 0;
            count++;
        }
        _lightCount = count;
        // Each variant is given the frame's light at its first draw of the frame (see ProgramLitForFrame):
        // a frame draws with a few of the compiled variants, and giving it to every one cost a
        // program switch and a dozen uniforms apiece.
        _lightingFrame++;
    }

    /// <summary>Distances from the eye over which a flash's light on the world fades out.</summary>
    public const float FlashLightFadeFrom = 35f;
    public const float FlashLightFadeTo = 50f;

    /// <summary>
    /// How much of a flash's or a blast's light reaches the world seen from <paramref name="distance"/>
    /// metres. A passing light is lit per pixel, over every pixel of each large scenery mesh its reach
    /// touches. Far off, its pool is small on the screen and dimmed by the fog, while a firefight across
    /// the map lit that way costs a software rasteriser a fifth of its frame; so it fades out with distance.
    /// </summary>
    internal static float FlashFade(float distance) =>
        Math.Clamp((FlashLightFadeTo - distance) / (FlashLightFadeTo - FlashLightFadeFrom), 0f, 1f);

    private void GiveFrameLight(LitProgram program)
    {
        program.ForgetUniforms();
        program.UploadLighting(_frameLight);
        program.SetPointLights(_lightPositions.AsSpan(0, _lightCount), _lightColors.AsSpan(0, _lightCount));
    }

    /// <summary>
    /// Every shadow and mark of the frame in one batch of raylib's own textured quads rather than a
    /// draw each (a long fight leaves a few hundred bullet holes). They are unlit; the fog that the
    /// world shader would lay over them is taken off their cover instead, which looks the same on
    /// the fogged ground beneath.
    /// </summary>
    private void DrawBlobShadows()
    {
        if (_blobCount == 0)
        {
            return;
        }
        FlushBatch();
        Rlgl.SetTexture(Textures.BlobShadow.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < _blobCount; i++)
        {
            var blob = _blobs[i];
            var turn = Orientation.UpTo(blob.Normal);
            var across = Vector3.TransformNormal(Vector3.UnitX, turn) * blob.Radius;
            var along = Vector3.TransformNormal(Vector3.UnitZ, turn) * blob.Radius;
            var centre = blob.Position + blob.Normal * 0.03f;
            var cover = blob.Tint.A * (1f - FogAt(Vector3.Distance(centre, _cameraPosition)));
            Rlgl.Color4ub(blob.Tint.R, blob.Tint.G, blob.Tint.B, (byte)cover);
            // Counter-clockwise seen from the side the normal points to, as the ground plane is built.
            Corner(centre - across + along, 0, 0);
            Corner(centre + across + along, 1, 0);
            Corner(centre + across - along, 1, 1);
            Corner(centre - across - along, 0, 1);
        }
        Rlgl.End();
        FlushBatch();
        Rlgl.SetTexture(0);
        _drawCalls++;
        _triangles += _blobCount * 2;

        static void Corner(Vector3 at, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(at.X, at.Y, at.Z);
        }
    }

    /// <summary>How much fog hides a point this far from the eye, as the world shader reckons it.</summary>
    private float FogAt(float distance)
    {
        var fog = Math.Clamp((distance - _frameLight.Fog.X) * _frameLight.Fog.Y, 0f, 1f);
        return fog * (2f - fog);
    }

    private void RequireScene()
    {
        if (!_inScene)
        {
            throw new InvalidOperationException("Draw calls belong between BeginScene and EndScene.");
        }
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>sRGB-ish byte colour to the squared "linear" space the shaders light in.</summary>
    internal static Vector3 Linear(Color32 c)
    {
        var v = new Vector3(c.R, c.G, c.B) / 255f;
        return v * v;
    }

    private static void SetVec3(Shader shader, int location, Vector3 value) =>
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    private static Shader LoadShader(string vertex, string fragment, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile; see the raylib log for the GLSL error.");
        }
        return shader;
    }

    public void Dispose()
    {
        foreach (var mesh in _primitives)
        {
            mesh.Dispose();
        }
        _skyDome.Dispose();
        _warmUp.Dispose();
        _pools.Dispose();
        foreach (var program in _programs)
        {
            program?.Dispose();
        }
        ReleaseMaterial(ref _skyMaterial);
        Raylib.UnloadShader(_skyShader);
        if (_ownsTextures)
        {
            Textures.Dispose();
        }
    }

    /// <summary>Frees the material's map table without letting raylib unload our shared shader and textures.</summary>
    private static void ReleaseMaterial(ref Material material)
    {
        if (material.Maps == null)
        {
            return;
        }
        Raylib.MemFree(material.Maps);
        material.Maps = null;
    }

    private readonly record struct BlobShadow(Vector3 Position, Vector3 Normal, float Radius, Color32 Tint);

    private readonly struct SkyLocations(Shader s)
    {
        public readonly int Top = Raylib.GetShaderLocation(s, "uSkyTop");
        public readonly int Horizon = Raylib.GetShaderLocation(s, "uSkyHorizon");
        public readonly int Fog = Raylib.GetShaderLocation(s, "uFogColor");
        public readonly int SunDirection = Raylib.GetShaderLocation(s, "uSunDir");
        public readonly int SunColor = Raylib.GetShaderLocation(s, "uSunColor");
    }
}
