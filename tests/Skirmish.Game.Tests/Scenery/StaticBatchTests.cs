/*
 * Exercises StaticBatch, which merges still scenery into a few shared meshes when its root joins a
 * scene. The tests hang props on a root, set the batch's options and only then add the root to a
 * headless game's scene, because the bake works from what is there at that moment. They then
 * inspect the meshes, the ground shadows and the lamplight that come out. Baked geometry is shared
 * between batches of equal content, so the tests of reuse depend on positions and colours that
 * other tests leave alone.
 */
using System.Numerics;
using Skirmish.Desktop;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals;

namespace Skirmish.Game.Tests.Scenery;

public sealed class StaticBatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own game
    /// and scene, ended by Dispose.
    /// </summary>
    private readonly HeadlessGame _game = HeadlessGame.Start("LoadScreen");

    private int Drawables => VisualRegistry.For(_game.Scene).DrawableCount;

    [Fact]
    public void Static_renderers_are_baked_by_look_and_the_rest_keep_drawing_themselves()
    {
        var root = new GameObject("Yard");
        root.AddBehaviour<StaticBatch>();
        var red = Prop(root, "RedCrate", new Vector3(5, 0.5f, 5), SurfaceTexture.Wood, new Color32(255, 0, 0));
        red.AddBehaviour<BoxCollider>();
        Prop(root, "BlueCrate", new Vector3(20, 0.5f, 5), SurfaceTexture.Wood, new Color32(0, 0, 255)).Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Prop(root, "Tank", new Vector3(10, 1, 10), SurfaceTexture.Metal, Color32.White, PrimitiveMesh.Cylinder);
        // Not baked: a shadow caster, a see-through pane, a door that moves, a switched-off box.
        Prop(root, "Shadowed", new Vector3(0, 0.5f, 0), SurfaceTexture.Wood, Color32.White).GetBehaviour<MeshRenderer>()!.shadow = true;
        Prop(root, "Glass", new Vector3(1, 0.5f, 0), SurfaceTexture.None, new Color32(200, 220, 255, 120));
        Prop(root, "Door", new Vector3(2, 0.5f, 0), SurfaceTexture.Wood, Color32.White).AddBehaviour<BoxCollider>().kind = BodyKind.Kinematic;
        Prop(root, "Hidden", new Vector3(3, 0.5f, 0), SurfaceTexture.Wood, Color32.White).SetActive(false);
        // Counted before the yard joins the scene, so the later counts show just what the yard
        // adds.
        var before = Drawables;

        _game.Scene.Add(root);

        var batch = root.GetBehaviour<StaticBatch>()!;
        Assert.Equal(3, batch.BakedRenderers);
        // The batch itself is one drawable. Of the four props left out of the bake, the shadowed
        // box, the glass and the door draw themselves, while the switched-off box draws nothing.
        Assert.Equal(before + 1 + 3, Drawables);
        // Colour does not split a look: both crates share the wood mesh because their tints go
        // into the vertices, which is why the material's own tint has to stay white below.
        var wood = Assert.Single(batch.Meshes, m => m.Material.Texture == SurfaceTexture.Wood);
        Assert.Single(batch.Meshes, m => m.Material.Texture == SurfaceTexture.Metal);
        Assert.Equal(2, batch.Meshes.Count);
        Assert.Equal(Color32.White, wood.Material.Tint);
        // Both crates, placed in the world with their own tint.
        var data = wood.Mesh.Data;
        // Two cubes of 24 vertices, four for each of six faces, so that the faces keep their own
        // normals.
        Assert.Equal(48, data.Positions.Length);
        Assert.Contains(new Color32(255, 0, 0), data.Colors);
        Assert.Contains(new Color32(0, 0, 255), data.Colors);
        // The red crate's low corner is 5 - 0.5 = 4.5 and the blue one's high corner 20 + 0.5 =
        // 20.5. The blue crate is turned a quarter, which leaves its extent alike but brings in
        // rounding, hence the tolerance.
        Assert.Equal(new Vector3(4.5f, 0, 4.5f), wood.Mesh.BoundsMin, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(20.5f, 1, 5.5f), wood.Mesh.BoundsMax, new Vector3Comparer(1e-4f));

        // Shown again, the baked renderers stay out of the draw list.
        root.SetActive(false);
        // Hiding the root must take away the batch's drawable as well as the three props that draw
        // themselves.
        Assert.Equal(before, Drawables);
        root.SetActive(true);
        Assert.Equal(before + 1 + 3, Drawables);
        Assert.Equal(2, batch.Meshes.Count);
    }

    /// <summary>
    /// The three crates hold 3 × 24 = 72 vertices before any cutting. That is under the limits of
    /// 300 and 8000, so the look stays whole, and over a limit of 0, so it is split.
    /// </summary>
    [Theory]
    // Split by region, the middle crate and the two beyond the east edge make two meshes.
    [InlineData(0, false, 2)]
    // Too little geometry to be worth skipping by region: one mesh.
    [InlineData(8000, false, 1)]
    [InlineData(300, false, 1)]
    // Light before the cutting, but the lamp over the middle crate cuts it past the limit: by region after all.
    [InlineData(300, true, 2)]
    public void A_look_with_enough_geometry_is_split_by_region(int regionVertices, bool lampOverMiddle, int expectedMeshes)
    {
        var root = new GameObject("Field");
        var batch = root.AddBehaviour<StaticBatch>();
        batch.regionSize = 50;
        batch.regionsAcross = 3;
        batch.regionVertices = regionVertices;
        batch.lampDetail = 0.05f;
        if (lampOverMiddle)
        {
            // This lamp keeps the default for stationary, and it still makes the bake cut the
            // geometry in its reach. With a range of 2 it touches the middle crate alone, as the
            // next one stands 30 m away.
            var lamp = new GameObject("Lamp");
            lamp.Transform.LocalPosition = new Vector3(10, 2, 10);
            lamp.AddBehaviour<PointLamp>().range = 2;
            root.AddChild(lamp);
        }
        // The middle region spans -25..25; beyond the outer ones everything joins them.
        Prop(root, "Middle", new Vector3(10, 1, 10), SurfaceTexture.Sand, Color32.White);
        Prop(root, "East", new Vector3(40, 1, 10), SurfaceTexture.Sand, Color32.White);
        // Three regions of 50 m end at x = 75, so a crate at 400 lies outside the grid and has to
        // be taken into the east region rather than dropped.
        Prop(root, "FarEast", new Vector3(400, 1, 20), SurfaceTexture.Sand, Color32.White);

        _game.Scene.Add(root);

        Assert.Equal(expectedMeshes, batch.Meshes.Count);
        // One mesh must reach from the east crate, whose low side is at 39.5, to the far one,
        // whose high side is at 400.5. This holds for the single mesh as well as for the split.
        Assert.Contains(batch.Meshes, m => m.Mesh.BoundsMin.X < 40 && m.Mesh.BoundsMax.X > 400);
        var triangles = batch.Meshes.Sum(m => m.Mesh.TriangleCount);
        if (lampOverMiddle)
        {
            Assert.True(triangles > 300, $"the lamp cut the crates into only {triangles} triangles");
        }
        else
        {
            // Without a lamp nothing is cut, so each cube keeps its 12 triangles.
            Assert.Equal(3 * 12, triangles);
        }
    }

    [Fact]
    public void A_look_with_more_vertices_than_one_mesh_holds_is_split()
    {
        var root = new GameObject("Dunes");
        var batch = root.AddBehaviour<StaticBatch>();
        var sphere = PrimitiveGeometry.Build(PrimitiveMesh.Sphere);
        // The division rounds down to the number of whole spheres that fit in one mesh. Five more
        // must spill over into a second one.
        var spheres = MeshBuilder.MaxVertices / sphere.Positions.Length + 5;
        for (var i = 0; i < spheres; i++)
        {
            // Wide enough to keep the fine sphere.
            var dune = Prop(root, $"Dune{i}", new Vector3(-20 + i % 40, 0.5f, -20 + i / 40), SurfaceTexture.Sand, Color32.White, PrimitiveMesh.Sphere);
            dune.GetBehaviour<MeshRenderer>()!.size = new Vector3(8, 3, 8);
        }

        _game.Scene.Add(root);

        Assert.Equal(2, batch.Meshes.Count);
        Assert.All(batch.Meshes, m => Assert.True(m.Mesh.VertexCount <= MeshBuilder.MaxVertices));
        // The total proves that the split neither loses nor repeats a sphere, which the vertex
        // limit alone would not show.
        Assert.Equal(spheres * sphere.Indices.Length / 3, batch.Meshes.Sum(m => m.Mesh.TriangleCount));
    }

    /// <summary>
    /// The limit for coarse shapes depends on the shape: a cylinder 0.8 m wide already keeps its
    /// full outline, while a sphere 2.5 m wide does not. The patch of sand shows that width
    /// decides, even when the prop is almost flat.
    /// </summary>
    public static TheoryData<string, PrimitiveMesh, Vector3, bool> RoundProps => new()
    {
        // name, shape, size, baked with the coarse eight-sided shape
        { "palm trunk", PrimitiveMesh.Cylinder, new(0.35f, 5, 0.35f), true },
        { "barrel", PrimitiveMesh.Cylinder, new(0.8f, 1.2f, 0.8f), false },
        { "patch of sand", PrimitiveMesh.Cylinder, new(9, 0.05f, 6), false },
        { "boulder", PrimitiveMesh.Sphere, new(2.5f, 1.6f, 2), true },
        { "dune on the skyline", PrimitiveMesh.Sphere, new(40, 12, 30), false },
    };

    [Theory]
    [MemberData(nameof(RoundProps))]
    public void Narrow_round_props_bake_with_the_coarse_shapes_and_wide_ones_keep_their_outline(string _, PrimitiveMesh shape, Vector3 size, bool coarse)
    {
        var root = new GameObject("Yard");
        var batch = root.AddBehaviour<StaticBatch>();
        // Half the height as y stands the prop on the ground at zero. The size is set before the
        // root joins the scene, because the bake chooses the shape by it.
        Prop(root, "Prop", new Vector3(3, size.Y / 2, 3), SurfaceTexture.Concrete, Color32.White, shape).GetBehaviour<MeshRenderer>()!.size = size;

        _game.Scene.Add(root);

        var expected = coarse ? PrimitiveGeometry.BuildCoarse(shape) : PrimitiveGeometry.Build(shape);
        // The triangle count tells which shape was baked, since the coarse and the full one differ
        // in it.
        Assert.Equal(expected.Indices.Length / 3, Assert.Single(batch.Meshes).Mesh.TriangleCount);
    }

    /// <summary>
    /// A footprint needs an object that meets the ground, rises clear of it, is wide enough and
    /// stands upright. The crate's underside is at 0.5 - 0.5 = 0 and the boulder's at 0.2 - 0.7 =
    /// -0.5, so both touch. The upper crate starts at 1, the mat rises only to 0.04, and the slab's
    /// top is the ground itself.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, PrimitiveMesh, bool> Footprints => new()
    {
        // name, position, size, pitch-yaw-roll, shape, footprint expected
        { "crate on the sand", new(4, 0.5f, 2), Vector3.One, new(0, 30, 0), PrimitiveMesh.Cube, true },
        { "half-sunk boulder", new(4, 0.2f, 2), new(2, 1.4f, 2), Vector3.Zero, PrimitiveMesh.Sphere, true },
        { "barrel", new(4, 0.6f, 2), new(0.6f, 1.2f, 0.6f), Vector3.Zero, PrimitiveMesh.Cylinder, true },
        { "fence post", new(4, 1, 2), new(0.12f, 2, 0.12f), Vector3.Zero, PrimitiveMesh.Cylinder, false },
        { "crate on a crate", new(4, 1.5f, 2), Vector3.One, Vector3.Zero, PrimitiveMesh.Cube, false },
        { "lamp hung overhead", new(4, 3f, 2), new(0.3f), Vector3.Zero, PrimitiveMesh.Sphere, false },
        { "mat lying flat", new(4, 0.02f, 2), new(2, 0.04f, 1), Vector3.Zero, PrimitiveMesh.Cube, false },
        { "plank leant over", new(4, 0.5f, 2), new(0.2f, 1, 2), new(40, 0, 0), PrimitiveMesh.Cube, false },
        { "ground slab", new(4, -0.5f, 2), new(20, 1, 20), Vector3.Zero, PrimitiveMesh.Cube, false },
        { "road marking", new(4, 0.01f, 2), new(4, 1, 1), Vector3.Zero, PrimitiveMesh.Plane, false },
    };

    [Theory]
    [MemberData(nameof(Footprints))]
    public void What_stands_on_the_ground_gets_a_soft_footprint_that_fades_out_round_it(string name, Vector3 position, Vector3 size, Vector3 turn, PrimitiveMesh shape, bool expected)
    {
        var root = new GameObject("Yard");
        var batch = root.AddBehaviour<StaticBatch>();
        var prop = Prop(root, name, position, SurfaceTexture.Wood, Color32.White, shape);
        // The size comes from the transform here, not from the renderer as in the round prop test,
        // so footprints are checked against the scaled and turned object.
        prop.Transform.LocalScale = size;
        prop.Transform.LocalEulerAngles = turn;

        _game.Scene.Add(root);

        // Being refused a footprint does not keep a prop out of the bake.
        Assert.Equal(1, batch.BakedRenderers);
        if (!expected)
        {
            Assert.Empty(batch.ShadowMeshes);
            return;
        }
        var data = Assert.Single(batch.ShadowMeshes).Data;
        // The shadow lies a little above the ground at zero: level with it, the two surfaces would
        // fight for the same depth.
        Assert.All(data.Positions, p => Assert.InRange(p.Y, 0.01f, 0.05f));
        var center = new Vector2(position.X, position.Z);
        // Half the wider side. For the crate it is 0.5, which allows dark vertices from 0.225 to
        // 0.725 m and so admits the corners at about 0.707 m.
        var reach = MathF.Max(size.X, size.Z) / 2;
        for (var i = 0; i < data.Positions.Length; i++)
        {
            var distance = Vector2.Distance(new Vector2(data.Positions[i].X, data.Positions[i].Z), center);
            if (data.Colors[i].A > 0)
            {
                // Dark at the foot: on the object's own outline.
                Assert.InRange(distance, reach * 0.45f, reach * 1.45f);
            }
            else
            {
                // Vertices with no alpha form the outer rim. For the crate they must lie beyond
                // 0.55 m, so that the fade happens outside the object and not hidden beneath it.
                Assert.True(distance > reach + 0.05f, $"{name}: the clear rim at {distance:0.00} m lies inside the foot");
            }
        }
        // Seen from above every triangle faces up, or the culling would throw it away.
        for (var i = 0; i < data.Indices.Length; i += 3)
        {
            var a = data.Positions[data.Indices[i]];
            // The order of the three indices sets the sign of this cross product, so a triangle
            // wound the other way gives a negative y.
            var normal = Vector3.Cross(data.Positions[data.Indices[i + 1]] - a, data.Positions[data.Indices[i + 2]] - a);
            Assert.True(normal.Y > 0, $"{name}: triangle {i / 3} faces down");
        }
    }

    [Fact]
    public void Footprints_follow_the_batch_ground_and_share_one_mesh_until_there_are_enough_to_split_by_region()
    {
        // A vent and a chimney on a roof at 6 m, and a box down on the street that is not on this ground.
        var roof = Batch("Rooftop", ground: 6, regionVertices: 8000, new(-40, 6.5f, 0), new(40, 6.5f, 0), new(0, 0.5f, 0));
        var shadows = Assert.Single(roof.ShadowMeshes);
        // A lowest point of at least 6 shows that the street box left no shadow, and the width
        // checked next shows that both roof crates did.
        Assert.InRange(shadows.BoundsMin.Y, 6f, 6.1f);
        Assert.True(shadows.BoundsMin.X < -40 && shadows.BoundsMax.X > 40);

        var field = Batch("Field", ground: 0, regionVertices: 0, new(-40, 0.5f, 0), new(40, 0.5f, 0));
        // The two crates stand 80 m apart, more than one region of 50 m can span, and a limit of 0
        // makes even this little geometry split.
        Assert.Equal(2, field.ShadowMeshes.Count);

        StaticBatch Batch(string name, float ground, int regionVertices, params Vector3[] crates)
        {
            var root = new GameObject(name);
            var batch = root.AddBehaviour<StaticBatch>();
            batch.groundLevel = ground;
            batch.regionSize = 50;
            batch.regionVertices = regionVertices;
            for (var i = 0; i < crates.Length; i++)
            {
                Prop(root, $"{name}Crate{i}", crates[i], SurfaceTexture.Metal, Color32.White);
            }
            _game.Scene.Add(root);
            return batch;
        }
    }

    /// <summary>A yard of two crates and a tank, with one thing about it changed by <paramref name="change"/>.</summary>
    private StaticBatch Yard(string change, Scene? into = null)
    {
        // An empty change gives the plain yard. The names matched below must agree with those the
        // tests pass in, because an unknown one silently gives the plain yard too.
        var root = new GameObject("Yard");
        var batch = root.AddBehaviour<StaticBatch>();
        // A unique spot keeps the yard apart from every other test's bakes.
        var at = new Vector3(1234.5f, 0.5f, -987.25f);
        // The ahead and skipped colours belong to one test alone. If another test loaded a yard in
        // either of them, its bake could be found there and upset the checks of BakedBefore.
        Prop(root, "Crate", at, SurfaceTexture.Wood, change switch
        {
            "colour" => new Color32(1, 2, 3),
            "ahead" => new Color32(4, 5, 6),
            "skipped" => new Color32(7, 8, 9),
            _ => new Color32(90, 60, 30),
        });
        // A shift of one centimetre is enough to count as different scenery.
        Prop(root, "Crate2", at + new Vector3(change == "place" ? 3.01f : 3, 0, 0), SurfaceTexture.Wood, new Color32(90, 60, 30));
        Prop(root, "Tank", at + new Vector3(0, 0, 6), change == "texture" ? SurfaceTexture.Concrete : SurfaceTexture.Metal, Color32.White,
            change == "shape" ? PrimitiveMesh.Sphere : PrimitiveMesh.Cylinder);
        if (change == "regions")
        {
            batch.regionVertices = 0;
        }
        if (change == "ground")
        {
            // The crates stand on zero, so this ground cuts through them and alters where the
            // footprints go, not the crates.
            batch.groundLevel = 0.25f;
        }
        if (change == "lamp")
        {
            var lamp = new GameObject("Lamp");
            lamp.Transform.LocalPosition = at + new Vector3(1, 3, 0);
            lamp.AddBehaviour<PointLamp>().range = 6;
            root.AddChild(lamp);
        }
        (into ?? _game.Scene).Add(root);
        return batch;
    }

    [Fact]
    public void The_same_scenery_loaded_again_reuses_its_baked_geometry()
    {
        var first = Yard("");
        var again = Yard("");

        Assert.Equal(first.Meshes.Count, again.Meshes.Count);
        for (var k = 0; k < first.Meshes.Count; k++)
        {
            // The vertex data is the very same object, while the mesh around it is new for each
            // batch, so one batch can let go of its mesh without touching the other's.
            Assert.Same(first.Meshes[k].Mesh.Data, again.Meshes[k].Mesh.Data);
            Assert.Equal(first.Meshes[k].Material, again.Meshes[k].Material);
            Assert.NotSame(first.Meshes[k].Mesh, again.Meshes[k].Mesh);
        }
        Assert.NotEmpty(again.ShadowMeshes);
        Assert.Equal(first.ShadowMeshes.Select(m => m.Data), again.ShadowMeshes.Select(m => m.Data));
        Assert.Equal(3, again.BakedRenderers);
        // Only the second yard is asked this. The first may itself have found a bake left by
        // another test that loads the plain yard.
        Assert.True(again.BakedBefore);
    }

    [Fact]
    public async Task Scenery_baked_ahead_at_the_start_is_ready_for_its_first_load()
    {
        // A scene built on the engine but not the one being played, as its batches must not need
        // to be shown to be baked ahead.
        var built = new Scene("Checked", _game.Engine);
        var ahead = Yard("ahead", built);
        // Has to be set before BakeAhead, which passes over batches without it, as the skipped
        // yard shows.
        ahead.bakeAtStart = true;
        var skipped = Yard("skipped", built);

        await StaticBatch.BakeAhead(built);

        // Baking ahead stores geometry for later and gives the batch in the built scene no meshes
        // of its own.
        Assert.Empty(ahead.Meshes);
        // A new yard of the same content in the running scene finds the stored bake, which proves
        // that the match goes by content and not by batch.
        Assert.True(Yard("ahead").BakedBefore);
        Assert.False(Yard("skipped").BakedBefore);
        Assert.Empty(skipped.Meshes);
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("place")]
    [InlineData("texture")]
    [InlineData("shape")]
    [InlineData("regions")]
    [InlineData("lamp")]
    [InlineData("ground")]
    public void Scenery_that_differs_in_anything_baked_is_baked_anew(string change)
    {
        var original = Yard("");
        var changed = Yard(change);

        // No mesh may be shared, not even one the change leaves alone: with another crate colour
        // the metal tank has to come out as new data too. A bake is therefore reused whole or not
        // at all.
        var reused = original.Meshes.Select(m => m.Mesh.Data).Intersect(changed.Meshes.Select(m => m.Mesh.Data)).ToList();
        Assert.Empty(reused);
        // The lamp has no renderer, so the count stays at three for that change as well.
        Assert.Equal(3, changed.BakedRenderers);
    }

    /// <summary>
    /// A stationary lamp's light goes into the vertices of the scenery it reaches, in its own colour,
    /// and a lamp that may be carried about is left to be lit live. The light is the lamp's of the
    /// moment: the same yard under a lamp of another colour is lit in that colour, and a lamp put out
    /// takes its light with it.
    /// </summary>
    [Fact]
    public void A_stationary_lamp_is_baked_into_the_scenery_it_reaches_and_a_moving_one_is_left_live()
    {
        // The crates stand 30 m apart and the lamps reach 4 m, so neither lamp can light the other
        // one's crate.
        var at = new Vector3(-2345.5f, 0.5f, 876.25f);
        var warm = Plaza(at, new Color32(255, 200, 90));
        var stationary = Assert.Single(warm.BakedLamps);
        Assert.True(stationary.stationary);

        var (nearStationary, nearMoving) = LightAround(warm, at, at + new Vector3(30, 0, 0));
        // The lamp's red is 255 against a blue of 90, about 2.8 to 1, so twice as much red leaves
        // some room while still proving the colour.
        Assert.True(nearStationary.X > 0.05f && nearStationary.X > nearStationary.Z * 2, $"the crate under the warm lamp got {nearStationary}");
        Assert.Equal(Vector3.Zero, nearMoving);

        stationary.GameObject.SetActive(false);
        // Lamplight is brought up to date by this call, so it has to follow the switching off
        // before the light is read again.
        warm.UpdateLamplight();
        Assert.Empty(warm.BakedLamps);
        Assert.Equal(Vector3.Zero, LightAround(warm, at, at).First);

        // The same geometry in the same place as the warm plaza, so light kept along with reused
        // geometry would show up here as the wrong colour.
        var cold = Plaza(at, new Color32(90, 200, 255));
        var (coldLight, _) = LightAround(cold, at, at);
        Assert.True(coldLight.Z > coldLight.X * 2, $"the crate under the cold lamp got {coldLight}");
    }

    private StaticBatch Plaza(Vector3 at, Color32 lampColour)
    {
        var root = new GameObject("Plaza");
        var batch = root.AddBehaviour<StaticBatch>();
        Prop(root, "LitCrate", at, SurfaceTexture.Wood, Color32.White);
        Prop(root, "FireCrate", at + new Vector3(30, 0, 0), SurfaceTexture.Wood, Color32.White);
        var lamp = new GameObject("StreetLamp");
        lamp.Transform.LocalPosition = at + new Vector3(0, 2, 0);
        var street = lamp.AddBehaviour<PointLamp>();
        (street.color, street.range, street.stationary) = (lampColour, 4, true);
        root.AddChild(lamp);
        var carried = new GameObject("CarriedLamp");
        carried.Transform.LocalPosition = at + new Vector3(30, 2, 0);
        carried.AddBehaviour<PointLamp>().range = 4;
        root.AddChild(carried);
        _game.Scene.Add(root);
        // Called after the root joins the scene, so that the callers find the light already in the
        // vertices.
        batch.UpdateLamplight();
        return batch;
    }

    /// <summary>The brightest baked light on the vertices within a metre of each of two spots.</summary>
    private static (Vector3 First, Vector3 Second) LightAround(StaticBatch batch, Vector3 first, Vector3 second)
    {
        // The maximum is taken for each colour channel by itself, so the result may combine
        // several vertices. It stays zero if no vertex is near.
        var (a, b) = (Vector3.Zero, Vector3.Zero);
        foreach (var mesh in batch.Meshes)
        {
            var data = mesh.Mesh.Data;
            for (var v = 0; v < data.Positions.Length; v++)
            {
                // Mesh data without baked light counts as dark. Where there is light, it runs
                // parallel to the positions, one entry per vertex.
                var light = data.Lamplight is { } baked ? new Vector3(baked[v].X, baked[v].Y, baked[v].Z) : Vector3.Zero;
                // A unit crate's corners lie about 0.87 m from its centre, so one metre takes in
                // the whole crate. Baked positions are in world space, as are the spots.
                if (Vector3.Distance(data.Positions[v], first) < 1f)
                {
                    a = Vector3.Max(a, light);
                }
                if (Vector3.Distance(data.Positions[v], second) < 1f)
                {
                    b = Vector3.Max(b, light);
                }
            }
        }
        return (a, b);
    }

    /// <summary>
    /// Makes a unit-sized prop unless the caller changes it. The parents here stay at the origin,
    /// so the local position is also the place in the world. The object is returned so that callers
    /// can still alter it before the root joins the scene.
    /// </summary>
    private static GameObject Prop(GameObject parent, string name, Vector3 position, SurfaceTexture texture, Color32 color, PrimitiveMesh shape = PrimitiveMesh.Cube)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddBehaviour<MeshRenderer>();
        renderer.shape = shape;
        renderer.texture = texture;
        renderer.color = color;
        parent.AddChild(obj);
        return obj;
    }

    public void Dispose() => _game.Dispose();

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash code,
        /// which only a constant can promise here.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
