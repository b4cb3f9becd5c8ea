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
