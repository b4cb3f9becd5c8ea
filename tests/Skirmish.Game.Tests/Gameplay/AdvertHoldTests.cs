/*
 * Checks that a full-screen advert freezes a running mission and that closing it resumes play.
 * Each test starts mission 1 with adverts that stay open until Escape is tapped, puts one on show,
 * lets frames run beneath it and compares the game clock, the player or the panels before and
 * after. Frames keep being stepped while the advert is up, so a clock that has not moved shows
 * that the game is held, not that nothing ran.
 */
using Skirmish.Engine.Ads;
using Skirmish.Engine.Input;
using Skirmish.Engine.Shooter;
using Skirmish.Game.Menu;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>
/// A full-screen advert holds the mission beneath it: no game time passes, the soldiers cannot hurt
/// the player and the player's own input goes nowhere; when it closes everything goes on from
/// exactly where it stood, at the time scale it had.
/// </summary>
public sealed class AdvertHoldTests
{
    public enum Advert
    {
        Interstitial,
        RewardedVideo,
    }

    private static MissionScene StartHeldMission()
    {
        // GameIsPaused is static and may still be set from an earlier test, so it is cleared
        // before the scene loads.
        var mission = MissionScene.Start(1, unlocked: 1, rated: true, beforeLoad: () => MainMenus.GameIsPaused = false);
        var ads = mission.Game.Engine.Ads;
        // As in the window: a person has to close the advert.
        ads.AutoCloseInterstitials = false;
        // With this outcome the rewarded video also waits for a person, so neither kind of advert
        // ends during the long waits below.
        ads.DefaultRewardedOutcome = RewardedOutcome.Interactive;
        return mission;
    }

    private static void Show(MissionScene mission, Advert advert)
    {
        var ads = mission.Game.Engine.Ads;
        if (advert == Advert.Interstitial)
        {
            ads.ShowInterstitial();
        }
        else
        {
            // The video is requested through the mission's controller, as the game does it, while
            // the interstitial is asked for directly. The check below makes sure an overlay is
            // really up, since the tests would otherwise prove nothing.
            mission.Controller.Rewardedads();
        }
        Assert.True(ads.IsOverlayShowing);
    }

    [Theory]
    [InlineData(Advert.Interstitial)]
    [InlineData(Advert.RewardedVideo)]
    public void The_mission_stands_still_under_the_advert_and_goes_on_once_escape_closes_it(Advert advert)
    {
        using var mission = StartHeldMission();
        var engine = mission.Game.Engine;
        var player = mission.Game.Get<PlayerController>();
        var gun = HudState.For(mission.Scene);
        // A second of normal play first, so that the values noted below come from a mission
        // already under way.
        mission.Game.Seconds(1);
        var clock = engine.Time.Time;
        var magazine = gun.Magazine;
        var place = player.Transform.Position;

        Show(mission, advert);
        // The player died just before: the failed panel's one-second wait must not run out under the advert.
        mission.Tracker.player_Dead();
        engine.Input.HoldButton("Fire");
        engine.Input.SetScriptAxis("Joystick Move Y", 1f);
        mission.Game.Seconds(30);

        // Exact equality is meant: even one frame of game time in these 30 seconds would be a
        // failure.
        Assert.Equal(clock, engine.Time.Time);
        Assert.Equal(100f, player.health);
        Assert.Equal(magazine, gun.Magazine);
        Assert.Equal(place, player.Transform.Position);
        Assert.False(mission.IsActive("LevelFailed"));
        Assert.True(engine.Audio.Ducked);

        // Fire and stick are let go while the advert is still up, so that they do not act on the
        // player once play resumes.
        engine.Input.ReleaseButton("Fire");
        engine.Input.SetScriptAxis("Joystick Move Y", 0f);
        engine.Input.TapKey(KeyCode.Escape);
        mission.Game.Frames(2);
        Assert.False(engine.Ads.IsOverlayShowing);
        Assert.False(engine.Audio.Ducked);
        Assert.False(mission.IsActive("PauseDailoug"), "the Escape that closed the advert must not pause the game");

        // Slightly more than the one-second wait of the failed panel, which had not run at all
        // under the advert.
        mission.Game.Seconds(1.2);
        Assert.True(engine.Time.Time > clock + 1.0);
        Assert.True(mission.IsActive("LevelFailed"), "the wait started before the advert runs on after it");
    }

    [Fact]
    public void Input_reaches_the_player_again_after_the_advert()
    {
        using var mission = StartHeldMission();
        var engine = mission.Game.Engine;
        var gun = HudState.For(mission.Scene);
        mission.Game.Seconds(1);
        var magazine = gun.Magazine;

        Show(mission, Advert.Interstitial);
        mission.Game.Seconds(2);
        engine.Input.TapKey(KeyCode.Escape);
        mission.Game.Frames(2);
        engine.Input.HoldButton("Fire");
        mission.Game.Seconds(0.5);

        // Fewer rounds than before the advert means the held button fired the gun.
        Assert.True(gun.Magazine < magazine);
    }

    [Fact]
    public void A_panel_that_froze_time_stays_frozen_after_the_advert()
    {
        using var mission = StartHeldMission();
        var engine = mission.Game.Engine;
        // Pausing sets the time scale to 0 before the advert opens, so closing the advert has to
        // bring back 0 and not normal speed. The same Escape must also leave the pause panel open.
        mission.Controller.pauseGameplay();

        Show(mission, Advert.RewardedVideo);
        mission.Game.Seconds(6);
        engine.Input.TapKey(KeyCode.Escape);
        mission.Game.Frames(3);

        Assert.False(engine.Ads.IsOverlayShowing);
        Assert.Equal(0f, engine.Time.TimeScale);
        Assert.True(mission.IsActive("PauseDailoug"));
    }

    [Fact]
    public void Restart_loads_the_next_mission_beneath_its_video_and_the_mission_starts_only_once_it_closes()
    {
        using var mission = StartHeldMission();
        var engine = mission.Game.Engine;

        mission.Controller.restart();
        // Gives the restart time to load the mission under the video; the clock is noted only
        // afterwards and must then stand still for 20 seconds.
        mission.Game.Seconds(4);
        Assert.True(engine.Ads.IsOverlayShowing);
        var clock = engine.Time.Time;
        mission.Game.Seconds(20);
        Assert.Equal(clock, engine.Time.Time);

        engine.Input.TapKey(KeyCode.Escape);
        mission.Game.Seconds(6);

        Assert.False(engine.Ads.IsOverlayShowing);
        Assert.Equal("GamePlay", engine.CurrentScene!.Name);
        Assert.True(mission.Game.Get<PlayerController>().health > 0f);
    }
}
