using Skirmish.Game.Gameplay;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.MissionsPlay;

/// <summary>
/// Every level loads and runs its first moments. Each load builds the whole mission scene, so the
/// levels are dealt out over a few test classes that run side by side.
/// </summary>
public abstract class LevelLoadTests(int share)
{
    private const int Shares = 4;

    [Fact]
    public void Each_level_of_this_share_loads_and_runs_its_first_moments_without_error()
    {
        using var mission = MissionScene.Start(1);
        var game = mission.Game;
        for (var n = 1 + share; n <= MissionContent.LevelCount; n += Shares)
        {
            game.Engine.Store.SetInt("Selected_Level", n);
            game.Engine.LoadSceneNow("GamePlay");
            game.Seconds(0.25);
            Assert.True(game.Scene.FindIncludingHidden($"level{n}")!.ActiveInHierarchy, $"level {n} is not shown");
            var tracker = game.Get<LevelHandler>();
            Assert.Equal(tracker.EnemiesPack.Length * LevelHandler.PackSize, tracker.totalEnemies);
        }
    }
}

public sealed class FirstLevelLoadTests() : LevelLoadTests(0);

public sealed class SecondLevelLoadTests() : LevelLoadTests(1);

public sealed class ThirdLevelLoadTests() : LevelLoadTests(2);

public sealed class FourthLevelLoadTests() : LevelLoadTests(3);
