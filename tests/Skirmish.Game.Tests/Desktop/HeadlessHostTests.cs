/*
 * Drives the real executable without a window and judges it by exit code, printed lines and the
 * files it leaves in its data folder. A test makes a temporary folder, often writes a command
 * script into it with Script, and starts the game through SkirmishProcess, which blocks until the
 * process has ended. Tests of saved state start a second process on the same folder, so a value
 * can reach it only through the disk. The rest cover bad flags, broken content and a damaged save.
 */
namespace Skirmish.Game.Tests.Desktop;

public sealed class HeadlessHostTests
{
    private static string Script(string folder, string text)
    {
        // The name is fixed, so a second call for the same folder overwrites the first script.
        // Call it again only once the process reading the earlier one has ended.
        var path = Path.Combine(folder, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_script_prints_its_lines_reports_problems_by_line_and_fails_the_run()
    {
        var folder = SkirmishProcess.TempFolder();
        var script = Script(folder, """
            # comments and blank lines are skipped

            set store coins 250
            print store coins
            print store nothing
            wait 0.5
            print scene
            fly to the moon
            echo still running
            """);

        var run = SkirmishProcess.Run(["--headless", "--scene", "LoadScreen", "--data-dir", folder, "--exec", script]);

        // One bad command makes the exit code 1, but the script runs on to its end, as the last
        // echo shows.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("store coins = 250", run.Lines);
        Assert.Contains("store nothing = (none)", run.Lines);
        Assert.Contains("scene = LoadScreen", run.Lines);
        Assert.Contains("error: 8: unknown command 'fly'", run.Lines);
        Assert.Contains("still running", run.Lines);
    }

    [Fact]
    public void A_clean_exit_keeps_pending_writes_and_a_clean_script_exits_zero()
    {
        var folder = SkirmishProcess.TempFolder();
        var first = SkirmishProcess.Run(["--headless", "--scene", "LoadScreen", "--data-dir", folder, "--exec", Script(folder, "set store inputname \"Ana María\"\nset store Unlock_Level 7")]);
        // Run has waited for the first process to exit, so its script can be overwritten here and
        // its writes are already on disk.
        var second = SkirmishProcess.Run(["--headless", "--scene", "LoadScreen", "--data-dir", folder, "--exec", Script(folder, "print store inputname\nprint store Unlock_Level")]);

        Assert.Equal(0, first.ExitCode);
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("store inputname = Ana María", second.Lines);
        Assert.Contains("store Unlock_Level = 7", second.Lines);
        Assert.True(File.Exists(Path.Combine(folder, "skirmish.log")));
    }

    [Fact]
    public void A_name_an_avatar_and_a_setting_chosen_in_the_menu_survive_a_killed_process()
    {
        var folder = SkirmishProcess.TempFolder();
        // The state has to be in place before the launch, since the game takes it from the data
        // folder.
        File.WriteAllText(Path.Combine(folder, "saved-state.json"), "{ \"privacy\": 1, \"inputname\": \"\" }");
        // As a player would: wait out the loading image, open the name panel with the pencil, type, save;
        // then pick avatar 3 and the hard difficulty.
        var choices = Script(folder, """
            wait 10.5
            click 424 48
            frames 2
            click 640 300
            frames 2
            type Rook
            frames 2
            click 775 432
            frames 2
            call Main_Menu.select_avatar_3
            call Main_Menu.SettingPanal
            frames 2
            call SettingChoice.choose 2
            frames 2
            echo ready
            wait 600
            """);
        // The marker is echoed after the last choice, and the long wait keeps the process alive to
        // be killed. A kill skips the clean exit, so the values read below must have been written
        // while the game was still running.
        SkirmishProcess.RunUntilThenKill(["--headless", "--data-dir", folder, "--exec", choices], "ready");

        // A new process on the same folder holds nothing in memory from the killed one.
        // RunUntilThenKill has waited for that one to end, so script.txt is free to be replaced.
        var next = SkirmishProcess.Run(["--headless", "--scene", "LoadScreen", "--data-dir", folder, "--exec",
            Script(folder, "print store inputname\nprint store avator3\nprint store Difficulty")]);
        Assert.Contains("store inputname = Rook", next.Lines);
        Assert.Contains("store avator3 = 1", next.Lines);
        Assert.Contains("store Difficulty = 2", next.Lines);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, 2, "unknown flag '--bogus'")]
    [InlineData(new[] { "--headless", "--step", "-1" }, 2, "--step takes a number of seconds")]
    [InlineData(new[] { "--headless", "--scene", "Nowhere" }, 2, "unknown scene 'Nowhere'")]
    [InlineData(new[] { "--headless", "--exec", "/no/such/script.txt" }, 2, "script '/no/such/script.txt' not found")]
    [InlineData(new[] { "--headless", "--seconds", "0" }, 2, "--seconds takes a positive number of seconds")]
    [InlineData(new[] { "--headless", "--seconds", "NaN" }, 2, "--seconds takes a positive number of seconds")]
    public void Bad_flags_say_what_is_wrong(string[] args, int exitCode, string message)
    {
        var run = SkirmishProcess.Run(args);
        Assert.Equal(exitCode, run.ExitCode);
        // The message is looked for on the error stream, as a part of the text, so other words may
        // surround it.
        Assert.Contains(message, run.Errors);
    }

    [Fact]
    public void Help_lists_the_flags()
    {
        var run = SkirmishProcess.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        foreach (var flag in new[] { "--headless", "--step", "--scene", "--data-dir", "--exec", "--autoplay", "--seconds" })
        {
            Assert.Contains(flag, run.Output);
        }
    }

    [Fact]
    public void Broken_content_stops_the_start_with_one_line_naming_file_and_line()
    {
        var content = SkirmishProcess.TempFolder();
        // The damage is done to a copy, because the folder beside the test binaries also serves
        // the other runs.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var scenes = Directory.GetFiles(Path.Combine(content, "scenes"), "*.json");
        // Prefers load_screen.json and takes whatever file there is when the folder holds just
        // one. With several files and none of that name, First throws.
        var victim = scenes.First(f => f.EndsWith("load_screen.json", StringComparison.Ordinal) || scenes.Length == 1);
        var lines = File.ReadAllLines(victim).ToList();
        // Index 2 makes this the third line of the file. The array is never closed, so the JSON
        // cannot be parsed.
        lines.Insert(2, "  \"bogus\": [1, 2,");
        File.WriteAllLines(victim, lines);

        var run = SkirmishProcess.Run(["--headless", "--content", content, "--data-dir", SkirmishProcess.TempFolder()]);

        Assert.Equal(3, run.ExitCode);
        // Empty entries are dropped, so the newline at the end of the message does not count as a
        // second line.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"skirmish: content/scenes/{Path.GetFileName(victim)}:", line);
    }

    [Fact]
    public void A_damaged_saved_state_is_set_aside_and_the_game_still_runs()
    {
        var folder = SkirmishProcess.TempFolder();
        // The text stops after the "Gems" key. The coins entry before the cut is complete, yet the
        // run must report it as (none): nothing is salvaged from a damaged file.
        File.WriteAllText(Path.Combine(folder, "saved-state.json"), "{\"coins\": 12, \"Gems\": ");
        var run = SkirmishProcess.Run(["--headless", "--scene", "LoadScreen", "--data-dir", folder, "--exec", Script(folder, "print store coins")]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("store coins = (none)", run.Lines);
        Assert.Contains(run.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        // The damaged file must be kept under a new name, exactly once.
        Assert.Single(Directory.GetFiles(folder, "saved-state.json.corrupt-*"));
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first, because File.Copy does not create the folder it copies into.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal), overwrite: true);
        }
    }
}
