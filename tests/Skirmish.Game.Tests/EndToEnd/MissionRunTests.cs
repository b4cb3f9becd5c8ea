/*
 * Plays missions with the bot from the main menu onwards and checks the saved progress at each
 * stop. Each test launches a fresh data folder, sets the bot's options before switching it on,
 * then alternates between waiting for a moment of the run and reading the store, the kill tracker
 * or the panels on show. The waits build on one another: the game keeps its state between them, so
 * their order is the order in which the bot passes through the menu, the fight, the end panels and
 * the next level.
 */
using Skirmish.Engine.UI;
using Skirmish.Game.Autoplay;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.EndToEnd;

/// <summary>Whole runs played by the bot through the touch controls, from the menu to the next level.</summary>
public sealed class MissionRunTests
{
    [Fact]
    public void A_first_launch_takes_the_mission_road_wins_level_1_and_goes_on_to_level_2()
    {
        using var run = BotRun.Launch(GameScenes.MainMenu);
        run.Autoplay.PlaysWholeRun = true;
        run.Autoplay.SwitchOn();

        run.PlayUntil(() => run.MissionLevel == 1, "level 1 through the consent and the mission road", maxSeconds: 60);
        Assert.Equal(1, run.Int(SavedKeys.Privacy));
        Assert.Equal([GameScenes.LoadScreen, GameScenes.Missions], run.StartedScenes);

        run.PlayUntil(() => run.MissionLevel == 1 && run.IsShown("LevelComplete"), "the level-complete panel of level 1");
        // Read here, while level 1 is still on show, because the payout is checked only after
        // level 2 has loaded. Four kills should give 4 * 10 + 50 = 90 coins and 4 * 2 = 8 gems.
        var kills = run.Get<LevelHandler>().totalkilled;
        Assert.Equal(4, kills);
        // Winning raises the unlock by itself; pressing Next then moves only the selected level.
        Assert.Equal(2, run.Int(SavedKeys.UnlockLevel));

        run.PlayUntil(() => run.MissionLevel == 2, "level 2 after pressing Next", maxSeconds: 30);
        Assert.Equal(2, run.Int(SavedKeys.SelectedLevel));
        Assert.Equal(2, run.Int(SavedKeys.UnlockLevel));
        // Every kill pays 10 coins and 2 gems; "Next" asks for a rewarded video, which pays 50 coins when watched.
        Assert.Equal(LevelHandler.KillCoins * kills + 50, run.Int(SavedKeys.Coins));
        Assert.Equal(LevelHandler.KillGems * kills, run.Int(SavedKeys.Gems));
    }

    /// <summary>
    /// The cases fit twelve levels to a page, with (unlocked - 1) / 12 turns: level 12 needs none,
    /// 13 needs one, 30 needs two and 48 needs three.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(13, 1)]
    [InlineData(30, 2)]
    [InlineData(48, 3)]
    public void The_demo_turns_the_level_pages_to_the_furthest_unlocked_level_and_plays_it(int unlocked, int pageTurns)
    {
        using var run = BotRun.Launch(GameScenes.MainMenu, new Dictionary<string, object>
        {
            [SavedKeys.Privacy] = 1,
            [SavedKeys.UnlockLevel] = unlocked,
        });
        run.Autoplay.PlaysWholeRun = true;
        run.Autoplay.SwitchOn();
        var turns = 0;
        Button? counted = null;

        run.PlayUntil(() =>
        {
            // LastPressed keeps its value between presses while this condition runs once per
            // frame, so a button is counted only when it differs from the one seen before. Without
            // that, one page turn would be counted on many frames.
            if (run.Autoplay.Menu?.LastPressed is { } pressed && pressed != counted)
            {
                counted = pressed;
                turns += pressed.GameObject.Name.StartsWith("NextPage", StringComparison.Ordinal) ? 1 : 0;
            }
            // Any mission ends the wait, so that a wrong level shows up in the comparison below
            // and not as a timeout.
            return run.MissionLevel != 0;
        }, $"a mission from the level pages with {unlocked} unlocked", maxSeconds: 60);

        Assert.Equal(unlocked, run.MissionLevel);
        Assert.Equal(unlocked, run.Int(SavedKeys.SelectedLevel));
        Assert.Equal(pageTurns, turns);
    }

    /// <summary>
    /// Both answers must lead on to level 7; they differ only in whether Rated is stored as 1.
    /// </summary>
    [Theory]
    [InlineData(RatingAnswer.NotNow, 0)]
    [InlineData(RatingAnswer.RateNow, 1)]
    public void Level_6_is_won_through_its_desk_and_checkpoint_chain_and_the_rating_prompt_opens_the_way_to_level_7(RatingAnswer answer, int rated)
    {
        using var run = BotRun.Launch(GameScenes.MainMenu, new Dictionary<string, object>
        {
            [SavedKeys.Privacy] = 1,
            [SavedKeys.UnlockLevel] = 6,
        });
        run.Autoplay.PlaysWholeRun = true;
        run.Autoplay.RatingAnswer = answer;
        run.Autoplay.SwitchOn();

        run.PlayUntil(() => run.MissionLevel == 6, "level 6 from the level selection", maxSeconds: 60);
        run.PlayUntil(() => run.IsShown("level6ObjectiveStage"), "the objective of level 6 after its two packs");
        // Two packs of four soldiers.
        Assert.Equal(8, run.Get<LevelHandler>().totalkilled);
        Assert.True(run.IsShown("Objective6_Text"));

        run.PlayUntil(() => run.IsShown("rateDailoug"), "the rating prompt after the desk and the three checkpoints");
        // The desk and the three checkpoints make four zones.
        Assert.Equal(4, run.Autoplay.Pilot!.ZonesTouched);
        Assert.True(run.IsShown("level6Keycard"));
        Assert.True(run.IsShown("level6Checkpoint3Passed"));
        Assert.False(run.IsShown("LevelComplete"));
        // The prompt holds the unlock back until it is answered; the objective paid its 20 gems on top of the kills.
        Assert.Equal(6, run.Int(SavedKeys.UnlockLevel));
        // 8 * 2 + 20 = 36 gems and 8 * 10 = 80 coins, the same totals the complete panel has to
        // show later.
        Assert.Equal(LevelHandler.KillGems * 8 + 20, run.Int(SavedKeys.Gems));
        Assert.Equal(LevelHandler.KillCoins * 8, run.Int(SavedKeys.Coins));

        // The bot gives the configured answer itself, and only then do the complete panel and the
        // unlock of level 7 follow.
        run.PlayUntil(() => run.IsShown("LevelComplete"), "the level-complete panel after the rating prompt", maxSeconds: 10);
        Assert.Equal(rated, run.Int(SavedKeys.Rated));
        // The panel counts what the level paid, the objective's gems included.
        Assert.Equal("text CompleteCoins = 80", run.Game.Run("print text CompleteCoins"));
        Assert.Equal("text CompleteGems = 36", run.Game.Run("print text CompleteGems"));
        Assert.Equal(7, run.Int(SavedKeys.UnlockLevel));

        run.PlayUntil(() => run.MissionLevel == 7, "level 7 after pressing Next", maxSeconds: 30);
        Assert.Equal(7, run.Int(SavedKeys.SelectedLevel));
    }
}
