/*
 * Calls the mission controller's and tracker's end-of-level methods directly, as the buttons and
 * kills would, and checks panels, saved progress, time scale, banner position and the scene that
 * follows. A win passes through the rating prompt or goes straight to the complete panel,
 * depending on level, rating and zombie mode, and the unlock is saved when that panel opens.
 * Delayed steps and scene changes need game time to run before they can be seen. Values that must
 * survive a scene change are read from the store or from static fields of the menu classes.
 */
using Skirmish.Engine.Ads;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.GameplayFlow;

public sealed class LevelEndTests
{
    /// <summary>
    /// How a win reaches the complete panel: straight through show_levelComplete by a player who
    /// has rated, or through the prompt's "not now" button by one who has not.
    /// </summary>
    public enum Path
    {
        Direct,
        NotNowOnPrompt,
    }

    /// <summary>
    /// The two ways have different limits. At level 24 the direct way leaves the count at 24 while
    /// the prompt raises it to 25, and at 27 the prompt stops as well. Winning level 5 with 7
    /// already unlocked changes nothing.
    /// </summary>
    [Theory]
    [InlineData(23, 23, Path.Direct, 24)]
    [InlineData(24, 24, Path.Direct, 24)]
    [InlineData(24, 24, Path.NotNowOnPrompt, 25)]
    [InlineData(26, 26, Path.NotNowOnPrompt, 27)]
    [InlineData(27, 27, Path.NotNowOnPrompt, 27)]
    [InlineData(5, 7, Path.Direct, 7)]
    public void Winning_unlocks_the_next_level_up_to_23_directly_and_26_through_the_prompt(int level, int unlocked, Path path, int unlockedAfter)
    {
        // Level 24 is a multiple of three, so the direct case needs a rated player or the prompt
        // would come up instead.
        using var mission = MissionScene.Start(level, unlocked, rated: path == Path.Direct);

        if (path == Path.Direct)
        {
            mission.Controller.show_levelComplete();
        }
        else
        {
            mission.Controller.notnow_button();
        }

        Assert.True(mission.IsActive("LevelComplete"));
        Assert.Equal(unlockedAfter, mission.Int(SavedKeys.UnlockLevel));
    }

    /// <summary>
    /// While the prompt is up the unlock is held back: level 3 unrated stays at 3, but goes to 4
    /// once rated. Level 4 is no multiple of three and goes to 5 without asking.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(4, false, false)]
    [InlineData(3, true, false)]
    public void Multiples_of_three_ask_for_a_rating_first_until_the_player_has_rated(int level, bool rated, bool prompt)
    {
        using var mission = MissionScene.Start(level, unlocked: level, rated: rated);

        mission.Controller.show_levelComplete();

        Assert.Equal(prompt, mission.IsActive("rateDailoug"));
        Assert.Equal(!prompt, mission.IsActive("LevelComplete"));
        Assert.Equal(prompt ? level : level + 1, mission.Int(SavedKeys.UnlockLevel));
        Assert.False(mission.IsActive("GP_Buttons"));
    }

    [Fact]
    public void In_zombie_mode_every_win_asks_for_a_rating_and_only_not_now_opens_the_panel()
    {
        // Level 4 with a rated player would normally skip the prompt, so only zombie mode can
        // bring it up. The flag is set before loading so that the scene starts in that mode.
        using var mission = MissionScene.Start(4, unlocked: 4, rated: true, beforeLoad: () => Main_Menu.teamiszombie = 1);

        mission.Controller.rateUsGameplay();
        Assert.True(mission.IsActive("rateDailoug"));
        Assert.False(mission.IsActive("LevelComplete"));

        mission.Controller.notnow_button();
        Assert.True(mission.IsActive("LevelComplete"));
    }

    /// <summary>
    /// Two calls take the count from 7 to 8 and then to 9. show_levelComplete is therefore not
    /// repeatable without effect: a caller that fires it twice moves the saved progress twice.
    /// </summary>
    [Fact]
    public void Each_win_in_the_same_scene_raises_the_unlocked_count_again()
    {
        using var mission = MissionScene.Start(7, unlocked: 7, rated: true);

        mission.Controller.show_levelComplete();
        mission.Controller.show_levelComplete();

        Assert.Equal(9, mission.Int(SavedKeys.UnlockLevel));
    }

    /// <summary>
    /// Level 23 selects 24 and reloads the gameplay scene. From 24 on, the selection stays as it
    /// was and the player returns to the menu.
    /// </summary>
    [Theory]
    [InlineData(23, "GamePlay", 24)]
    [InlineData(24, "Main_Menu", 24)]
    [InlineData(40, "Main_Menu", 40)]
    public void Next_goes_on_to_the_following_level_only_up_to_level_23(int level, string scene, int selectedAfter)
    {
        using var mission = MissionScene.Start(level, unlocked: level, rated: true);

        mission.Controller.next();
        mission.Game.Seconds(1.5);

        Assert.Equal(selectedAfter, mission.Int(SavedKeys.SelectedLevel));
        Assert.Equal(scene, mission.Game.Scene.Name);
    }

    [Fact]
    public void Home_marks_the_return_before_leaving_and_a_watched_video_pays_fifty_coins()
    {
        using var mission = MissionScene.Start(2);

        mission.Controller.home();
        // Read before any time passes: the flag has to be set when home is called, ahead of the
        // menu scene loading.
        Assert.Equal(1, UI_Custom.BackFromGameplay);
        mission.Game.Seconds(3);

        Assert.Equal("Main_Menu", mission.Game.Scene.Name);
        // No ad outcome is chosen in this test, so the 50 coins rely on the default one counting
        // as watched.
        Assert.Equal(50, mission.Int(SavedKeys.Coins));
    }

    [Fact]
    public void Pausing_freezes_time_and_moves_the_banner_and_resuming_restores_both()
    {
        using var mission = MissionScene.Start(2);
        var engine = mission.Game.Engine;

        mission.Controller.pauseGameplay();
        Assert.Equal(0f, engine.Time.TimeScale);
        // If no banner is up, the position reads as null and the assertion fails instead of
        // throwing.
        Assert.Equal(BannerPosition.TOP2, engine.Ads.CurrentBanner?.Position);
        Assert.True(mission.IsActive("PauseDailoug"));
        Assert.False(mission.IsActive("hudconvas"));

        mission.Controller.resume();
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.Equal(BannerPosition.TOP, engine.Ads.CurrentBanner?.Position);
        Assert.True(mission.IsActive("hudconvas"));
    }

    [Fact]
    public void The_players_death_fails_the_level_a_second_later_and_freezes_the_game()
    {
        using var mission = MissionScene.Start(2);

        mission.Tracker.player_Dead();
        // Time keeps running for the second after the death; the freeze comes with the panel.
        mission.Game.Seconds(0.9);
        Assert.False(mission.IsActive("LevelFailed"));
        mission.Game.Seconds(0.2);

        Assert.True(mission.IsActive("LevelFailed"));
        Assert.Equal(0f, mission.Game.Engine.Time.TimeScale);
        Assert.Contains("Wafaat pa gaya Player :P", mission.Game.Engine.Log.Recent);
    }

    [Fact]
    public void Rating_from_the_prompt_records_it_and_then_opens_the_panel_with_the_unlock()
    {
        using var mission = MissionScene.Start(3, unlocked: 3);
        // Level 3 with a player who has not rated opens the prompt, which the next call answers.
        mission.Controller.show_levelComplete();

        mission.Controller.rateUsGameplay();

        Assert.Equal(1, mission.Int(SavedKeys.Rated));
        Assert.Equal("Button2", mission.Game.Engine.Audio.LastUiClip);
        Assert.False(mission.IsActive("rateDailoug"));
        Assert.True(mission.IsActive("LevelComplete"));
        // The unlock held back by the prompt is granted now, taking 3 to 4.
        Assert.Equal(4, mission.Int(SavedKeys.UnlockLevel));
    }

    [Theory]
    [InlineData(RewardedOutcome.Watched, 50)]
    [InlineData(RewardedOutcome.Skipped, 0)]
    public void A_restart_pays_the_video_bonus_only_when_it_is_watched_to_the_end(RewardedOutcome outcome, int coins)
    {
        using var mission = MissionScene.Start(2);
        // Must be set before restart, which is where the video is asked for. Either way the level
        // is loaded again; only the coins differ.
        mission.Game.Engine.Ads.DefaultRewardedOutcome = outcome;

        mission.Controller.restart();
        mission.Game.Seconds(3);

        Assert.Equal("GamePlay", mission.Game.Scene.Name);
        Assert.Equal(coins, mission.Int(SavedKeys.Coins));
    }

    [Fact]
    public void Closing_the_failed_panel_releases_time_and_puts_the_banner_back_on_top()
    {
        using var mission = MissionScene.Start(2);
        var engine = mission.Game.Engine;

        mission.Controller.show_levelFailed();
        Assert.Equal(BannerPosition.TOP2, engine.Ads.CurrentBanner?.Position);
        Assert.False(mission.IsActive("hudconvas"));
        mission.Controller.hide_levelFailed();

        // Closing has to undo each part of the failed state, or the player would return to a
        // frozen game or one without its HUD and buttons.
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.Equal(BannerPosition.TOP, engine.Ads.CurrentBanner?.Position);
        Assert.False(mission.IsActive("LevelFailed"));
        Assert.True(mission.IsActive("hudconvas"));
        Assert.True(mission.IsActive("GP_Buttons"));
    }

    [Fact]
    public void The_weapon_offer_shows_two_seconds_after_it_is_asked_for_and_leads_to_the_menu()
    {
        using var mission = MissionScene.Start(2);

        mission.Controller.show_weapon();
        // 1.9 and then 2.1 seconds lie on either side of the two-second delay.
        mission.Game.Seconds(1.9);
        Assert.False(mission.IsActive("weaponUnlockBox"));
        mission.Game.Seconds(0.2);
        Assert.True(mission.IsActive("weaponUnlockBox"));

        mission.Controller.getWB_clicked();
        // Set by the click itself, before the menu scene has had time to load.
        Assert.Equal(1, UI_Custom.weaponUnlock);
        mission.Game.Seconds(2);
        Assert.Equal("Main_Menu", mission.Game.Scene.Name);
    }

    [Fact]
    public void The_loading_cover_hides_the_hud_for_three_seconds()
    {
        using var mission = MissionScene.Start(2);

        mission.Controller.start_Loading();
        mission.Game.Frames(1);
        Assert.True(mission.IsActive("LoadingScreen"));
        Assert.False(mission.IsActive("hudconvas"));
        Assert.False(mission.IsActive("GP_Buttons"));
        // With the frame above this is just under three seconds, so the cover must still be up;
        // another 0.3 takes it past the end.
        mission.Game.Seconds(2.8);
        Assert.True(mission.IsActive("LoadingScreen"));
        mission.Game.Seconds(0.3);

        Assert.False(mission.IsActive("LoadingScreen"));
        Assert.True(mission.IsActive("hudconvas"));
        Assert.True(mission.IsActive("UIconvas"));
        Assert.True(mission.IsActive("GP_Buttons"));
    }
}
