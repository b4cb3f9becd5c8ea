/*
 * Drives GameConsole with text commands against a small menu scene and checks the line each
 * returns, the error and fault counts, and the effect on the game. Start() builds the world, the
 * scene and the console, and each test disposes the world. Most tests call Execute directly with a
 * line number, which comes back in error and fault messages. The wait test uses the queue instead,
 * alternating RunUntilBlocked, an engine frame and AfterFrame.
 */
using Skirmish.Engine.Console;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Engine.Tests.Core;

public sealed class ConsoleTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. The expected texts in the tests
    /// depend on this scene: MM has exactly two children, coins at 0 and Play at 1.
    /// </summary>
    private static (TestWorld World, GameConsole Console, StringWriter Output) Start()
    {
        var world = new TestWorld();
        world.Load("Menu", s =>
        {
            var canvas = s.Add(new GameObject("Canvas"));
            canvas.AddBehaviour(new UiCanvas());
            var panel = canvas.AddChild(new GameObject("MM"));
            panel.AddChild(new GameObject("coins")).AddBehaviour(new Label { text = "120" });
            // Hidden and not interactable, so queries about it have to answer false; a console
            // that answered true by default would be caught.
            panel.AddChild(new GameObject("Play", active: false)).AddBehaviour(new Button { interactable = false });
            // Entry 0 is left empty to provoke the "holds nothing" error, entry 1 is coins and
            // entry 2 is Play.
            var menu = new MenuScript { MM = panel, levels = [null, panel.GetChild(0), panel.GetChild(1)] };
            s.Add(new GameObject("Controller")).AddBehaviour(menu);
        });
        var output = new StringWriter();
        var console = new GameConsole(world.Engine, output, new NoScreenshots(), typeof(ConsoleTests).Assembly);
        return (world, console, output);
    }

    /// <summary>
    /// The rows cover the ways to name a target: a field of a behaviour (MenuScript.MM), an entry
    /// of its list (levels[1]), an object by name (Play) and a child by number (MM/0, which is
    /// coins). A missing store value or banner prints as (none) without counting as an error, and
    /// echo keeps its inner spaces.
    /// </summary>
    [Theory]
    [InlineData("print active MenuScript.MM", "active MenuScript.MM = true")]
    [InlineData("print text MenuScript.levels[1]", "text MenuScript.levels[1] = 120")]
    [InlineData("print active MenuScript.levels[2]", "active MenuScript.levels[2] = false")]
    [InlineData("print interactable Play", "interactable Play = false")]
    [InlineData("print text MM/0", "text MM/0 = 120")]
    [InlineData("print active MM/1", "active MM/1 = false")]
    [InlineData("print store coins", "store coins = (none)")]
    [InlineData("print scene", "scene = Menu")]
    [InlineData("print timescale", "timescale = 1")]
    [InlineData("print banner", "banner = (none)")]
    [InlineData("print static MenuScript.Counter", "static MenuScript.Counter = 0")]
    [InlineData("echo hello   there", "hello   there")]
    public void Prints_write_one_line_in_the_agreed_shape(string command, string expected)
    {
        var (world, console, _) = Start();
        using (world)
        {
            // The counter is static and outlives each world, so a value left by another test would
            // change the printed line.
            MenuScript.Counter = 0;
            Assert.Equal(expected, console.Execute(1, command));
            Assert.Equal(0, console.ErrorCount);
        }
    }

    [Theory]
    [InlineData("fly away", "error: 3: unknown command 'fly'")]
    [InlineData("print active Nobody", "error: 3: no object named 'Nobody'")]
    [InlineData("print text MenuScript.levels[9]", "error: 3: MenuScript.levels has 3 entries, no entry 9")]
    [InlineData("print active MenuScript.levels[0]", "error: 3: MenuScript.levels[0] holds nothing")]
    [InlineData("print active MM/7", "error: 3: 'MM' has no child 7 (it has 2)")]
    [InlineData("call MenuScript.playLevel x", "error: 3: argument 'x' is not a whole number")]
    [InlineData("call MenuScript.nothing", "error: 3: MenuScript has no public operation nothing()")]
    [InlineData("call Ghost.playLevel 1", "error: 3: the scene has no Ghost")]
    [InlineData("wait soon", "error: 3: wait takes a number of seconds")]
    [InlineData("set store \"unclosed", "error: 3: unclosed quote")]
    public void Problems_print_one_error_line_and_are_counted(string command, string expected)
    {
        var (world, console, _) = Start();
        using (world)
        {
            // The 3 passed here is the line number that each expected message repeats.
            Assert.Equal(expected, console.Execute(3, command));
            Assert.Equal(1, console.ErrorCount);
        }
    }

    /// <summary>
    /// The second row expects the place inside GameObject.GetChild, where the exception was thrown,
    /// and not the operation that called it.
    /// </summary>
    [Theory]
    [InlineData("call MenuScript.nullOperation", "NullReferenceException", "MenuScript.nullOperation")]
    [InlineData("call MenuScript.brokenOperation", "ArgumentOutOfRangeException", "at GameObject.GetChild in GameObject.cs:")]
    public void An_exception_from_the_game_is_reported_as_a_fault_with_its_type_and_place(string command, string type, string place)
    {
        var (world, console, _) = Start();
        using (world)
        {
            var line = console.Execute(4, command);

            Assert.StartsWith($"fault: 4: {type}: ", line);
            Assert.Contains(place, line);
            Assert.Equal(1, console.FaultCount);
            // A fault raises both counters, and the console must go on to run the next command.
            Assert.Equal(1, console.ErrorCount);
            Assert.Equal("still here", console.Execute(5, "echo still here"));
        }
    }

    [Fact]
    public void The_games_commands_and_the_consoles_own_share_one_table()
    {
        var (world, console, _) = Start();
        using (world)
        {
            var said = new List<string>();
            // A command returns null when it succeeded, which prints as an empty line, or a
            // problem text, which the console turns into a numbered error.
            console.AddCommand("greet", args => { said.AddRange(args); return args.Count == 0 ? "greet takes a name" : null; });

            Assert.Equal("", console.Execute(1, "greet Ana"));
            Assert.Equal("error: 2: greet takes a name", console.Execute(2, "greet"));
            Assert.Equal(["Ana"], said);
            // Checks that at least these names are present; further commands don't break it.
            Assert.Superset(new HashSet<string> { "echo", "wait", "frames", "quit", "call", "greet" }, console.CommandNames.ToHashSet());
            // A name already taken by a command of the console's own is refused, not replaced.
            Assert.Throws<ArgumentException>(() => console.AddCommand("wait", _ => null));
        }
    }

    [Fact]
    public void Calls_pass_their_argument_and_store_values_keep_their_kind()
    {
        var (world, console, _) = Start();
        using (world)
        {
            console.Execute(1, "call MenuScript.playLevel 6");
            console.Execute(2, "set store Selected_Level 7");
            console.Execute(3, "set store inputname \"GHOST 007\"");
            // The quotes make this text although it looks like a number, while the bare 7 above is
            // stored as an integer. Printing shows both without quotes, so HoldsText is needed to
            // tell the kind.
            console.Execute(4, "set store quoted \"5\"");
            console.Execute(5, "set static MenuScript.Counter 12");

            Assert.Equal(6, world.Scene.FindBehaviour<MenuScript>()!.Played);
            Assert.Equal(7, world.Engine.Store.GetInt("Selected_Level"));
            Assert.Equal("GHOST 007", world.Engine.Store.GetString("inputname"));
            Assert.Equal("store quoted = 5", console.Execute(6, "print store quoted"));
            Assert.True(world.Engine.Store.HoldsText("quoted"));
            Assert.Equal(12, MenuScript.Counter);
            MenuScript.Counter = 0;
        }
    }

    [Fact]
    public void A_wait_runs_frames_in_unscaled_time_even_while_paused()
    {
        var (world, console, _) = Start();
        using (world)
        {
            // Scaled time stands still from here on, so a wait measured in it would never end and
            // the loop below would not finish.
            world.Engine.Time.TimeScale = 0;
            console.Enqueue("wait 0.5");
            console.Enqueue("echo done");
            var frames = 0;
            while (!console.IsIdle)
            {
                console.RunUntilBlocked();
                // The last run empties the queue with nothing left to wait for, and leaving here
                // keeps a needless frame out of the count.
                if (console.IsIdle)
                {
                    break;
                }
                world.Engine.Frame(TestWorld.Step);
                console.AfterFrame(TestWorld.Step);
                frames++;
            }
            // Half a second in 30 frames is a step of about a sixtieth of a second.
            Assert.Equal(30, frames);
            Assert.Equal("done", console.History[^1]);
        }
    }

    [Fact]
    public void The_tree_lists_objects_with_their_state()
    {
        var (world, console, output) = Start();
        using (world)
        {
            console.Execute(1, "tree");
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Each level adds two spaces: Play sits under Canvas and MM, so it gets four, while
            // Controller is a root and gets none.
            Assert.Contains("    Play [hidden] (Button)", lines);
            Assert.Contains("Controller [active] (MenuScript)", lines);
        }
    }

    private sealed class NoScreenshots : IConsoleHost
    {
        public string? TakeScreenshot(string path) => "no window";
    }

    /// <summary>
    /// The console finds this class and its members by name, so renaming one breaks the command
    /// texts above. They are public because the console calls public operations only.
    /// </summary>
    public sealed class MenuScript : Behaviour
    {
        public static int Counter;
        public GameObject? MM;
        public GameObject?[] levels = [];
        public int Played;

        public void playLevel(int i) => Played = i;

        /// <summary>
        /// Operands are evaluated left to right, so GetChild(5) throws first, as MM has two
        /// children, and the empty levels[0] is never reached.
        /// </summary>
        public void brokenOperation() => _ = MM!.GetChild(5).Name.Length + levels[0]!.Name.Length;

        /// <summary>
        /// The exclamation mark only silences the compiler; at run time reading Name from null
        /// throws inside this method.
        /// </summary>
        public void nullOperation() => _ = ((GameObject?)null)!.Name;
    }
}
