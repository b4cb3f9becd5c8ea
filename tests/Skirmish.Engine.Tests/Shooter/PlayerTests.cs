/*
 * Checks the player controller by feeding it scripted input, stepping the world by frames or
 * seconds and reading back position, pitch, health and grounding. Input fields keep their value
 * until a test changes them, so a press or a look movement meant for one frame has to be cleared
 * after that frame. Distances and angles are compared to one or two decimals because they come out
 * of stepped simulation.
 */
using System.Numerics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Tests.Core;

namespace Skirmish.Engine.Tests.Shooter;

public sealed class PlayerTests
{
    /// <summary>
    /// The caller owns the returned stage and must dispose it, which the tests do with a using
    /// block around their steps.
    /// </summary>
    private static (ShooterStage stage, PlayerController player, ScriptedInput input) Start(Action<Scene>? more = null) =>
        ShooterStage.WithPlayer(more);

    [Fact]
    public void The_start_step_sets_game_time_running()
    {
        var world = new TestWorld();
        using (world)
        {
            // Time is stopped before loading, so a scale of 1 after one frame can only have been
            // set by what was loaded.
            world.Engine.Time.TimeScale = 0f;
            world.Load("Stage", scene => scene.Add(ShooterStage.Player(Vector3.Zero, w => { })));
            world.Frames(1);
            Assert.Equal(1f, world.Engine.Time.TimeScale);
        }
    }

    [Theory]
    [InlineData(false, false, 4.6f)]
    [InlineData(true, false, 7.2f)]
    [InlineData(false, true, 2.3f)]
    public void Walking_speed_follows_sprint_and_crouch(bool sprint, bool crouch, float expectedSpeed)
    {
        var (stage, player, input) = Start();
        using (stage)
        {
            input.MoveY = 2f;   // button and stick together: speed is still capped
            input.SprintHold = sprint;
            input.CrouchHold = crouch;
            // The first second lets the player get up to speed; the distance covered in the next
            // one then equals the speed in units per second.
            stage.World.Seconds(1);
            var start = player.Transform.Position;
            stage.World.Seconds(1);
            Assert.Equal(expectedSpeed, Vector3.Distance(start, player.Transform.Position), 1);
            Assert.True(player.Transform.Position.Z < start.Z, "forward is -Z");
        }
    }

    [Fact]
    public void Running_at_a_wall_never_passes_it()
    {
        var (stage, player, input) = Start(scene => scene.Add(ShooterStage.Box("Wall", new Vector3(0, 1.5f, -3), new Vector3(6, 3, 0.2f))));
        using (stage)
        {
            input.MoveY = 1f;
            input.SprintHold = true;
            stage.World.Seconds(3);
            // The wall is 0.2 thick around z = -3, so its near face is at -2.9 and the player's
            // centre must stay a radius short of it, with 0.02 allowed for contact slack.
            Assert.True(player.Transform.Position.Z > -3f + 0.1f + player.radius - 0.02f, $"z {player.Transform.Position.Z}");
        }
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_again()
    {
        var (stage, player, input) = Start();
        using (stage)
        {
            // A few frames let the player settle on the floor before the jump is pressed.
            stage.World.Frames(5);
            input.JumpPress = true;
            stage.World.Frames(1);
            input.JumpPress = false;
            stage.World.Seconds(0.2);
            Assert.True(player.Transform.Position.Y > 0.4f);
            stage.World.Seconds(1.2);
            Assert.True(player.IsGrounded);
            Assert.InRange(player.Transform.Position.Y, -0.05f, 0.1f);
        }
    }

    [Theory]
    [InlineData(-200f, -85f)]
    [InlineData(200f, 85f)]
    [InlineData(10f, 20f)]
    public void Looking_up_and_down_stops_at_the_pitch_limit(float lookY, float expectedPitch)
    {
        var (stage, player, input) = Start();
        using (stage)
        {
            input.LookY = lookY;
            stage.World.Frames(1);
            input.LookY = 0;
            // An input of 10 turns the view by 20 degrees, so 200 would ask for 400 and is held at
            // 85, in either direction.
            Assert.Equal(expectedPitch, player.Pitch, 1);
        }
    }

    [Fact]
    public void Heal_is_capped_and_death_is_reported_once_and_stops_movement()
    {
        var deaths = 0;
        var (stage, player, input) = Start();
        using (stage)
        {
            player.onDie.AddListener(() => deaths++);
            player.TakeDamage(30, Vector3.UnitX, null);
            player.heal(10);
            // 100 - 30 + 10 = 80, and the next heal of 100 would reach 180 but stops at 100.
            Assert.Equal(80f, player.health);
            player.heal(100);
            Assert.Equal(100f, player.health);
            player.TakeDamage(120, Vector3.UnitX, null);
            // Neither another hit nor a heal may change anything after death: the count stays at
            // one and health at zero.
            player.TakeDamage(50, Vector3.UnitX, null);
            player.heal(50);
            Assert.Equal(1, deaths);
            Assert.True(player.IsRestarting);
            Assert.Equal(0f, player.health);
            // The place of death is kept so that half a second of forward input can be shown to
            // move the player nowhere along Z.
            var at = player.Transform.Position;
            input.MoveY = 1f;
            stage.World.Seconds(0.5);
            Assert.Equal(at.Z, player.Transform.Position.Z, 2);
        }
    }
}

/// <summary>
/// Checks that writing to the player's transform from outside wins over the controller's own state:
/// after a few frames the motor's foot position and the yaw must match the new transform instead of
/// pulling the player back.
/// </summary>
public sealed class PlacementTests
{
    [Fact]
    public void A_script_that_moves_the_player_object_moves_its_capsule_and_view()
    {
        using var stage = new ShooterStage(scene => scene.Add(ShooterStage.Player(new Vector3(0, 0.01f, 0), w => { })));
        var player = stage.Scene.Find("Player")!.GetBehaviour<PlayerController>()!;
        player.Transform.Position = new Vector3(8, 0.01f, 3);
        // A quarter turn about Y, which the controller must report as a yaw of 90 degrees.
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        stage.World.Frames(3);
        Assert.Equal(8f, player.Transform.Position.X, 1);
        Assert.Equal(8f, player.Motor!.FootPosition.X, 1);
        Assert.Equal(90f, player.Yaw, 1);
    }
}
