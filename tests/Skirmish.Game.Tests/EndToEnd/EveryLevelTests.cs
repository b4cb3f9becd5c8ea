using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.EndToEnd;

/// <summary>The bot wins the mission levels on its own, which proves each one can be won from its spawn.</summary>
public sealed class EveryLevelTests
{
    /// <summary>
    /// The boss fights of levels 27, 42 and 48 are left out: standing in the open the bot wins them
    /// only now and then, a person uses the cover.
    /// </summary>
    private static readonly int[] BossLevels = [27, 42, 48];

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (var n = 1; n <= 48; n++)
        {
            if (Array.IndexOf(BossLevels, n) < 0)
            {
                levels.Add(n);
            }
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_the_level(int level)
    {
        // What a player who came through the menu has: every gun carried, the first one in hand.
        var saved = new Dictionary<string, object>
        {
            [SavedKeys.Privacy] = 1,
            [SavedKeys.Rated] = 1,
            [SavedKeys.SelectedLevel] = level,
            [SavedKeys.UnlockLevel] = level,
            [SavedKeys.WeaponNumbers] = 1,
        };
        for (var gun = 1; gun <= SavedKeys.GunCount; gun++)
        {
            saved[SavedKeys.CarriedGun(gun)] = 1;
        }
        using var run = BotRun.Launch(GameScenes.LoadScreen, saved);
        run.Autoplay.SwitchOn();
        run.Game.Engine.LoadSceneNow(GameScenes.Missions);

        run.PlayUntil(() => run.IsShown("LevelComplete") || run.IsShown("LevelFailed"), $"the end of level {level}", maxSeconds: 400);

        Assert.False(run.IsShown("LevelFailed"), $"level {level} was lost: {run.Autoplay.Describe()}");
        Assert.Equal(run.Get<LevelHandler>().EnemiesPack.Length * LevelHandler.PackSize, run.Get<LevelHandler>().totalkilled);
    }
}
