/*
 * Covers the level selection from the saved unlock count to the launched mission. AtLevels writes
 * the count, enters the menu as a return from play and goes through the weapon step, which is
 * where the selection opens. The cases then compare buttons, locks and pages with what was saved,
 * or start a level and follow the scene switch. Some change the store after the selection has
 * opened, to show which values are read again and which are kept.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.Menu;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// Passing null leaves the key out of the saved file altogether, which is a different case from
    /// a saved 0.
    /// </summary>
    private static MenuSession AtLevels(int? unlocked)
    {
        var saved = unlocked is { } count ? MenuSession.Consented((SavedKeys.UnlockLevel, count)) : MenuSession.Consented();
        var run = MenuSession.Launch(saved, before: () => UI_Custom.BackFromGameplay = 1);
        run.Call("Main_Menu.play");
        run.Call("Main_Menu.select_weaponSelection");
        return run;
    }

    /// <summary>Saved unlock counts and how many level buttons they make pressable; past the last level, all of them.</summary>
    public static TheoryData<int?, int> UnlockCounts()
    {
        var last = MissionContent.LevelCount;
        // Level 1 is always open, whatever the saved count says.
        return new() { { null, 1 }, { 5, 5 }, { last, last }, { last + 12, last }, { int.MaxValue, last }, { 0, 1 }, { -3, 1 }, { int.MinValue, 1 } };
    }

    [Theory]
    [MemberData(nameof(UnlockCounts))]
    public void The_unlocked_levels_can_be_pressed_and_the_rest_stay_locked(int? unlocked, int pressable)
    {
        using var run = AtLevels(unlocked);

        Assert.True(run.IsShown("LSS"));
        for (var level = 1; level <= run.Menu.levels.Length; level++)
        {
            Assert.Equal(level <= pressable, run.IsInteractable($"level{level}"));
            Assert.Equal(level > pressable, run.IsOn($"lock{level}"));
        }
        // The count is raised to at least 1 but not cut at the last level: a missing key or -3
        // gives 1, while last + 12 is logged and kept as it is, although only the existing buttons
        // open.
        var expectedCount = Math.Max(1, unlocked ?? 1);
        Assert.Contains("Unlocked Levels : " + expectedCount.ToString(System.Globalization.CultureInfo.InvariantCulture), run.LogLines);
        Assert.Equal(expectedCount, run.Menu.unlockLevelPrefs);
    }

    [Fact]
    public void Opening_the_selection_again_never_locks_a_level()
    {
        using var run = AtLevels(6);
        // Lowers the saved count from 6 to 2 behind the menu's back. Level 6 must stay open on the
        // second visit, and level 7 must stay locked, which shows that the levels were not simply
        // all opened.
        run.Store.SetInt(SavedKeys.UnlockLevel, 2);
        run.Call("Main_Menu.back_from_LSS");
        run.Call("Main_Menu.select_weaponSelection");

        Assert.True(run.IsInteractable("level6"));
        Assert.False(run.IsOn("lock6"));
        Assert.False(run.IsInteractable("level7"));
    }

    [Fact]
    public void A_level_button_stores_the_level_and_launches_the_mission_scene()
    {
        using var run = AtLevels(12);
        run.Frames(1);

        // Level 12 sits on the first page, last in its second row.
        run.Game.Run("click 1075 411");

        Assert.Equal("Button8", run.LastSound);
        Assert.Equal(12, run.Store.GetInt(SavedKeys.SelectedLevel));
        Assert.Contains("value of i :12", run.LogLines);
        Assert.Equal(1, run.Game.Engine.Ads.InterstitialsShown);
        run.ExpectLoadThroughLoadingScene(GameScenes.Missions);
        // Checked again after the switch, because the mission scene must not change the stored
        // level while it starts.
        Assert.Equal(12, run.Store.GetInt(SavedKeys.SelectedLevel));
    }

    [Fact]
    public void Continue_starts_the_stored_level_without_changing_it()
    {
        using var run = AtLevels(3);
        // Level 17 lies beyond the three unlocked ones, so a launch that fell back to an unlocked
        // level would show in the last check.
        run.Store.SetInt(SavedKeys.SelectedLevel, 17);

        run.Call("Main_Menu.playnext");

        Assert.Equal("Button8", run.LastSound);
        run.ExpectLoadThroughLoadingScene(GameScenes.Missions);
        Assert.Equal(17, run.Store.GetInt(SavedKeys.SelectedLevel));
    }

    /// <summary>
    /// The number in an arrow's name is the page it leaves. In the fourth row three next arrows
    /// lead from page 1 to 4, then preLevel4 and preLevel3 lead back to 2.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1)]
    [InlineData(new[] { "nextLevel1" }, 2)]
    [InlineData(new[] { "nextLevel1", "nextLevel2", "nextLevel3" }, 4)]
    [InlineData(new[] { "nextLevel1", "nextLevel2", "nextLevel3", "preLevel4", "preLevel3" }, 2)]
    [InlineData(new[] { "nextLevel1", "preLevel2" }, 1)]
    public void The_page_arrows_show_one_page_at_a_time(string[] arrows, int page)
    {
        using var run = AtLevels(MissionContent.LevelCount);
        foreach (var arrow in arrows)
        {
            run.Call("Levelscroller." + arrow);
            Assert.Equal("Button", run.LastSound);
        }
        for (var p = 1; p <= 4; p++)
        {
            Assert.Equal(p == page, run.IsShown($"levelpenal{p}"));
        }
    }

    [Fact]
    public void The_page_shown_last_is_kept_when_the_player_comes_back_to_the_selection()
    {
        using var run = AtLevels(MissionContent.LevelCount);
        // Page 2 differs from the page shown at first, so a reset on return would be noticed.
        run.Call("Levelscroller.nextLevel1");
        run.Call("Main_Menu.back_levelSelection");
        run.Call("Main_Menu.select_weaponSelection");

        Assert.True(run.IsShown("levelpenal2"));
        Assert.False(run.IsShown("levelpenal1"));
    }
}
