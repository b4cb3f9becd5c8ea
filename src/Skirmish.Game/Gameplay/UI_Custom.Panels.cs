/*
 * Runs the panels around a fight and the buttons that lead out of it. Endings first claim their
 * result from the scene's LevelOutcome and change nothing when refused; a win then leads to the
 * complete panel or, on some levels, to the rating prompt, whose buttons claim the win again
 * before going on. Pausing and failing stop game time through Time.TimeScale, and their
 * counterparts set it back to 1. Leaving writes the next selection to the store or the match flags
 * before loading, because the new scene reads them as it sets up.
 */
using System.Collections;
using Skirmish.Engine.Ads;
using Skirmish.Engine.Hosting;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Gameplay;

// The panels around the fighting and the buttons that leave the level.
public sealed partial class UI_Custom
{
    /// <summary>Levels up to this one unlock the next when won directly.</summary>
    public const int DirectUnlockLimit = 23;

    /// <summary>Through the rating prompt's not-now button the unlock reaches a little further.</summary>
    public const int RatingPromptUnlockLimit = 26;

    /// <summary>After this level "next" goes back to the menu.</summary>
    public const int LastChainedLevel = 23;

    private const int RewardedVideoCoins = 50;

    // The engine, kept so that a rewarded video that closes after the scene has gone still pays.
    private GameEngine? _engine;

    protected override void OnShown() => _engine = Engine;

    public void show_levelComplete()
    {
        if (!LevelOutcome.For(Scene).TryWin())
        {
            return;
        }
        var store = Engine.Store;
        // An unrated game is asked on levels divisible by three: level 6 brings the prompt, level
        // 7 goes straight to the complete panel. With the zombie flag at 1 the prompt comes
        // whatever Rated holds.
        if ((store.GetInt(SavedKeys.Rated) == 0 && selectedLevelPrefs % 3 == 0) || Main_Menu.teamiszombie == 1)
        {
            rateDailoug?.SetActive(true);
            GP_Buttons?.SetActive(false);
            UIconvas?.SetActive(false);
            // Nothing is unlocked yet on this path; that is left to the prompt's buttons.
            return;
        }
        LevelComplete?.SetActive(true);
        GP_Buttons?.SetActive(false);
        UIconvas?.SetActive(false);
        ApplyUnlockRule(DirectUnlockLimit);
    }

    private void ApplyUnlockRule(int limit)
    {
        // Only a win on the newest unlocked level opens another. With 5 unlocked, winning level 5
        // calls UnlockNext, while replaying level 3 does not.
        if (selectedLevelPrefs <= limit && selectedLevelPrefs == unlockedLevelPrefs)
        {
            var store = Engine.Store;
            MissionProgress.UnlockNext(store);
        }
    }

    public void rateUsGameplay()
    {
        // Stored before show_levelComplete runs again below, which rereads it: were it still 0, a
        // level divisible by three would bring the prompt straight back.
        Engine.Store.SetInt(SavedKeys.Rated, 1);
        Engine.Audio.PlayUi("Button2");
        OpenPage(links?.rateUs);
        rateDailoug?.SetActive(false);
        show_levelComplete();
    }

    public void notnow_button()
    {
        if (!LevelOutcome.For(Scene).TryWin())
        {
            return;
        }
        rateDailoug?.SetActive(false);
        LevelComplete?.SetActive(true);
        // The higher limit matters from level 24 on: winning 24 as the newest level unlocks
        // through this button, but not through show_levelComplete, whose limit is 23.
        ApplyUnlockRule(RatingPromptUnlockLimit);
    }

    public void hide_levelComplete()
    {
        LevelComplete?.SetActive(false);
        GP_Buttons?.SetActive(true);
        hudconvas?.SetActive(true);
        UIconvas?.SetActive(true);
    }

    public void show_levelFailed()
    {
        // A refused loss leaves banner, panels and time scale as they are.
        if (!LevelOutcome.For(Scene).TryLose())
        {
            return;
        }
        var ads = Engine.Ads;
        ads.HideBanner();
        LevelFailed?.SetActive(true);
        GP_Buttons?.SetActive(false);
        hudconvas?.SetActive(false);
        UIconvas?.SetActive(false);
        ads.ShowBanner(BannerPosition.TOP2, BannerType.SmartBanner);
        Time.TimeScale = 0f;
    }

    public void hide_levelFailed()
    {
        var ads = Engine.Ads;
        ads.HideBanner();
        Time.TimeScale = 1f;
        LevelFailed?.SetActive(false);
        GP_Buttons?.SetActive(true);
        hudconvas?.SetActive(true);
        UIconvas?.SetActive(true);
        ads.ShowBanner(BannerPosition.TOP, BannerType.SmartBanner);
    }

    public void pauseGameplay()
    {
        Engine.Audio.PlayUi("Button2");
        var ads = Engine.Ads;
        // The banner is taken down first because it moves: TOP2 while a panel is up, TOP during
        // play.
        ads.HideBanner();
        PauseDailoug?.SetActive(true);
        GP_Buttons?.SetActive(false);
        hudconvas?.SetActive(false);
        UIconvas?.SetActive(false);
        ads.ShowBanner(BannerPosition.TOP2, BannerType.SmartBanner);
        Time.TimeScale = 0f;
    }

    public void resume()
    {
        Engine.Audio.PlayUi("Button2");
        var ads = Engine.Ads;
        ads.HideBanner();
        PauseDailoug?.SetActive(false);
        GP_Buttons?.SetActive(true);
        hudconvas?.SetActive(true);
        UIconvas?.SetActive(true);
        ads.ShowBanner(BannerPosition.TOP, BannerType.SmartBanner);
        Time.TimeScale = 1f;
    }

    public void restart()
    {
        Engine.Audio.PlayUi("Button2");
        Engine.Ads.HideBanner();
        Rewardedads();
        LoadThroughLoadScreen(GameScenes.Missions);
    }

    public void restart2()
    {
        Engine.Audio.PlayUi("Button2");
        Engine.Ads.HideBanner();
        Rewardedads();
        LoadThroughLoadScreen(GameScenes.Maps);
    }

    public void home()
    {
        // Kept in the run's state, not in this object, so the main menu can still read it after
        // this scene has gone.
        BackFromGameplay = 1;
        Engine.Audio.PlayUi("Button2");
        Engine.Ads.HideBanner();
        Rewardedads();
        LoadThroughLoadScreen(GameScenes.MainMenu);
    }

    public void next()
    {
        Engine.Ads.HideBanner();
        Rewardedads();
        // Level 23 still leads on to 24; from 24 upward the player returns to the menu.
        if (selectedLevelPrefs > LastChainedLevel)
        {
            LoadThroughLoadScreen(GameScenes.MainMenu);
            return;
        }
        if (!AnyMapFlagSet())
        {
            var store = Engine.Store;
            // SetUpMission reads this key in the next scene, so it must be written before the
            // load. It also writes back a corrected level, so the stored number matches the one
            // just played.
            store.SetInt(SavedKeys.SelectedLevel, store.GetInt(SavedKeys.SelectedLevel, SavedKeys.SelectedLevelDefault) + 1);
            LoadThroughLoadScreen(GameScenes.Missions);
            return;
        }
        var map = MatchSelection.ChosenMap;
        // Negative means that no map flag is 1, so there is no map to move on from and no scene is
        // loaded.
        if (map < 0)
        {
            return;
        }
        // Cleared before the next flag is set, so one map stays chosen even if NextMap were to
        // give the same map back.
        MatchSelection.MapFlag(map) = 0;
        MatchSelection.MapFlag(MatchSelection.NextMap(map)) = 1;
        LoadThroughLoadScreen(GameScenes.Maps);
    }

    /// <summary>Asks for a rewarded video that pays <see cref="RewardedVideoCoins"/> coins when watched to the end.</summary>
    public void Rewardedads() => Engine.Ads.ShowRewardedVideo(CompleteMethod);

    public void CompleteMethod(bool completed)
    {
        // A video that was not watched to the end pays nothing.
        if (!completed || _engine is not { } engine)
        {
            return;
        }
        engine.Log.Line("coins added");
        // Paid into the store alone; OnFrame reads the balance from there, so the counter follows
        // by itself.
        Wallet.Pay(engine.Store, SavedKeys.Coins, RewardedVideoCoins);
    }

    public void show_weapon() => StartSequence(nameof(delayshowweapon));

    private IEnumerator delayshowweapon()
    {
        yield return WaitSeconds(2f);
        weaponUnlockBox?.SetActive(true);
    }

    public void getWB_clicked()
    {
        weaponUnlock = 1;
        LoadThroughLoadScreen(GameScenes.MainMenu);
    }

    public void notNowWB_clicked() => weaponUnlockBox?.SetActive(false);

    public void start_Loading() => StartSequence(nameof(loadingcoruotine));

    /// <summary>
    /// Loads nothing: it covers the game with the loading panel for three seconds, then brings the
    /// buttons and HUD back.
    /// </summary>
    private IEnumerator loadingcoruotine()
    {
        hide_GPbuttons();
        hudconvas?.SetActive(false);
        UIconvas?.SetActive(false);
        LoadingScreen?.SetActive(true);
        yield return WaitSeconds(3f);
        LoadingScreen?.SetActive(false);
        show_GPbuttons();
        hudconvas?.SetActive(true);
        UIconvas?.SetActive(true);
    }

    public void hide_GPbuttons() => GP_Buttons?.SetActive(false);

    public void show_GPbuttons() => GP_Buttons?.SetActive(true);

    /// <summary>Touch sensitivity button: the look speed is fixed, so it has nothing to change.</summary>
    public void TSensitivity()
    {
    }

    public void gameAdsgp1()
    {
        Engine.Audio.PlayUi("Button");
        OpenPage(links?.secondGame);
    }

    private void OpenPage(string? address)
    {
        // Without links or an address the button does nothing beyond its sound.
        if (!string.IsNullOrEmpty(address))
        {
            Engine.Services.OpenUrl(address);
        }
    }

    private void LoadThroughLoadScreen(string scene) =>
        Engine.Loader.LoadScene(scene, manualActivation: false, GameScenes.LoadScreen);
}
