/*
 * Turns the executable's arguments into an immutable record of settings. Parse starts from the
 * property defaults and walks the arguments left to right, replacing the record with a changed
 * copy for each flag, so a repeated flag keeps its last value. The first bad flag or value ends
 * the walk with a problem text, which the caller must check before using the record.
 * GameCommands.Install reads the three autoplay settings to set up the bot.
 */
using System.Globalization;

namespace Skirmish.Desktop;

/// <summary>The flags of the skirmish executable.</summary>
public sealed record CommandLine
{
    public const string Usage = """
        skirmish — a first-person shooter

        Usage: skirmish [flags]

          --headless          run the game loop without a window, audio or OpenGL
          --step SECONDS      fixed frame time of a headless run (default 1/60)
          --scene NAME        start at another scene (default Main_Menu)
          --data-dir DIR      keep the saved state and the log in DIR
          --exec FILE         run a console script (one command a line, # starts a comment)
          --content DIR       read scenes and settings from DIR instead of the game's own content
          --autoplay          hand the player to the built-in bot; a headless run then plays on
                              until it is stopped (Ctrl+C), the game quits or --seconds pass
          --autoplay-human    the same bot with a person's limits: it reacts, turns and aims
                              like a person and knows only the enemies it sees or hears
          --autoplay-road R   the menu road a whole run takes: missions (the default), battle
                              (map battles for the task force) or zombies; "Next" goes on from
                              map to map
          --seconds N         end a headless run after N seconds of game time
          --fullscreen        start the window in fullscreen
          --help              show this text

        In the window: ~ opens the console, F11 toggles fullscreen, F12 saves a screenshot.
        """;

    public bool Headless { get; init; }
    /// <summary>
    /// In seconds. Parse keeps it above 0 and at most 1; HeadlessGame.Seconds divides by its step
    /// to count frames, so zero must not get through.
    /// </summary>
    public float Step { get; init; } = 1f / 60f;
    public string Scene { get; init; } = "Main_Menu";
    /// <summary>
    /// Null means the flag was not given, as for the script file and content folder below.
    /// </summary>
    public string? DataDir { get; init; }
    public string? ExecFile { get; init; }
    public string? ContentDir { get; init; }
    /// <summary>
    /// Also set by --autoplay-human and --autoplay-road, because GameCommands.Install switches the
    /// bot on by this property alone.
    /// </summary>
    public bool Autoplay { get; init; }
    public bool AutoplayHuman { get; init; }

    /// <summary>The menu road of an autoplay run: "missions", "battle" or "zombies".</summary>
    public string AutoplayRoad { get; init; } = "missions";

    /// <summary>
    /// Parse accepts exactly these names, case included. GameCommands.Install maps any name it has
    /// no case for to the missions road, so a new name needs a case there, and a mention in Usage
    /// and in Parse's problem text.
    /// </summary>
    public static readonly string[] AutoplayRoads = ["missions", "battle", "zombies"];

    /// <summary>Longest a headless run lasts, in seconds of frame time; null for no limit.</summary>
    public double? Seconds { get; init; }
    public bool Fullscreen { get; init; }
    public bool Help { get; init; }

    /// <summary>
    /// Problem is null on success, and no arguments at all give the defaults. On failure the
    /// returned record holds what was read up to then, possibly with the rejected value: a final
    /// "--scene" leaves Scene empty.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? problem)
    {
        problem = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Takes the argument after the flag and moves the loop's own index past it, so the
            // loop does not read the value as a flag. It returns null at the end of the list. The
            // text is not judged here: "--step -1" hands over "-1", and the range check of that
            // case refuses it.
            string? Next()
            {
                if (i + 1 < args.Count)
                {
                    return args[++i];
                }
                return null;
            }
            switch (flag)
            {
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--step":
                    var text = Next();
                    // The invariant culture makes "0.05" read the same under every system locale.
                    // NaN needs the finite test, since it would slip past both range comparisons;
                    // exactly 1 is allowed.
                    if (text is null || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var step) || !float.IsFinite(step) || step <= 0 || step > 1)
                    {
                        problem = "--step takes a number of seconds between 0 and 1";
                        return result;
                    }
                    result = result with { Step = step };
                    break;
                case "--scene":
                    // A missing value becomes an empty string, so one length check catches both a
                    // missing and an empty name.
                    result = result with { Scene = Next() ?? "" };
                    if (result.Scene.Length == 0)
                    {
                        problem = "--scene takes a scene name";
                        return result;
                    }
                    break;
                case "--data-dir":
                    // A missing value would leave null, the same as no flag, so it is reported
                    // here instead of passing unnoticed.
                    result = result with { DataDir = Next() };
                    if (string.IsNullOrEmpty(result.DataDir))
                    {
                        problem = "--data-dir takes a folder";
                        return result;
                    }
                    break;
                case "--exec":
                    result = result with { ExecFile = Next() };
                    if (string.IsNullOrEmpty(result.ExecFile))
                    {
                        problem = "--exec takes a script file";
                        return result;
                    }
                    break;
                case "--content":
                    result = result with { ContentDir = Next() };
                    if (string.IsNullOrEmpty(result.ContentDir))
                    {
                        problem = "--content takes a folder";
                        return result;
                    }
                    break;
                case "--seconds":
                    var limit = Next();
                    // There is no upper bound as there is for --step, so the finite test is what
                    // keeps infinity out.
                    if (limit is null || !double.TryParse(limit, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds <= 0)
                    {
                        problem = "--seconds takes a positive number of seconds";
                        return result;
                    }
                    result = result with { Seconds = seconds };
                    break;
                case "--autoplay":
                    result = result with { Autoplay = true };
                    break;
                case "--autoplay-human":
                    // Only these two properties change, so the order does not matter: a later
                    // --autoplay leaves the human limits on.
                    result = result with { Autoplay = true, AutoplayHuman = true };
                    break;
                case "--autoplay-road":
                    var road = Next();
                    if (road is null || !AutoplayRoads.Contains(road))
                    {
                        problem = "--autoplay-road takes missions, battle or zombies";
                        return result;
                    }
                    result = result with { Autoplay = true, AutoplayRoad = road };
                    break;
                case "--fullscreen":
                    result = result with { Fullscreen = true };
                    break;
                // Parsing goes on after this flag, so "--help --bogus" returns with both Help and
                // a problem set.
                case "--help" or "-h":
                    result = result with { Help = true };
                    break;
                // Flags match whole and case-sensitively, so "--step=0.1" and a stray value both
                // end up here.
                default:
                    problem = $"unknown flag '{flag}' (see --help)";
                    return result;
            }
        }
        return result;
    }
}
