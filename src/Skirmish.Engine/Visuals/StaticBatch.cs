using System.Numerics;
using System.Runtime.InteropServices;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Loading;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// Bakes the static <see cref="MeshRenderer"/>s below its object into a few big meshes, one per
/// look (texture, texture scale, glow) and map region, and draws those instead. On software GL
/// every draw call costs tens of microseconds, so a terrain of several hundred props would sink the
/// frame rate if each drew itself. Software GL also pays for every vertex of a mesh it draws, so
/// the bigger looks are cut into square regions of the map that the renderer can skip out of view.
/// <para>
/// Only objects that hold nothing but renderers and static colliders are baked, and only if they are
/// switched on when the batch first shows: anything that may move, blink or cast a blob shadow keeps
/// drawing itself. Baking happens once; the baked objects are never drawn on their own again.
/// </para>
/// </summary>
public sealed class StaticBatch : Behaviour, IWorldDrawable
{
    /// <summary>Side in metres of the square regions of the map baked apart, the middle one centred on the origin.</summary>
    public float regionSize = 40f;

    /// <summary>Regions along each side (odd); whatever lies beyond them joins the outermost ones.</summary>
    public int regionsAcross = 7;

    /// <summary>
    /// A look with fewer vertices than this is baked whole, not by region: its extra draw calls would
    /// cost more than the geometry they let the renderer skip.
    /// </summary>
    public int regionVertices = 2000;

    /// <summary>
    /// Longest edge of the baked faces within reach of a lamp, as a share of the lamp's range: they
    /// are cut this fine so the lamps can light them per vertex, which software GL does far faster
    /// than per pixel (a fifth: a 15 m ceiling lamp's floor is cut into 3 m triangles).
    /// </summary>
    public float lampDetail = 0.2f;

    /// <summary>
    /// Baked ahead, in the background, when the game checks its content at start: scenery that
    /// every load of a scene shows (the mission terrain) is then ready for the first load too.
    /// </summary>
    public bool bakeAtStart;

    /// <summary>Height of the ground the scenery stands on; what stands there gets a soft footprint (<see cref="ContactShadows"/>).</summary>
    public float groundLevel;

    private readonly List<BatchedMesh> _meshes = [];
    private readonly List<MeshHandle> _shadows = [];
    private bool _baked;
    private VisualRegistry? _registry;
    private PointLamp[] _bakedLamps = [];
    private float[] _bakedIntensities = [];
    private readonly Vector3[] _lampChanges = new Vector3[Lamplight.ChangingSlots];
    private int _litForLampChanges = -1;

    /// <summary>The baked meshes (empty until the batch first shows).</summary>
    public IReadOnlyList<BatchedMesh> Meshes => _meshes;

    /// <summary>The footprints under the baked scenery, one see-through mesh per region that has any.</summary>
    public IReadOnlyList<MeshHandle> ShadowMeshes => _shadows;

    /// <summary>The lamps standing still whose light is baked into the meshes, as of the last <see cref="UpdateLamplight"/>.</summary>
    public IReadOnlyList<PointLamp> BakedLamps => _bakedLamps;

    /// <summary>How many renderers were folded into the meshes.</summary>
    public int BakedRenderers { get; private set; }

    /// <summary>Whether the meshes came from an earlier bake of the same scenery.</summary>
    public bool BakedBefore { get; private set; }

    /// <summary>
    /// Bakes the batches of a built scene that ask for it (<see cref="bakeAtStart"/>) on a worker
    /// thread, for the loads to come. The scene must be one nobody else uses (the start-up check's).
    /// </summary>
    public static Task BakeAhead(Scene scene)
    {
        var batches = new List<StaticBatch>();
        foreach (var behaviour in scene.BehavioursOfClass(nameof(StaticBatch)))
        {
            if (behaviour is StaticBatch { bakeAtStart: true } batch)
            {
                batches.Add(batch);
            }
        }
        // What the bakes need is read out here, so the worker holds nothing of the scene and the
        // start-up check's scene can be collected at once.
        var work = new List<(BakeInput Input, BakeSettings Settings)>();
        foreach (var batch in batches)
        {
            work.Add((batch.Gather(renderers: null), batch.Settings));
        }
        return work.Count == 0 ? Task.CompletedTask : Task.Run(() =>
        {
            foreach (var (input, settings) in work)
            {
                var key = BakeCache.KeyOf(input, settings);
                if (BakeCache.Find(key) is null)
                {
                    BakeCache.Keep(key, BakeMeshes(input, settings));
                }
            }
        });
    }

    private BakeSettings Settings => new(regionSize, regionsAcross, regionVertices, lampDetail, groundLevel);

    public void Draw(WorldDrawContext context)
    {
        UpdateLamplight();
        // The baked lamps are in the meshes' vertices already: the renderer sums only the others,
        // and is told how far each baked lamp has wavered from its brightness when baked.
        var baked = 0;
        for (var i = 0; i < _bakedLamps.Length; i++)
        {
            var lamp = _bakedLamps[i];
            baked |= lamp.FrameLight >= 0 ? 1 << lamp.FrameLight : 0;
            if (i < _lampChanges.Length)
            {
                _lampChanges[i] = Renderer3D.Linear(lamp.color) * (MathF.Max(0f, lamp.intensity) - _bakedIntensities[i]);
            }
        }
        for (var i = 0; i < _meshes.Count; i++)
        {
            var mesh = _meshes[i];
            context.Renderer.Draw(mesh.Mesh, Matrix4x4.Identity, mesh.Material, baked, _lampChanges);
        }
        for (var i = 0; i < _shadows.Count; i++)
        {
            context.Renderer.Draw(_shadows[i], Matrix4x4.Identity, ContactShadows.Material);
        }
    }

    protected internal override void OnShown()
    {
        var registry = VisualRegistry.For(Scene);
        _registry = registry;
        if (!_baked)
        {
            _baked = true;
            Bake(registry);
        }
        ReferenceLists.AddOnce(registry.Drawables, this);
    }

    /// <summary>
    /// Bakes the light of the lamps that stand still round the scenery (<see cref="PointLamp.stationary"/>)
    /// into its meshes again if any came or went since the last time. They may stand outside the
    /// batch: the mission terrain is lit by the lamps of whichever level is played on it. The batch
    /// does this itself before it draws.
    /// </summary>
    public void UpdateLamplight()
    {
        if (_registry is not { } registry || registry.StationaryLampChanges == _litForLampChanges)
        {
            return;
        }
        _litForLampChanges = registry.StationaryLampChanges;
        var reaching = new List<PointLamp>();
        foreach (var lamp in registry.Lamps)
        {
            if (lamp is { stationary: true, range: > 0 } && _meshes.Exists(m => Reaches(lamp, m.Mesh)))
            {
                reaching.Add(lamp);
            }
        }
        var lamps = new BakedLamp[reaching.Count];
        _bakedIntensities = new float[reaching.Count];
        for (var i = 0; i < lamps.Length; i++)
        {
            var lamp = reaching[i];
            _bakedIntensities[i] = MathF.Max(0f, lamp.intensity);
            lamps[i] = new BakedLamp(lamp.Transform.Position, lamp.range, Renderer3D.Linear(lamp.color) * _bakedIntensities[i]);
        }
        for (var i = 0; i < _meshes.Count; i++)
        {
            var (mesh, material) = _meshes[i];
            var lamplight = reaching.Exists(lamp => Reaches(lamp, mesh)) ? Lamplight.Bake(mesh.Data, lamps) : null;
            if (lamplight is null && mesh.Data.Lamplight is null)
            {
                continue;
            }
            mesh.Dispose();
            _meshes[i] = new BatchedMesh(new MeshHandle(mesh.Data with { Lamplight = lamplight }) { LitPerVertex = true }, material);
        }
        _bakedLamps = [.. reaching];
        Array.Clear(_lampChanges);
    }

    private static bool Reaches(PointLamp lamp, MeshHandle mesh)
    {
        var reach = lamp.range + mesh.BoundingRadius;
        return Vector3.DistanceSquared(lamp.Transform.Position, mesh.BoundingCenter) < reach * reach;
    }

    protected internal override void OnHidden() => ReferenceLists.Remove(VisualRegistry.For(Scene).Drawables, this);

    protected internal override void OnRemoved()
    {
        foreach (var mesh in _meshes)
        {
            mesh.Mesh.Dispose();
        }
        _meshes.Clear();
        foreach (var shadow in _shadows)
        {
            shadow.Dispose();
        }
        _shadows.Clear();
    }

    private void Bake(VisualRegistry registry)
    {
        using var timing = LoadProfile.Measure(LoadStage.StaticBake);
        var renderers = new List<MeshRenderer>();
        var input = Gather(renderers);
        // The same scenery loaded again (the mission terrain, at every mission) is not baked again.
        var key = BakeCache.KeyOf(input, Settings);
        var baked = BakeCache.Find(key);
        BakedBefore = baked is not null;
        if (baked is null)
        {
            baked = BakeMeshes(input, Settings);
            BakeCache.Keep(key, baked);
        }
        foreach (var (data, material) in baked.Meshes)
        {
            _meshes.Add(new BatchedMesh(new MeshHandle(data) { LitPerVertex = true }, material));
        }
        foreach (var shadow in baked.Shadows)
        {
            _shadows.Add(new MeshHandle(shadow));
        }
        foreach (var renderer in renderers)
        {
            renderer.BakedInto = this;
            ReferenceLists.Remove(registry.Drawables, renderer);
        }
        BakedRenderers = renderers.Count;
    }

    /// <summary>
    /// What a bake folds in: the static renderers below the batch (also into <paramref name="renderers"/>)
    /// and the lamps of its level or map.
    /// </summary>
    private BakeInput Gather(List<MeshRenderer>? renderers)
    {
        var found = renderers ?? [];
        Collect(GameObject, found);
        var pieces = new BakePiece[found.Count];
        for (var i = 0; i < found.Count; i++)
        {
            var r = found[i];
            var world = Matrix4x4.CreateScale(r.size) * Matrix4x4.CreateTranslation(r.offset) * r.Transform.WorldMatrix;
            pieces[i] = new BakePiece(world, r.shape, r.color, LookOf(r));
        }
        var lamps = new List<Vector4>();
        var top = GameObject;
        while (top.Parent is { } parent)
        {
            top = parent;
        }
        CollectLamps(top, lamps);
        return new BakeInput(pieces, [.. lamps]);
    }

    private static BakedScenery BakeMeshes(in BakeInput input, BakeSettings settings)
    {
        var (pieces, lamps) = input;
        var shapes = new ShapeSet();
        var verticesByLook = new Dictionary<MaterialDesc, int>();
        foreach (var piece in pieces)
        {
            verticesByLook[piece.Look] = verticesByLook.GetValueOrDefault(piece.Look) + shapes.For(piece).Positions.Length;
        }
        var byRegion = new HashSet<MaterialDesc>();
        foreach (var (look, vertices) in verticesByLook)
        {
            if (vertices >= settings.RegionVertices)
            {
                byRegion.Add(look);
            }
        }
        var meshes = new List<(MeshData Data, MaterialDesc Material)>();
        BakeLooks(pieces, lamps, settings, shapes, byRegion, meshes);

        // A light look can come out of the cutting around the lamps heavy (a hall's steel columns
        // under its lamps): baked whole, it could never be left out of view or drawn behind nearer
        // scenery, so its cut mesh is shared out between the regions.
        for (var i = meshes.Count - 1; i >= 0; i--)
        {
            var (data, look) = meshes[i];
            if (!byRegion.Contains(look) && data.Positions.Length >= settings.RegionVertices)
            {
                meshes.RemoveAt(i);
                SplitByRegion(data, look, settings, meshes);
            }
        }

        var shadows = new ContactShadows(settings.GroundLevel);
        var bounds = new (Vector3 Min, Vector3 Max)?[Enum.GetValues<PrimitiveMesh>().Length];
        foreach (var piece in pieces)
        {
            shadows.Add(piece.Shape, piece.World, bounds[(int)piece.Shape] ??= shapes.For(piece).Bounds(),
                RegionOf(piece.World.Translation.X, settings), RegionOf(piece.World.Translation.Z, settings));
        }
        return new BakedScenery(meshes, [.. shadows.Build(settings.RegionVertices).Select(static shadow => shadow.Data)]);
    }

    /// <summary>
    /// Bakes the pieces into <paramref name="into"/>: one mesh a look, or one a look and region for
    /// the looks in <paramref name="byRegion"/>, starting another when a mesh is full.
    /// </summary>
    private static void BakeLooks(BakePiece[] pieces, Vector4[] lamps, BakeSettings settings, ShapeSet shapes,
        HashSet<MaterialDesc> byRegion, List<(MeshData Data, MaterialDesc Material)> into)
    {
        var builders = new Dictionary<BatchKey, MeshBuilder>();
        foreach (var piece in pieces)
        {
            var shape = shapes.For(piece);
            var key = byRegion.Contains(piece.Look)
                ? new BatchKey(piece.Look, RegionOf(piece.World.Translation.X, settings), RegionOf(piece.World.Translation.Z, settings))
                : new BatchKey(piece.Look, 0, 0);
            if (!builders.TryGetValue(key, out var builder))
            {
                builders[key] = builder = new MeshBuilder();
            }
            else if (builder.VertexCount + shape.Positions.Length > MeshBuilder.MaxVertices)
            {
                into.Add((Finish(builder, lamps, settings), key.Material));
                builder.Clear();
            }
            builder.Append(shape, piece.World, piece.Color);
        }
        foreach (var (key, builder) in builders)
        {
            if (builder.TriangleCount > 0)
            {
                into.Add((Finish(builder, lamps, settings), key.Material));
            }
        }
    }

    /// <summary>
    /// Shares a baked mesh out into one mesh a region, each triangle going with the region its
    /// centre lies in. The geometry stays exactly as it was cut, so no crack opens between regions.
    /// </summary>
    private static void SplitByRegion(MeshData data, MaterialDesc look, BakeSettings settings, List<(MeshData Data, MaterialDesc Material)> into)
    {
        var positions = data.Positions;
        var indices = data.Indices;
        var trianglesByRegion = new Dictionary<(int X, int Z), List<int>>();
        for (var t = 0; t < indices.Length; t += 3)
        {
            var centre = (positions[indices[t]] + positions[indices[t + 1]] + positions[indices[t + 2]]) / 3f;
            var region = (RegionOf(centre.X, settings), RegionOf(centre.Z, settings));
            if (!trianglesByRegion.TryGetValue(region, out var triangles))
            {
                trianglesByRegion[region] = triangles = [];
            }
            triangles.Add(t);
        }
        // Where each old vertex went in the region's mesh being built, -1 while it is not there yet.
        var moved = new int[positions.Length];
        Array.Fill(moved, -1);
        foreach (var triangles in trianglesByRegion.Values)
        {
            var builder = new MeshBuilder();
            foreach (var t in triangles)
            {
                builder.AddTriangle(Vertex(indices[t]), Vertex(indices[t + 1]), Vertex(indices[t + 2]));
            }
            into.Add((builder.Build().Data, look));
            foreach (var t in triangles)
            {
                moved[indices[t]] = moved[indices[t + 1]] = moved[indices[t + 2]] = -1;
            }

            int Vertex(int old) =>
                moved[old] >= 0 ? moved[old] : moved[old] = builder.AddVertex(positions[old], data.Normals[old], data.Uvs[old], data.Colors[old]);
        }
    }

    /// <summary>The geometry of one baked mesh, its faces near the lamps cut fine enough to be lit per vertex.</summary>
    private static MeshData Finish(MeshBuilder builder, Vector4[] lamps, BakeSettings settings)
    {
        builder.Subdivide(settings.LampDetail, lamps);
        return builder.Build().Data;
    }

    /// <summary>How a renderer looks apart from its colour, which goes into the vertices.</summary>
    private static MaterialDesc LookOf(MeshRenderer renderer) =>
        new(Color32.White, renderer.texture, renderer.textureScale, renderer.emission, renderer.unlit);

    private static int RegionOf(float coordinate, BakeSettings settings)
    {
        var reach = Math.Max(0, settings.RegionsAcross / 2);
        return Math.Clamp((int)MathF.Round(coordinate / MathF.Max(1f, settings.RegionSize)), -reach, reach);
    }

    /// <summary>
    /// The reach (centre and range) of the switched-on lamps below <paramref name="root"/>: the level
    /// or map the batch belongs to, whose lamps may stand outside the batch itself.
    /// </summary>
    private static void CollectLamps(GameObject root, List<Vector4> lamps)
    {
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }
            foreach (var behaviour in child.Behaviours)
            {
                if (behaviour is PointLamp { range: > 0 } lamp)
                {
                    lamps.Add(new Vector4(child.Transform.Position, lamp.range));
                }
            }
            CollectLamps(child, lamps);
        }
    }

    /// <summary>The renderers of switched-on objects below <paramref name="root"/> that can never move or change.</summary>
    private static void Collect(GameObject root, List<MeshRenderer> into)
    {
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }
            if (IsStatic(child))
            {
                foreach (var behaviour in child.Behaviours)
                {
                    if (behaviour is MeshRenderer { shadow: false, BakedInto: null } renderer && renderer.color.A == 255)
                    {
                        into.Add(renderer);
                    }
                }
            }
            Collect(child, into);
        }
    }

    private static bool IsStatic(GameObject obj)
    {
        foreach (var behaviour in obj.Behaviours)
        {
            if (behaviour is not MeshRenderer && behaviour is not Collider { kind: BodyKind.Static })
            {
                return false;
            }
        }
        return true;
    }

    private readonly record struct BatchKey(MaterialDesc Material, int RegionX, int RegionZ);

    /// <summary>
    /// The built-in shapes a bake copies, made once each. Round props narrow enough that eight sides
    /// read as round (trunks, poles, rocks a few metres across) take the coarse shapes, as soldiers'
    /// limbs do: software GL pays for every triangle, and these stand by the hundred. Wide discs and
    /// dunes keep the fine ones, whose outline a player sees.
    /// </summary>
    private sealed class ShapeSet
    {
        private const float CoarseCylinderWidth = 0.6f;
        private const float CoarseSphereWidth = 4f;

        private readonly MeshData?[] _fine = new MeshData?[Enum.GetValues<PrimitiveMesh>().Length];
        private readonly MeshData?[] _coarse = new MeshData?[Enum.GetValues<PrimitiveMesh>().Length];

        public MeshData For(in BakePiece piece) => IsCoarse(piece)
            ? _coarse[(int)piece.Shape] ??= PrimitiveGeometry.BuildCoarse(piece.Shape)
            : _fine[(int)piece.Shape] ??= PrimitiveGeometry.Build(piece.Shape);

        private static bool IsCoarse(in BakePiece piece)
        {
            var m = piece.World;
            // The built-in round shapes are a metre across: their width is the larger scale across the ground.
            var width = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
            return piece.Shape switch
            {
                PrimitiveMesh.Cylinder => width <= CoarseCylinderWidth,
                PrimitiveMesh.Sphere => width <= CoarseSphereWidth,
                _ => false,
            };
        }
    }
}

/// <summary>One static renderer as a bake sees it: where its shape lies in the world and how it looks.</summary>
internal readonly record struct BakePiece(Matrix4x4 World, PrimitiveMesh Shape, Color32 Color, MaterialDesc Look);

/// <summary>What a bake folds in: the scenery's pieces and the reach of every lamp round it, which the faces are cut finer in.</summary>
internal readonly record struct BakeInput(BakePiece[] Pieces, Vector4[] Lamps);

/// <summary>A batch's settings as its bake needs them.</summary>
internal readonly record struct BakeSettings(float RegionSize, int RegionsAcross, int RegionVertices, float LampDetail, float GroundLevel);

/// <summary>What a bake makes: the scenery's meshes with their looks, and the footprints under it.</summary>
internal sealed record BakedScenery(IReadOnlyList<(MeshData Data, MaterialDesc Material)> Meshes, IReadOnlyList<MeshData> Shadows);

/// <summary>One baked mesh of a <see cref="StaticBatch"/>, in world space, and the look it is drawn with.</summary>
public readonly record struct BatchedMesh(MeshHandle Mesh, MaterialDesc Material);
