/*
 * Loses a mission on purpose, opens the free camera from the results panel with a click, turns it
 * with the mouse axis and leaves it with Escape. The steps depend on each other: the panel must be
 * up before the click can land, and the view must be open before the mouse can turn it.
 */
using Skirmish.Engine.Input;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Visuals;
using Skirmish.Game.Props;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.Props;

/// <summary>The free camera a fallen player opens from the results panel.</summary>
public sealed class SpectatorViewTests
{
    [Fact]
    public void After_a_lost_fight_the_player_looks_around_and_escape_brings_the_results_back()
    {
        using var mission = MissionScene.Start(1);
        var game = mission.Game;
        game.Seconds(4);
        var player = game.Get<PlayerController>();
        player.TakeDamage(player.health + 1f, player.Transform.Position, null);
        game.Seconds(3);
        Assert.True(mission.IsActive("LevelFailed"));
        var view = game.Get<SpectatorView>();

        // LOOK AROUND sits just below the failed card, which is centred under the banner's strip.
        game.Run("click 640 606");
        Assert.True(view.IsOpen);
        Assert.False(mission.IsActive("LevelFailed"));
        Assert.Same(view.eye!.GameObject.GetBehaviour<SceneCamera>(), VisualRegistry.For(mission.Scene).ActiveCamera);
        var before = view.rig!.Transform.Rotation;
        game.Engine.Input.SetScriptAxis("Mouse X", 5f);
        game.Seconds(0.5);
        game.Engine.Input.SetScriptAxis("Mouse X", 0f);
        // The angle is measured on the rig, not on the eye whose camera is active, and must exceed
        // 5 degrees.
        Assert.True(AmbientPropTests.AngleBetween(before, view.rig.Transform.Rotation) > 5f);

        game.Engine.Input.TapKey(KeyCode.Escape);
        game.Frames(2);
        Assert.False(view.IsOpen);
        Assert.True(mission.IsActive("LevelFailed"));
        // Returning to the results must also leave the game paused, with time scale exactly 0.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }
}
