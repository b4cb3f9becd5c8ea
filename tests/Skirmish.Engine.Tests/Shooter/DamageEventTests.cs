/*
 * Checks what damage does to soldiers in a running stage: hit points, the death event, the body
 * left behind and the rule about sides. Each test builds its scene in the ShooterStage callback,
 * hurts a soldier directly through SoldierAI.TakeDamage and then reads Damageable, the recorder's
 * journal or a physics ray. Time moves only when a test steps the stage's world, so the outcome of
 * a hit is read at once.
 */
using System.Numerics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Engine.Tests.Core;

namespace Skirmish.Engine.Tests.Shooter;

public sealed class DamageEventTests
{
    [Fact]
    public void A_spawned_copy_reports_its_death_to_the_bound_method_before_its_own_death_handling()
    {
        Recorder tracker = null!;
        GameObject template = null!;
        using var stage = new ShooterStage(scene =>
        {
            var trackerObj = scene.Add(new GameObject("Tracker"));
            tracker = trackerObj.AddBehaviour<Recorder>();
            tracker.RecordFrames = false;
            template = scene.Add(ShooterStage.Soldier("EnemyTemplate", new Vector3(0, 0.01f, 0), Side.Enemy, active: false));
            // The listener is bound by method name on the inactive template, before any copy
            // exists, so a ping later proves that Spawn carried the binding over to the copy.
            template.GetBehaviour<Damageable>()!.onDie.Bind(tracker, nameof(Recorder.Ping));
        });
        var copy = stage.Scene.Spawn(template, new Vector3(5, 0.01f, 5), Quaternion.Identity);
        stage.World.Frames(2);
        var health = copy.GetBehaviour<Damageable>()!;
        var brain = copy.GetBehaviour<SoldierAI>()!;
        Assert.NotSame(template.GetBehaviour<Damageable>(), health);

        // 60 off 100 leaves 40, so the first hit must not raise the event.
        brain.TakeDamage(60, Vector3.Zero, null);
        Assert.Empty(tracker.Journal.FindAll(line => line.StartsWith("ping")));
        Assert.Equal(40f, health.hitPoints);

        // The death event is raised while the brain still has not run its own death handling.
        var stateAtEvent = (SoldierState?)null;
        // The listener stores the brain's state at the moment of the event, since after TakeDamage
        // returns the state is already Dead.
        health.onDie.AddListener(() => stateAtEvent = brain.State);
        brain.TakeDamage(60, Vector3.Zero, null);
        // This hit lands on a soldier who is already dead; the single ping below shows that death
        // is not reported again.
        brain.TakeDamage(60, Vector3.Zero, null);
        Assert.Single(tracker.Journal.FindAll(line => line == "ping Tracker"));
        Assert.NotEqual(SoldierState.Dead, stateAtEvent);
        Assert.Equal(SoldierState.Dead, brain.State);
        Assert.False(copy.IsRemoved);
        // The template itself is untouched and still hidden.
        Assert.Equal(100f, template.GetBehaviour<Damageable>()!.hitPoints);
    }

    [Fact]
    public void A_dead_body_stops_blocking_shots_and_is_removed_after_a_while()
    {
        using var stage = new ShooterStage(scene => scene.Add(ShooterStage.Soldier("Enemy", new Vector3(0, 0.01f, -5), Side.Enemy)));
        var enemy = stage.Scene.Find("Enemy")!;
        var brain = enemy.GetBehaviour<SoldierAI>()!;
        // The ray runs 20 units along -Z at a height of 1.2, through the soldier standing at z =
        // -5.
        Assert.True(stage.Physics.Raycast(new Vector3(0, 1.2f, 0), -Vector3.UnitZ, 20, Shooter_.ShotMask, out var hit));
        Assert.Same(enemy, hit.Body.Owner);
        brain.TakeDamage(500, Vector3.Zero, null);
        // No frame has passed since the killing hit, so the body must stop blocking shots within
        // TakeDamage itself.
        Assert.False(stage.Physics.Raycast(new Vector3(0, 1.2f, 0), -Vector3.UnitZ, 20, Shooter_.ShotMask, out _));
        stage.World.Seconds(brain.corpseSeconds + 0.5);
        Assert.True(enemy.IsRemoved);
    }

    [Fact]
    public void Soldiers_of_one_side_do_not_hurt_each_other()
    {
        using var stage = new ShooterStage(scene =>
        {
            scene.Add(ShooterStage.Soldier("A", new Vector3(0, 0.01f, 0), Side.Enemy));
            scene.Add(ShooterStage.Soldier("B", new Vector3(3, 0.01f, 0), Side.Enemy));
        });
        var b = stage.Scene.Find("B")!.GetBehaviour<SoldierAI>()!;
        // The attacker decides the outcome: 30 from A, on the same side, is ignored, while the
        // same 30 with no attacker counts and leaves 70.
        b.TakeDamage(30, Vector3.Zero, stage.Scene.Find("A"));
        Assert.Equal(100f, b.Health!.hitPoints);
        b.TakeDamage(30, Vector3.Zero, null);
        Assert.Equal(70f, b.Health!.hitPoints);
    }
}

internal static class Shooter_
{
    public const int ShotMask = WeaponHolder.ShotMask;
}
