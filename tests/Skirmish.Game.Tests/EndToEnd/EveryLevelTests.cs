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
        using var run = BotRun.LaunchMission(level);
        run.PlayMissionToEnd(level);
        output.WriteLine(run.Autoplay.Describe());

        Assert.False(run.IsShown("LevelFailed"), $"level {level} was lost: {run.Autoplay.Describe()}");
        // Every pack is cleared; a boss that reports to the kill tracker (level 48's leader) counts on top.
        var tracker = run.Get<LevelHandler>();
        Assert.InRange(tracker.totalkilled, tracker.EnemiesPack.Length * LevelHandler.PackSize, tracker.EnemiesPack.Length * LevelHandler.PackSize + 1);
        Assert.DoesNotContain(Fighters.For(run.Scene).All, f => !f.IsDead && f.Side == Side.Enemy);
    }
}
