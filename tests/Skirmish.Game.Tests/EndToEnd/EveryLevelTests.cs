using Skirmish.Engine.Shooter;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;
using Skirmish.Game.Tests.GameplayFlow;
using Xunit.Abstractions;

namespace Skirmish.Game.Tests.EndToEnd;

/// <summary>The bot wins the mission levels on its own, which proves each one can be won from its spawn.</summary>
public sealed class EveryLevelTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(MissionContent.LevelNumbers), MemberType = typeof(MissionContent))]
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
        output.WriteLine(run.Autoplay.Describe());

        Assert.False(run.IsShown("LevelFailed"), $"level {level} was lost: {run.Autoplay.Describe()}");
        // Every pack is cleared; a boss that reports to the kill tracker (level 48's leader) counts on top.
        var tracker = run.Get<LevelHandler>();
        Assert.InRange(tracker.totalkilled, tracker.EnemiesPack.Length * LevelHandler.PackSize, tracker.EnemiesPack.Length * LevelHandler.PackSize + 1);
        Assert.DoesNotContain(Fighters.For(run.Scene).All, f => !f.IsDead && f.Side == Side.Enemy);
    }
}
