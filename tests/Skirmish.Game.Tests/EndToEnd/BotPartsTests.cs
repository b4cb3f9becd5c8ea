/*
 * Tests the bot's parts at two levels. The route and look stick tests call PathGraph and LookStick
 * directly; a stick deflection is fed back through ThroughMapping, which repeats the input
 * mapping, to see whether the wanted angle comes out. The last two tests launch the GamePlay scene
 * and let game time pass before they look at the pilot, the controls or the failure text.
 */
using System.Numerics;
using Skirmish.Desktop;
using Skirmish.Game.Autoplay;
using Skirmish.Game.Missions;

namespace Skirmish.Game.Tests.EndToEnd;

/// <summary>The pieces the bot steers with: routes over a path graph and the look stick's inverse curve.</summary>
public sealed class BotPartsTests
{
    // A square 0-1-2-3 with a long detour 0-4-5-2 and a node 6 joined to nothing.
    private static PathGraph Square() => new(
        [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10), new(-30, 0, 0), new(-30, 0, 30), new(50, 0, 50)],
        [new(0, 1), new(1, 2), new(2, 3), new(3, 0), new(0, 4), new(4, 5), new(5, 2), new(3, 3), new(2, 99)]);

    /// <summary>
    /// Length decides, not the number of steps: 4 to 2 through 0 and 1 is 30 + 10 + 10 = 50, while
    /// the two-step way through 5 is about 74.7. Joins work in both directions, as 4 to 0 shows.
    /// From 0 to 2 and from 1 to 3 both ways round measure 20, so those rows also pin which equal
    /// route is returned.
    /// </summary>
    public static TheoryData<int, int, int[]> Routes => new()
    {
        { 0, 2, [0, 1, 2] },
        { 1, 3, [1, 0, 3] },
        { 4, 2, [4, 0, 1, 2] },
        { 3, 3, [3] },
        // Unreachable and unknown nodes give no route.
        { 0, 6, [] },
        { 0, 42, [] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_star_finds_the_shortest_route_and_none_to_a_node_it_cannot_reach(int from, int to, int[] expected)
    {
        Span<int> route = stackalloc int[16];
        var length = Square().FindRoute(from, to, route);
        Assert.Equal(expected, route[..length].ToArray());
    }

    [Fact]
    public void A_route_longer_than_the_room_given_is_refused_rather_than_cut_short()
    {
        // The route 4, 0, 1, 2 needs four places. The answer is 0, the same as for a node that
        // cannot be reached.
        Span<int> route = stackalloc int[3];
        Assert.Equal(0, Square().FindRoute(4, 2, route));
    }

    [Theory]
    [InlineData(0.5f, 0f, 1f / 60f)]
    [InlineData(-1.5f, 0.4f, 1f / 60f)]
    [InlineData(2f, -1f, 1f / 30f)]
    [InlineData(0.01f, 0f, 1f / 30f)]
    public void The_look_stick_turns_the_view_by_the_wanted_angle_through_the_input_mapping(float yaw, float pitch, float dt)
    {
        const float sensitivity = 2f;
        const float deadzone = 0.25f;
        var stick = LookStick.For(yaw, pitch, sensitivity, deadzone, dt);

        var (turnedYaw, turnedPitch) = ThroughMapping(stick, sensitivity, deadzone, dt);

        // Compared to three decimals, as the curve and its inverse are worked out in floats.
        Assert.Equal(yaw, turnedYaw, 3);
        Assert.Equal(pitch, turnedPitch, 3);
    }

    [Fact]
    public void A_turn_beyond_one_frame_pushes_the_stick_fully_in_the_same_direction()
    {
        var stick = LookStick.For(90f, 45f, 2f, 0.25f, 1f / 60f);
        var (yaw, pitch) = ThroughMapping(stick, 2f, 0.25f, 1f / 60f);

        // Full deflection is length 1 over both axes together, so the larger yaw keeps the larger
        // share of the turn.
        Assert.Equal(1f, stick.Length(), 3);
        Assert.True(yaw > 0f && pitch > 0f && yaw > pitch);
        Assert.True(yaw <= LookStick.MaxTurnPerFrame(2f, 1f / 60f) + 1e-3f);
    }

    [Fact]
    public void The_console_switches_the_bot_on_and_off_and_off_lets_go_of_the_sticks()
    {
        using var run = BotRun.Launch("GamePlay");
        var autoplay = GameCommands.Install(run.Game.Console, run.Game.Engine, new CommandLine());
        var input = run.Game.Engine.Input;
        Assert.False(autoplay.IsOn);

        // Level 1 opens with a fly-through of 3.5 s; then the pilot takes the first enemy on.
        run.Game.Run("autoplay on");
        // Leaves one second after the fly-through for the pilot to choose its goal.
        run.Game.Seconds(4.5);
        Assert.Equal(PilotGoal.Fighting, autoplay.Pilot!.Goal);

        run.Game.Run("autoplay off");
        // Lets the switch-off pass through the game loop before the scene and the input are read.
        run.Game.Frames(2);
        Assert.Null(run.Scene.Find(AutoplayDirector.ObjectName));
        Assert.Equal(0f, input.GetAxisRaw(BotControls.MoveX) + input.GetAxisRaw(BotControls.MoveY) + input.GetAxisRaw(BotControls.LookX));
        Assert.False(input.GetButton(BotControls.Fire));

        Assert.StartsWith("error:", run.Game.Run("autoplay maybe"));
    }

    [Fact]
    public void A_bot_that_cannot_play_says_why_and_how_far_it_got()
    {
        using var run = BotRun.Launch("GamePlay");
        run.Autoplay.SwitchOn();
        // Gets past the 3.5 s fly-through, so the pause falls in play.
        run.Game.Seconds(4);
        run.Game.Call("UI_Custom.pauseGameplay");

        // The condition never holds, so the call can end only by throwing. Any exception type is
        // accepted; the checks below rest on its message.
        var failure = Assert.ThrowsAny<Exception>(() => run.PlayUntil(() => false, "the end of level 1", maxSeconds: 2));

        Assert.Contains("the end of level 1", failure.Message);
        Assert.Contains("level 1; waiting: the game is frozen", failure.Message);
        Assert.Matches(@"\d kills, \d enemies left in the pack, pack 1 of 1; player at \(", failure.Message);
    }

    /// <summary>What the input mapping and the player make of a look stick deflection in one frame.</summary>
    private static (float Yaw, float Pitch) ThroughMapping(Vector2 stick, float sensitivity, float deadzone, float dt)
    {
        // The dead zone works on the whole vector and must come before the curve, which takes each
        // axis alone. Yaw is negated at the end, so a positive yaw needs a stick pushed to
        // negative X.
        var look = InputControl.RadialDeadZone(stick, deadzone);
        var lookX = InputControl.AccelerateInput(look.X, dt);
        var lookY = InputControl.AccelerateInput(look.Y, dt);
        return (-lookX * sensitivity, lookY * sensitivity);
    }
}
