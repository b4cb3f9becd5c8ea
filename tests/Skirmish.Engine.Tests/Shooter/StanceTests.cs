/*
 * Checks how the player changes between standing, crouching and prone, by driving the scripted
 * input and stepping the world. Prone is a toggle worked by a tap, while crouch lasts as long as
 * it is held, so the helpers press and release on separate frames. After each change the tests let
 * some time run before they measure the body, the view and the speed. The last test adds a slab
 * overhead to show that a wish to stand is kept until there is room.
 */
using System.Numerics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;

namespace Skirmish.Engine.Tests.Shooter;

public sealed class StanceTests
{
    private static (ShooterStage stage, PlayerController player, ScriptedInput input) Start(Action<Scene>? more = null) =>
        ShooterStage.WithPlayer(more);

    /// <summary>Z pressed and let go, the way a key tap reaches the input record.</summary>
    private static void TapProne(ShooterStage stage, ScriptedInput input)
    {
        // Each state of the key needs a frame of its own: set and cleared within one frame, the
        // press would not be seen by the player at all.
        input.ProneHold = true;
        stage.World.Frames(1);
        input.ProneHold = false;
        stage.World.Frames(1);
    }

    /// <summary>
    /// Measured in the player's own space, so it does not change with the ground height or the
    /// place the player stands.
    /// </summary>
    private static float EyeHeight(PlayerController player) => player.cameraRig!.LocalPosition.Y;

    /// <summary>
    /// The distance covered in one second equals the speed in metres per second, so it can be
    /// compared with proneSpeed directly.
    /// </summary>
    private static float SpeedOverOneSecond(ShooterStage stage, PlayerController player, ScriptedInput input)
    {
        input.MoveY = 1f;
        // A run-up of half a second keeps any speeding up out of the measured second.
        stage.World.Seconds(0.5);
        var start = player.Transform.Position;
        stage.World.Seconds(1);
        input.MoveY = 0f;
        return Vector3.Distance(start, player.Transform.Position);
    }

    [Fact]
    public void Prone_toggles_lowers_the_view_slows_the_walk_and_stands_up_again()
    {
        var (stage, player, input) = Start();
        using (stage)
        {
            var standingEye = EyeHeight(player);
            TapProne(stage, input);
            stage.World.Seconds(0.5);
            Assert.Equal(Stance.Prone, player.Stance);
            Assert.Equal(player.proneHeight, player.Motor!.Height, 3);
            Assert.True(player.Motor.Radius <= player.proneHeight / 2f + 1e-4f, "the lying body fits its height");
            Assert.InRange(EyeHeight(player), 0f, player.proneHeight);
            Assert.Equal(player.proneSpeed, SpeedOverOneSecond(stage, player, input), 1);
            Assert.True(player.IsGrounded);

            TapProne(stage, input);
            stage.World.Seconds(0.5);
            Assert.Equal(Stance.Standing, player.Stance);
            Assert.Equal(player.standHeight, player.Motor.Height, 3);
            // The lying body's radius is held to half the prone height, so getting up has to bring
            // back the radius as well as the height.
            Assert.Equal(player.radius, player.Motor.Radius, 3);
            Assert.Equal(standingEye, EyeHeight(player), 1);
        }
    }

    [Theory]
    [InlineData("jump")]
    [InlineData("crouch")]
    public void Jump_or_crouch_gets_a_prone_player_up_without_jumping(string how)
    {
        var (stage, player, input) = Start();
        using (stage)
        {
            TapProne(stage, input);
            stage.World.Seconds(0.3);
            if (how == "jump")
            {
                input.JumpPress = true;
                stage.World.Frames(1);
                input.JumpPress = false;
                stage.World.Seconds(0.3);
                Assert.Equal(Stance.Standing, player.Stance);
                Assert.True(player.IsGrounded, "getting up is not a jump");
            }
            else
            {
                // Crouch is held here, not tapped: the player rises from prone to crouching, and
                // letting go then takes them to standing, not back to prone.
                input.CrouchHold = true;
                stage.World.Seconds(0.3);
                Assert.Equal(Stance.Crouching, player.Stance);
                input.CrouchHold = false;
                stage.World.Seconds(0.3);
                Assert.Equal(Stance.Standing, player.Stance);
            }
        }
    }

    [Theory]
    // ceiling underside, stance the player is held in when asking to stand
    [InlineData(0.9f, Stance.Prone)]
    [InlineData(1.4f, Stance.Crouching)]
    public void Under_a_low_ceiling_the_player_stays_low_until_there_is_room(float ceiling, Stance heldIn)
    {
        // A slab over x = 2 … 6 whose underside is at the given height.
        var (stage, player, input) = Start(scene =>
            scene.Add(ShooterStage.Box("Slab", new Vector3(4, ceiling + 0.25f, 0), new Vector3(4, 0.5f, 4))));
        using (stage)
        {
            player.Teleport(new Vector3(0, 0.01f, 0), -90f);   // facing +X
            TapProne(stage, input);
            input.MoveY = 1f;
            stage.World.Seconds(3.3);   // crawls ~3.5 m, under the slab
            input.MoveY = 0f;
            // The slab spans x = 2 to 6, so this range keeps the player at least half a metre
            // inside either end.
            Assert.InRange(player.Transform.Position.X, 2.5f, 5.5f);

            TapProne(stage, input);      // asks to stand: no room
            stage.World.Seconds(0.5);
            // Under 0.9 m not even a crouch fits, so the player stays prone; under 1.4 m the
            // crouch fits and standing does not.
            Assert.Equal(heldIn, player.Stance);
            Assert.True(player.Motor!.Height < ceiling, $"height {player.Motor.Height} under a {ceiling} m ceiling");
            Assert.True(player.IsGrounded);

            // Still low after more frames of wanting up; out in the open it stands by itself.
            input.MoveY = 1f;
            stage.World.Seconds(0.5);
            Assert.Equal(heldIn, player.Stance);
            // Long enough to crawl or crouch out past the slab's end at x = 6. Prone is not tapped
            // again, so the earlier wish to stand must still be in force.
            stage.World.Seconds(4);
            input.MoveY = 0f;
            stage.World.Seconds(0.3);
            Assert.True(player.Transform.Position.X > 6.5f, $"stuck at x = {player.Transform.Position.X}");
            Assert.Equal(Stance.Standing, player.Stance);
        }
    }
}
