using System.Globalization;
using System.Text;
using Skirmish.Game.Autoplay;
using Skirmish.Game.State;
using Xunit.Abstractions;

namespace Skirmish.Game.Tests.EndToEnd;

/// <summary>
/// The bot with a person's limits (reaction, turn rate, aim error, only what it sees and hears)
/// shows that a person can win: mission 1 on normal in the suite, and on request every level at
/// every difficulty as a table.
/// </summary>
public sealed class HumanBotTests(ITestOutputHelper output)
{
    /// <summary>Set to a file path to play every level at easy and normal and write the table there.</summary>
    public const string TableVariable = "SKIRMISH_HUMAN_TABLE";

    [Fact]
    public void A_bot_with_a_persons_limits_wins_mission_1_on_normal()
    {
        using var run = BotRun.LaunchMission(1, SavedKeys.DifficultyNormal, HumanLimits.Person);
        run.PlayMissionToEnd(1);
        output.WriteLine(run.Autoplay.Describe());

        Assert.False(run.IsShown("LevelFailed"), run.Autoplay.Describe());
        Assert.Contains("human", run.Autoplay.Describe());
    }

    [Fact]
    public void A_persons_reaction_is_never_quicker_than_a_quarter_second()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => (HumanLimits.Person with { ReactionSeconds = 0.1f }).Checked());
        Assert.Same(HumanLimits.Person, HumanLimits.Person.Checked());
    }

    /// <summary>Opt-in (a few minutes): every level at normal and easy; the table goes to the file the variable names.</summary>
    [Fact]
    public void Table_of_every_level_on_request()
    {
        var path = Environment.GetEnvironmentVariable(TableVariable);
        if (string.IsNullOrEmpty(path))
        {
            output.WriteLine($"set {TableVariable}=FILE to play every level with a person's limits");
            return;
        }
        var levels = Environment.GetEnvironmentVariable(TableVariable + "_LEVELS") is { Length: > 0 } range ? ParseRange(range) : Enumerable.Range(1, 48);
        var table = new StringBuilder("| level | normal | easy |\n|---|---|---|\n");
        foreach (var level in levels)
        {
            var normal = Play(level, SavedKeys.DifficultyNormal);
            var easy = Play(level, SavedKeys.DifficultyEasy);
            table.Append(CultureInfo.InvariantCulture, $"| {level} | {normal} | {easy} |\n");
            File.WriteAllText(path, table.ToString());
        }
        output.WriteLine(table.ToString());
    }

    private static string Play(int level, int difficulty)
    {
        using var run = BotRun.LaunchMission(level, difficulty, HumanLimits.Person);
        var player = run.Get<Engine.Shooter.PlayerController>();
        var lowest = player.health;
        try
        {
            run.PlayUntil(() =>
            {
                lowest = MathF.Min(lowest, player.health);
                return run.IsShown("LevelComplete") || run.IsShown("LevelFailed");
            }, $"the end of level {level}", maxSeconds: 400);
        }
        catch (Xunit.Sdk.XunitException)
        {
            return "timed out";
        }
        return run.IsShown("LevelFailed")
            ? string.Create(CultureInfo.InvariantCulture, $"lost after {run.SecondsPlayed:0} s")
            : string.Create(CultureInfo.InvariantCulture, $"won, {player.health:0} health left (lowest {lowest:0}), {run.SecondsPlayed:0} s");
    }

    private static IEnumerable<int> ParseRange(string text)
    {
        var parts = text.Split('-');
        var from = int.Parse(parts[0], CultureInfo.InvariantCulture);
        var to = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : from;
        return Enumerable.Range(from, to - from + 1);
    }
}

/// <summary>The person-limited bot knows only what a person would: an enemy behind a wall is searched for, not fought.</summary>
[Collection("Arena")]
public sealed class HumanSensesTests
{
    [Theory]
    [InlineData(true, true, PilotGoal.Searching)]
    [InlineData(false, true, PilotGoal.Fighting)]
    [InlineData(true, false, PilotGoal.Fighting)]
    public void An_enemy_behind_a_wall_is_unknown_to_a_person_but_not_to_the_all_knowing_bot(bool asPerson, bool behindWall, PilotGoal expected)
    {
        using var arena = Shooter.ArenaSession.Start();
        arena.Pacify();
        foreach (var name in new[] { "Enemy2", "Enemy3", "Enemy4", "Friend1", "Friend2" })
        {
            arena.Object(name).SetActive(false);
        }
        var enemy = arena.Soldier("Enemy1");
        if (behindWall)
        {
            // The player inside the house, looking out of its back wall at a soldier standing behind it.
            arena.Player.Teleport(new System.Numerics.Vector3(0, 0.05f, -1.5f), 0);
            enemy.Transform.Position = new System.Numerics.Vector3(0, 0.05f, -9);
        }
        else
        {
            // Out in the open, 12 m away and in view.
            arena.Player.Teleport(enemy.Transform.Position + new System.Numerics.Vector3(0, 0, 12), 0);
        }
        using var autoplay = new AutoplayDirector(arena.Game.Engine) { Limits = asPerson ? HumanLimits.Person : null };
        autoplay.SwitchOn();
        arena.Game.Seconds(0.2);
        if (asPerson)
        {
            // Nobody reacts in a fifth of a second.
            Assert.NotEqual(PilotGoal.Fighting, autoplay.Pilot!.Goal);
        }
        arena.Game.Seconds(0.8);

        Assert.Equal(expected, autoplay.Pilot!.Goal);
    }
}
