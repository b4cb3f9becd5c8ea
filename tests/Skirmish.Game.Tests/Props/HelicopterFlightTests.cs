/*
 * Drives the helicopter seat through whole game scenes, stepping simulated time and then reading
 * back positions, health and the active camera. Start opens either a mission or a map battle and
 * returns the scene's owner beside its game, so one theory body can run in both places. The full
 * flight goes through key presses, while the other two tests call Board directly and begin in the
 * seat. Held keys and script axes stay in force until a test ends them, so the order of hold, step
 * and release shapes each flight.
 */
using System.Numerics;
using Skirmish.Desktop;
using Skirmish.Engine.Input;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Visuals;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Props;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.Props;

/// <summary>
/// The flyable helicopters — level 2's and the harbour map's — boarded, flown, landed and left
/// through the keys a player presses.
/// </summary>
public sealed class HelicopterFlightTests
{
    private const int Level = 2;

    public static TheoryData<string> Places => ["mission 2", "Starlight Yard"];

    private static (IDisposable Owner, HeadlessGame Game) Start(string place) => place == "mission 2"
        ? Own(MissionScene.Start(Level), m => m.Game)
        : Own(MapScene.Start(4, BattleSide.CounterTerrorists), m => m.Game);

    /// <summary>
    /// Reduces two unrelated scene types to one tuple type. The scene travels along as IDisposable
    /// because the caller has to dispose it once the game has been used.
    /// </summary>
    private static (IDisposable, HeadlessGame) Own<T>(T owner, Func<T, HeadlessGame> game) where T : IDisposable => (owner, game(owner));

    [Theory]
    [MemberData(nameof(Places))]
    public void The_player_boards_flies_to_a_point_lands_and_steps_out(string place)
    {
        var (owner, game) = Start(place);
        using var _ = owner;
        var input = game.Engine.Input;
        var seat = game.Get<HelicopterSeat>();
        var player = game.Get<PlayerController>();
        var heli = seat.Transform;
        var pad = heli.Position;
        game.Seconds(1);

        // The player is put 3.5 m to the side of the pad, and two frames pass so that the seat can
        // notice him before the prompt is checked.
        player.Teleport(pad + new Vector3(-3.5f, 0f, 0f), 0f);
        game.Frames(2);
        Assert.True(seat.boardPrompt!.ActiveInHierarchy, "the prompt shows beside the helicopter");
        input.TapKey(KeyCode.Return);
        game.Frames(2);
        Assert.True(seat.IsFlying);
        Assert.False(player.Enabled);
        Assert.Same(seat.chaseCamera!.GetBehaviour<SceneCamera>(), VisualRegistry.For(game.Scene).ActiveCamera);

        input.HoldKey(KeyCode.LeftShift);
        game.Seconds(3);
        input.ReleaseKey(KeyCode.LeftShift);
        Assert.True(heli.Position.Y > pad.Y + 6f, $"climbed to {heli.Position.Y}");

        input.SetScriptAxis("Vertical", 1f);
        game.Seconds(3);
        input.SetScriptAxis("Vertical", 0f);
        // Only X and Z are compared, so the height gained in the climb cannot count towards the 15
        // m.
        var flown = Vector2.Distance(new Vector2(heli.Position.X, heli.Position.Z), new Vector2(pad.X, pad.Z));
        Assert.True(flown > 15f, $"flew {flown} m");

        // Held in the seat, the soldier goes wherever the helicopter goes, and walks nowhere.
        Assert.True(Vector3.Distance(player.Transform.Position, heli.Position) < 0.01f);

        input.TapKey(KeyCode.Return);
        game.Frames(2);
        Assert.True(seat.IsFlying, "no stepping out in the air");

        // The descent gets 8 s against a 3 s climb, plus a second to settle, because the Return
        // press that was refused in the air must now be accepted on the ground.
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
        Assert.NotSame(seat.chaseCamera.GetBehaviour<SceneCamera>(), VisualRegistry.For(game.Scene).ActiveCamera);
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

        // One point more than the remaining health makes the hit fatal whatever health the seat
        // starts with.
        seat.TakeDamage(seat.health + 1f, Vector3.Zero, null);
        game.Frames(2);

        Assert.True(seat.IsWrecked);
        Assert.False(seat.IsFlying);
        Assert.True(player.Enabled);
        Assert.True(player.health < 100f);
        Assert.Contains(game.Engine.Log.Recent, line => line.Contains("came down", StringComparison.Ordinal));
        // Return is also the boarding key, so this press would put the player back in the seat if
        // a wreck still accepted him.
        game.Engine.Input.TapKey(KeyCode.Return);
        game.Frames(2);
        Assert.False(seat.IsFlying, "a wreck cannot be boarded again");
    }

    [Fact]
    public void Flying_on_and_on_stops_at_the_edge_of_the_helicopters_area()
    {
        var (owner, game) = Start("Starlight Yard");
        using var _ = owner;
        var seat = game.Get<HelicopterSeat>();
        game.Seconds(1);
        seat.Board();
        var input = game.Engine.Input;
        input.HoldKey(KeyCode.LeftShift);
        game.Seconds(2);
        input.ReleaseKey(KeyCode.LeftShift);
        input.SetScriptAxis("Vertical", 1f);

        game.Seconds(12);

        var p = seat.Transform.Position;
        // areaSize is the full extent, so half of it lies on each side of areaCenter: a width of
        // 100 centred on 0 allows -50.01 to 50.01. The forward axis is still at 1, so the
        // helicopter is pushing on when it is measured.
        var half = seat.areaSize * 0.5f;
        Assert.InRange(p.X, seat.areaCenter.X - half.X - 0.01f, seat.areaCenter.X + half.X + 0.01f);
        Assert.InRange(p.Z, seat.areaCenter.Z - half.Z - 0.01f, seat.areaCenter.Z + half.Z + 0.01f);
        Assert.True(seat.IsFlying);
    }
}
