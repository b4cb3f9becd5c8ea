/*
 * Checks how the mission's tracker turns kills into packs, rewards and a level end. Each test
 * starts a level, reports kills through KillPack, ClearLevel or the tracker itself, then lets game
 * time run because the end of a level comes after a delay. Coins and gems are read back from the
 * saved values.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.GameplayFlow;

public sealed class KillTrackingTests
{
    [Fact]
    public void Every_fourth_kill_reveals_the_next_pack_and_the_last_one_wins_a_second_later()
    {
        using var mission = MissionScene.Start(13, unlocked: 13, rated: true);
        var packs = mission.Tracker.EnemiesPack;

        mission.KillPack();
        Assert.True(packs[1]!.ActiveInHierarchy);
        Assert.False(packs[2]!.ActiveInHierarchy);
        mission.KillPack();
        Assert.True(packs[2]!.ActiveInHierarchy);
        mission.KillPack();
        // The count is already zero here, yet the win panel must wait for its delay.
        Assert.Equal(0, mission.Tracker.totalEnemies);
        Assert.False(mission.IsActive("LevelComplete"));

        mission.Game.Seconds(1.1);
        Assert.True(mission.IsActive("LevelComplete"));
        // Three packs of four are 12 kills, at 10 coins and 2 gems each.
        Assert.Equal(120, mission.Int(SavedKeys.Coins));
        Assert.Equal(24, mission.Int(SavedKeys.Gems));
        Assert.Equal(14, mission.Int(SavedKeys.UnlockLevel));
    }

    /// <summary>
    /// The objective object need not carry the level's number: level 48 uses Objective32, while its
    /// text is still Objective48_Text.
    /// </summary>
    [Theory]
    [InlineData(6, "Objective6", 20)]
    [InlineData(33, "Objective33", 10)]
    [InlineData(48, "Objective32", 150)]
    public void Clearing_an_objective_level_reveals_its_objective_and_pays_its_bonus(int level, string objectName, int bonus)
    {
        using var mission = MissionScene.Start(level, unlocked: level);

        mission.ClearLevel();
        mission.Game.Seconds(1.5);

        var kills = mission.Tracker.totalkilled;
        Assert.True(mission.Scene.Find(objectName)!.GetChild(0).ActiveInHierarchy);
        Assert.True(mission.IsActive($"Objective{level}_Text"));
        Assert.Equal(kills * 2 + bonus, mission.Int(SavedKeys.Gems));
        Assert.False(mission.IsActive("LevelComplete"));
        // Levels 6, 33 and 48 are multiples of three and the player has not rated, so an ordinary
        // win would have asked here.
        Assert.False(mission.IsActive("rateDailoug"));
    }

    [Fact]
    public void A_kill_that_is_not_the_fourth_of_its_pack_never_ends_the_level()
    {
        using var mission = MissionScene.Start(2, rated: true);
        // Three kills now bring the count to zero without completing a pack of four, which
        // separates the two conditions.
        mission.Tracker.totalEnemies = 3;

        for (var k = 0; k < 3; k++)
        {
            mission.Tracker.enemy_killed();
        }
        mission.Game.Seconds(2);

        Assert.False(mission.IsActive("LevelComplete"));
        Assert.Equal(30, mission.Int(SavedKeys.Coins));
    }

    [Fact]
    public void A_friendly_loss_pays_a_little_and_starts_nothing()
    {
        using var mission = MissionScene.Start(2);

        mission.Tracker.friend_killed();

        Assert.Equal(5, mission.Int(SavedKeys.Coins));
        Assert.Equal(1, mission.Int(SavedKeys.Gems));
        Assert.Equal(3, mission.Tracker.totalFriends);
    }
}
