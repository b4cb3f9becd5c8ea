/*
 * Runs a zombie in a stepped world and checks whom it hunts and whether it gets there. The zombie
 * picks its own target, so the tests only place the objects, let time pass and read Target,
 * positions and health. The first test lays a walkable area and a wall to force a detour; the
 * second kills the nearest target to make the zombie choose again.
 */
using System.Numerics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;

namespace Skirmish.Engine.Tests.Shooter;

public sealed class ZombieTests
{
    private static GameObject Zombie(Vector3 feet)
    {
        var obj = new GameObject("Zombie") { Tag = "Flesh" };
        obj.Transform.LocalPosition = feet;
        obj.AddBehaviour<Damageable>();
        obj.AddBehaviour<ZombieAI>();
        return obj;
    }

    [Fact]
    public void A_zombie_runs_around_a_wall_to_the_player_and_strikes()
    {
        using var stage = new ShooterStage(scene =>
        {
            var area = scene.Add(new GameObject("Walkable"));
            area.AddBehaviour<WalkableArea>().size = new Vector3(30, 0, 30);
            // Reaches from x = -4 to 4 between the two, so the straight way is shut and the zombie
            // has to go round an end.
            scene.Add(ShooterStage.Box("Wall", new Vector3(0, 1.5f, -5), new Vector3(8, 3, 0.4f)));
            scene.Add(ShooterStage.Player(new Vector3(0, 0.01f, 0), w => { }));
            scene.Add(Zombie(new Vector3(0, 0.01f, -10)));
        });
        var player = stage.Scene.Find("Player")!.GetBehaviour<PlayerController>()!;
        var zombie = stage.Scene.Find("Zombie")!.GetBehaviour<ZombieAI>()!;
        stage.World.Seconds(8);
        Assert.Same(player, zombie.Target);
        Assert.True(Vector3.Distance(zombie.Transform.Position, player.Transform.Position) < 2.2f);
        Assert.True(player.health < 100f);
    }

    [Fact]
    public void A_zombie_goes_for_the_nearest_living_target_of_any_side()
    {
        using var stage = new ShooterStage(scene =>
        {
            scene.Add(ShooterStage.Player(new Vector3(0, 0.01f, 15), w => { }));
            scene.Add(ShooterStage.Soldier("Enemy", new Vector3(0, 0.01f, -4), Side.Enemy));
            scene.Add(Zombie(new Vector3(0, 0.01f, 0)));
        });
        var enemy = stage.Scene.Find("Enemy")!.GetBehaviour<SoldierAI>()!;
        // Stops the soldier from acting, yet it still counts as a living target.
        enemy.Enabled = false;
        var zombie = stage.Scene.Find("Zombie")!.GetBehaviour<ZombieAI>()!;
        stage.World.Seconds(0.5);
        Assert.Same(enemy, zombie.Target);
        // Far more than the soldier's hit points, so it dies at once and the player, 15 m off, is
        // the one left to hunt.
        enemy.TakeDamage(500, Vector3.Zero, null);
        stage.World.Seconds(0.6);
        Assert.IsType<PlayerController>(zombie.Target);
    }
}
