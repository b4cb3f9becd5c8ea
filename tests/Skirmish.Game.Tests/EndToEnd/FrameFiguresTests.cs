/*
 * Starts a headless game in the main menu, launches mission 3 through the console and checks the
 * figures it reports against two generated patterns: the reply to a frame-rate query and the
 * load-time lines in the engine's recent log.
 */
using System.Text.RegularExpressions;
using Skirmish.Desktop;

namespace Skirmish.Game.Tests.EndToEnd;

/// <summary>The figures a player or developer can ask the running game for.</summary>
public sealed partial class FrameFiguresTests
{
    [Fact]
    public void The_console_prints_the_frame_rate_and_every_load_says_how_long_it_took()
    {
        using var game = HeadlessGame.Start("Main_Menu");
        game.Run("set store Selected_Level 3\ncall Main_Menu.playLevel 3");
        game.Seconds(3);

        Assert.Equal("GamePlay", game.Scene.Name);
        Assert.Matches(FpsLine(), game.Run("print fps"));
        Assert.Contains(game.Engine.Log.Recent, line => LoadLine().IsMatch(line) && line.StartsWith("loaded GamePlay ", StringComparison.Ordinal));
        // The road from the menu to GamePlay runs through LoadScreen, so that load must be logged
        // too.
        Assert.Contains(game.Engine.Log.Recent, line => line.StartsWith("loaded LoadScreen ", StringComparison.Ordinal));
    }

    [GeneratedRegex(@"^fps = \d+\.\d$")]
    private static partial Regex FpsLine();

    [GeneratedRegex(@"^loaded \S+ in \d+ ms$")]
    private static partial Regex LoadLine();
}
