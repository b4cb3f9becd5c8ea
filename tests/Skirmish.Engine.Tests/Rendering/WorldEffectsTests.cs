/*
 * Checks how long the traces of an effect last and how many are kept, with each time passed in by
 * hand so no clock or frame loop is involved.
 */
using System.Numerics;
using Skirmish.Engine.Visuals;

namespace Skirmish.Engine.Tests.Rendering;

public sealed class WorldEffectsTests
{
    [Fact]
    public void A_blast_leaves_smoke_and_a_scorch_that_outlast_its_fireball_and_then_fade()
    {
        var effects = new WorldEffects();
        effects.Add(EffectKind.Explosion, new Vector3(3, 0, 4), Vector3.UnitY, now: 10, size: 3);

        // Born at 10, the blast counts two live effects after 0.1 s, one after 1.5 s and none
        // after 4 s, while its mark is still there after 15 s and gone after 21 s.
        Assert.Equal(2, effects.CountAlive(10.1));
        Assert.Equal(1, effects.CountAlive(11.5));
        Assert.Equal(1, effects.CountMarks(25));
        Assert.Equal(0, effects.CountAlive(14));
        Assert.Equal(0, effects.CountMarks(31));
    }

    [Fact]
    public void Bullet_holes_are_kept_to_the_newest_few_however_long_the_shooting()
    {
        var effects = new WorldEffects();
        for (var i = 0; i < 200; i++)
        {
            effects.Add(EffectKind.Spark, new Vector3(i * 0.1f, 1, 0), Vector3.UnitZ, now: 1 + i * 0.01);
        }

        // The last spark lands at 1 + 199 * 0.01 = 2.99, so 3.1 counts just after the shooting
        // ends.
        Assert.Equal(WorldEffects.MarkCapacity, effects.CountMarks(3.1));
    }
}
