/*
 * Drives a headless game with short key scripts and reads the stance and the height of the camera
 * rig after each one. Z toggles, so a second tap has to undo the first, while C counts only as
 * long as it is held.
 */
using Skirmish.Desktop;
using Skirmish.Engine.Shooter;

namespace Skirmish.Game.Tests.Shooter;

/// <summary>Lying down, crouching and standing with the real keys in every scene the player fights in.</summary>
public sealed class StanceInSceneTests
{
    [Theory]
    [InlineData("GamePlay")]
    [InlineData("GamePlay2")]
    [InlineData("Arena")]
    public void Z_lies_down_and_gets_up_C_crouches_while_held(string scene)
    {
        using var game = HeadlessGame.Start(scene);
        game.Frames(5);
        var player = game.Get<PlayerController>();
        var standingEye = player.cameraRig!.LocalPosition.Y;

        // The test expects an empty string back from the script. The half second gives the view
        // time to move before its height is read.
        Assert.Equal("", game.Run("tap Z\nwait 0.5"));
        Assert.Equal(Stance.Prone, player.Stance);
        Assert.True(player.cameraRig.LocalPosition.Y < standingEye / 2f, "the view drops when lying down");

        game.Run("tap Z\nwait 0.5");
        Assert.Equal(Stance.Standing, player.Stance);
        Assert.Equal(standingEye, player.cameraRig.LocalPosition.Y, 1);

        game.Run("hold C\nwait 0.5");
        Assert.Equal(Stance.Crouching, player.Stance);
        game.Run("release C\nwait 0.5");
        Assert.Equal(Stance.Standing, player.Stance);
        Assert.False(player.IsDead);
    }
}
