/*
 * Checks how ModelBuilder simplifies a group after Distant is called, by building small models and
 * reading back their parts. The simplification lasts until Use starts another group, which is
 * built in full again.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Engine.Tests.Rendering;

public sealed class ModelBuilderTests
{
    [Fact]
    public void A_distant_group_turns_round_parts_into_boxes_of_their_outline_and_drops_what_is_too_small_unless_it_glows()
    {
        var b = new ModelBuilder(new MaterialDesc(Color32.White)).Distant(0.1f);
        var red = new Color32(200, 0, 0);
        b.Sphere(new Vector3(0, 1, 0), new Vector3(0.4f), red);
        b.Rod(new Vector3(1, 0, 0), new Vector3(1, 1, 0), 0.1f, red);
        // This box and the thin rod below are dropped although their lengths, 0.15 and 0.2, exceed
        // the 0.1 limit: length alone does not save a part.
        b.Box(new Vector3(2, 0, 0), new Vector3(0.05f, 0.05f, 0.15f), red);
        b.Rod(new Vector3(3, 0, 0), new Vector3(3, 0.2f, 0), 0.02f, red);
        b.Box(new Vector3(4, 0, 0), new Vector3(0.03f), new Color32(0, 200, 255), selfLit: true);
        using var model = b.Build();

        var data = Assert.Single(model.Parts.ToArray()).Mesh.Data;
        // A box is 24 corners (four a face), so three boxes: the sphere, the thick rod and the glowing speck.
        Assert.Equal(3 * 24, data.Positions.Length);
        var sphere = data.Positions.Where(p => p.X < 0.5f).ToArray();
        // The box keeps the area of the sphere's outline: a circle 0.4 across covers about 0.126,
        // as does a square of side 0.354.
        var side = MathF.Sqrt(MathF.PI) / 2 * 0.4f;
        Assert.Equal(side, sphere.Max(p => p.X) - sphere.Min(p => p.X), 0.001f);
        Assert.Equal(side, sphere.Max(p => p.Y) - sphere.Min(p => p.Y), 0.001f);
        var rod = data.Positions.Where(p => p.X is > 0.5f and < 1.5f).ToArray();
        Assert.Equal(1f, rod.Max(p => p.Y) - rod.Min(p => p.Y), 0.001f);
        Assert.Contains(data.Positions, p => p.X > 3.5f);
    }

    [Fact]
    public void A_group_after_a_distant_one_is_built_in_full()
    {
        var b = new ModelBuilder(new MaterialDesc(Color32.White), group: 0).Distant(0.1f);
        Assert.True(b.IsDistant);
        b.Use(new MaterialDesc(Color32.White), group: 1);
        Assert.False(b.IsDistant);
        // A box this small would be dropped from the distant group, so its survival shows that the
        // limit is gone.
        b.Box(Vector3.Zero, new Vector3(0.05f), Color32.White);
        using var model = b.Build();

        Assert.Equal(1, Assert.Single(model.Parts.ToArray()).Group);
    }
}
