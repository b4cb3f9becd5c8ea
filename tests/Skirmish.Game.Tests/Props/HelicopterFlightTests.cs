using System.Numerics;
using Skirmish.Engine.Input;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Visuals;
using Skirmish.Game.Props;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.Props;

/// <summary>Level 2's helicopter, boarded, flown, landed and left through the keys a player presses.</summary>
public sealed class HelicopterFlightTests
{
    private const int Level = 2;

    [Fact]
    public void The_player_boards_flies_to_a_point_lands_and_steps_out()
    {
        using var mission = MissionScene.Start(Level);
        var game = mission.Game;
        var input = game.Engine.Input;
        var seat = game.Get<HelicopterSeat>();
        var player = game.Get<PlayerController>();
        var heli = seat.Transform;
        var pad = heli.Position;
        game.Seconds(1);

        player.Teleport(pad + new Vector3(-3.5f, 0f, 0f), 0f);
        game.Frames(2);
        Assert.True(seat.boardPrompt!.ActiveInHierarchy, "the prompt shows beside the helicopter");
        input.TapKey(KeyCode.Return);
        game.Frames(2);
        Assert.True(seat.IsFlying);
        Assert.False(player.Enabled);
        Assert.Same(seat.chaseCamera!.GetBehaviour<SceneCamera>(), VisualRegistry.For(mission.Scene).ActiveCamera);

        input.HoldKey(KeyCode.LeftShift);
        game.Seconds(3);
        input.ReleaseKey(KeyCode.LeftShift);
        Assert.True(heli.Position.Y > pad.Y + 6f, $"climbed to {heli.Position.Y}");

        input.SetScriptAxis("Vertical", 1f);
        game.Seconds(3);
        input.SetScriptAxis("Vertical", 0f);
        var flown = Vector2.Distance(new Vector2(heli.Position.X, heli.Position.Z), new Vector2(pad.X, pad.Z));
        Assert.True(flown > 15f, $"flew {flown} m");

        // Held in the seat, the soldier goes wherever the helicopter goes, and walks nowhere.
        Assert.True(Vector3.Distance(player.Transform.Position, heli.Position) < 0.01f);

        input.TapKey(KeyCode.Return);
        game.Frames(2);
        Assert.True(seat.IsFlying, "no stepping out in the air");

        input.HoldKey(KeyCode.LeftControl);
        game.Seconds(8);
        input.ReleaseKey(KeyCode.LeftControl);
        game.Seconds(1);
        input.TapKey(KeyCode.Return);
        game.Frames(2);

        Assert.False(seat.IsFlying);
        Assert.False(seat.IsWrecked);
        Assert.True(player.Enabled);
        Assert.Equal(100f, player.health);
        Assert.True(Vector3.Distance(player.Transform.Position, heli.Position) > 2.5f, "the player stands beside it");
        Assert.NotSame(seat.chaseCamera.GetBehaviour<SceneCamera>(), VisualRegistry.For(mission.Scene).ActiveCamera);
    }

    [Fact]
    public void Shot_down_in_flight_the_helicopter_falls_and_throws_the_player_clear_hurt()
    {
        using var mission = MissionScene.Start(Level);
        var game = mission.Game;
        var seat = game.Get<HelicopterSeat>();
        var player = game.Get<PlayerController>();
        game.Seconds(1);
        seat.Board();
        game.Engine.Input.HoldKey(KeyCode.LeftShift);
        game.Seconds(2);

        seat.TakeDamage(seat.health + 1f, Vector3.Zero, null);
        game.Frames(2);

        Assert.True(seat.IsWrecked);
        Assert.False(seat.IsFlying);
        Assert.True(player.Enabled);
        Assert.True(player.health < 100f);
        Assert.Contains(game.Engine.Log.Recent, line => line.Contains("came down", StringComparison.Ordinal));
        game.Engine.Input.TapKey(KeyCode.Return);
        game.Frames(2);
        Assert.False(seat.IsFlying, "a wreck cannot be boarded again");
    }
}
