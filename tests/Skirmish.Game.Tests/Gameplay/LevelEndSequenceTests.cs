/*
 * Builds small scene objects by hand, attaches one level-ending behaviour to each, and runs the
 * mission scene to see when it acts. The timed tests check just before and just after the expected
 * moment, for example at 0.9 and 1.1 seconds for a one-second delay. Behaviours either change the
 * objects wired to them or end the level through the mission's own panels, and pausing shows which
 * clock they follow.
 */
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;
using Skirmish.Game.Gameplay;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>The small behaviours level content carries to end a level: winner camera, boss kill, clock and auto-hide.</summary>
public sealed class LevelEndSequenceTests
{
    /// <summary>
    /// Adds an object holding only a label to the scene and returns both, since the clock test
    /// attaches its behaviour to the same object.
    /// </summary>
    private static (GameObject Object, Label Label) AddLabel(MissionScene mission, string name)
    {
        var obj = new GameObject(name);
        var label = obj.AddBehaviour<Label>();
        mission.Scene.Add(obj);
        return (obj, label);
    }

    [Fact]
    public void The_winner_camera_clears_the_hud_at_once_and_shows_the_result_after_its_delay()
    {
        using var mission = MissionScene.Start(2, rated: true);
        mission.Tracker.totalkilled = 9;
        var crosshair = mission.Scene.Add(new GameObject("TestCrosshair"));
        var hud = mission.Scene.Add(new GameObject("TestHud"));
        var uploading = mission.Scene.Add(new GameObject("TestUploading"));
        var winnerPanel = mission.Scene.Add(new GameObject("TestWinnerPanel"));
        var resultPanel = mission.Scene.Add(new GameObject("TestResultPanel", active: false));
        var coins = AddLabel(mission, "TestCoins").Label;
        var kills = AddLabel(mission, "TestKills").Label;
        // The camera starts inactive so that its references and delay are in place before the
        // behaviour runs. Activating it below starts the sequence.
        var camera = new GameObject("TestWinnerCamera", active: false);
        var winner = camera.AddBehaviour<winnercam>();
        winner.Crosshair = crosshair;
        winner.Hudconvas2 = hud;
        winner.uploading = uploading;
        winner.winnerpenal = winnerPanel;
        winner.levelcompleatepenal = resultPanel;
        winner.levelwin_coins = coins;
        winner.enimies_killed = kills;
        winner.delay = 3f;
        mission.Scene.Add(camera);

        camera.SetActive(true);
        mission.Game.Frames(1);
        Assert.False(crosshair.ActiveSelf);
        Assert.False(hud.ActiveSelf);
        Assert.False(uploading.ActiveSelf);
        // One frame plus 2.8 seconds is still short of the 3-second delay; the 0.3 seconds further
        // down carry it past.
        mission.Game.Seconds(2.8);
        Assert.True(winnerPanel.ActiveSelf);
        Assert.False(resultPanel.ActiveSelf);
        mission.Game.Seconds(0.3);

        Assert.False(winnerPanel.ActiveSelf);
        Assert.True(resultPanel.ActiveSelf);
        // The 9 kills set above are shown at 10 coins each.
        Assert.Equal("90", coins.text);
        Assert.Equal("9", kills.text);
        // The panel only displays the amount. Nothing is paid into the saved coins here.
        Assert.Equal(0, mission.Int(Skirmish.Game.State.SavedKeys.Coins));
    }

    [Fact]
    public void A_boss_kill_wins_the_level_a_second_later()
    {
        using var mission = MissionScene.Start(2, rated: true);
        var boss = new GameObject("TestBoss");
        var bossKill = boss.AddBehaviour<kill_boss>();
        mission.Scene.Add(boss);

        // The win is only scheduled by this call; the panel must still be closed at 0.9 seconds
        // and open at 1.1.
        bossKill.boss_dead();
        mission.Game.Seconds(0.9);
        Assert.False(mission.IsActive("LevelComplete"));
        mission.Game.Seconds(0.2);

        Assert.True(mission.IsActive("LevelComplete"));
        Assert.Contains("Wafaat pa gaya Player :P", mission.Game.Engine.Log.Recent);
    }

    /// <summary>
    /// The value is rounded to whole seconds and never converted to minutes: 120 is padded to 0120
    /// and shown as 01:20, and 75 stays 00:75. A half rounds up, so 0.5 shows 00:01, where
    /// Math.Round by default would give 0.
    /// </summary>
    [Theory]
    [InlineData(120f, "01:20")]
    [InlineData(75f, "00:75")]
    [InlineData(59.4f, "00:59")]
    [InlineData(7.4f, "00:07")]
    [InlineData(0.5f, "00:01")]
    [InlineData(12345f, "123:45")]
    public void The_clock_shows_whole_seconds_with_a_colon_before_the_last_two_digits(float seconds, string shown) =>
        Assert.Equal(shown, gameovertime.Format(seconds));

    [Fact]
    public void A_clock_that_runs_out_fails_the_level_and_keeps_the_failed_panel_up()
    {
        using var mission = MissionScene.Start(2, rated: true);
        var (clockObject, text) = AddLabel(mission, "TestClock");
        var clock = clockObject.AddBehaviour<gameovertime>();
        clock.timeText = text;
        clock.timer = 2f;
        mission.Game.Frames(1);
        // A frame has already been taken off the 2 seconds, but rounding still shows 2.
        Assert.Equal("00:02", text.text);

        mission.Game.Seconds(2.1);
        Assert.Equal("Game Over", text.text);
        Assert.True(mission.IsActive("LevelFailed"));
        // Running out also freezes the game, as the failed panel does after the player's death.
        Assert.Equal(0f, mission.Game.Engine.Time.TimeScale);

        // Closing the panel does not last: the expired clock brings it back by the next frame.
        mission.Controller.hide_levelFailed();
        mission.Game.Frames(1);
        Assert.True(mission.IsActive("LevelFailed"));
    }

    [Fact]
    public void An_auto_hidden_message_goes_a_second_after_showing_and_at_once_when_shown_again()
    {
        using var mission = MissionScene.Start(2, rated: true);
        var message = mission.Scene.Add(new GameObject("TestMessage"));
        var host = new GameObject("TestAutoHide");
        host.AddBehaviour<itemtxtoff>().offitem = message;
        mission.Scene.Add(host);

        mission.Game.Seconds(0.9);
        Assert.True(message.ActiveSelf);
        mission.Game.Seconds(0.2);
        Assert.False(message.ActiveSelf);

        // The second has already run out, so showing the message again does not start a new
        // countdown.
        message.SetActive(true);
        mission.Game.Frames(2);
        Assert.False(message.ActiveSelf);
    }

    /// <summary>
    /// The countdown follows scaled game time. Two seconds spent paused count for nothing, and the
    /// message goes only once a full second has passed after resuming.
    /// </summary>
    [Fact]
    public void A_paused_game_holds_the_auto_hide_back()
    {
        using var mission = MissionScene.Start(2, rated: true);
        var message = mission.Scene.Add(new GameObject("TestMessage"));
        var host = new GameObject("TestAutoHide");
        host.AddBehaviour<itemtxtoff>().offitem = message;
        mission.Scene.Add(host);

        mission.Controller.pauseGameplay();
        mission.Game.Seconds(2);
        Assert.True(message.ActiveSelf);
        mission.Controller.resume();
        mission.Game.Seconds(1.1);

        Assert.False(message.ActiveSelf);
    }
}
