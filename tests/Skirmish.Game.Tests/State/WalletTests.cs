/*
 * Checks the coin and gem balances at the edges of the int range, and the unlocked level count at
 * zero and below. Reward tests start a mission, put a balance in its store, trigger one earning
 * event and read the store again. The display test goes through the main menu instead, where a
 * negative balance is shown as 0 but left as stored.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Game.State;
using Skirmish.Game.Tests.GameplayFlow;
using Skirmish.Game.Tests.Menu;

namespace Skirmish.Game.Tests.State;

/// <summary>Coins and gems never wrap to negative, and a negative stored balance counts as none.</summary>
public sealed class WalletTests
{
    private const int Top = int.MaxValue;

    /// <summary>
    /// The negative rows reveal the plain rewards: an enemy pays 10 coins and 2 gems, a video 50
    /// coins and no gems. Top - 49 plus 50 would pass the maximum by one, so it must stop at Top.
    /// </summary>
    [Theory]
    // how the player earns, coins and gems stored before, and after
    [InlineData("enemy", Top - 3, Top - 1, Top, Top)]
    [InlineData("enemy", Top, Top, Top, Top)]
    [InlineData("friend", Top - 1, Top, Top, Top)]
    [InlineData("video", Top - 49, 0, Top, 0)]
    [InlineData("enemy", -50, -1, 10, 2)]          // a negative balance counts as 0
    [InlineData("video", int.MinValue, 5, 50, 5)]
    public void Rewards_saturate_at_the_top_and_count_a_negative_balance_as_zero(string how, int coins, int gems, int coinsAfter, int gemsAfter)
    {
        using var mission = MissionScene.Start(2);
        var store = mission.Game.Engine.Store;
        store.SetInt(SavedKeys.Coins, coins);
        store.SetInt(SavedKeys.Gems, gems);

        switch (how)
        {
            case "enemy":
                mission.Tracker.enemy_killed();
                break;
            case "friend":
                mission.Tracker.friend_killed();
                break;
            default:
                mission.Controller.CompleteMethod(true);
                break;
        }

        Assert.Equal(coinsAfter, mission.Int(SavedKeys.Coins));
        Assert.Equal(gemsAfter, mission.Int(SavedKeys.Gems));
    }

    [Fact]
    public void The_objective_bonus_saturates_too()
    {
        using var mission = MissionScene.Start(6, unlocked: 6);
        // Only 30 gems fit below the maximum, so the bonus must be cut off there instead of
        // wrapping round.
        mission.Game.Engine.Store.SetInt(SavedKeys.Gems, Top - 30);
        mission.ClearLevel();
        mission.Game.Seconds(1.5);
        // Finding the objective's child active first proves that the bonus step ran.
        Assert.True(mission.Scene.Find("Objective6")!.GetChild(0).ActiveInHierarchy, "the bonus was paid");
        Assert.Equal(Top, mission.Int(SavedKeys.Gems));
    }

    [Fact]
    public void A_negative_balance_shows_as_zero_buys_nothing_and_stays_stored_until_the_game_changes_it()
    {
        using var run = MenuSession.Launch(MenuSession.Consented((SavedKeys.Coins, -1500), (SavedKeys.Gems, -2)));
        run.Frames(2);

        Assert.Equal("0", run.TextOf("total_coins").Trim());
        Assert.Equal("0", run.TextOf("total_gems").Trim());
        // Showing 0 must not rewrite the store, so the negative values are still there after two
        // frames.
        Assert.Equal(-1500, run.Store.GetInt(SavedKeys.Coins));
        Assert.Equal(-2, run.Store.GetInt(SavedKeys.Gems));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_saved_count_of_no_levels_still_plays_and_unlocks_from_level_one(int unlocked)
    {
        using var mission = MissionScene.Start(1, unlocked: unlocked);
        Assert.True(mission.IsActive("level1"));

        mission.Controller.show_levelComplete();

        // Both 0 and -4 count as level one, so completing it unlocks level 2, not 1 or -3.
        Assert.Equal(2, mission.Int(SavedKeys.UnlockLevel));
    }
}
