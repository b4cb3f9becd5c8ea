using Skirmish.Engine.Console;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Storage;

namespace Skirmish.Desktop;

/// <summary>
/// The game without a window: the same loop with a fixed frame step. The headless host and the
/// tests drive it frame by frame, by game time, and through console commands.
/// </summary>
public sealed class HeadlessGame : IDisposable, IConsoleHost
{
    private readonly StringWriter _printed = new();
    private readonly TextWriter _output;

    private HeadlessGame(GameEngine engine, float step, TextWriter output)
    {
        Engine = engine;
        Step = step;
        _output = output;
        Console = GameBootstrap.CreateConsole(engine, new TeeWriter(output, _printed), this);
    }

    public GameEngine Engine { get; }
    public GameConsole Console { get; }
    public float Step { get; }
    public Scene Scene => Engine.CurrentScene ?? throw new InvalidOperationException("No scene is running.");

    /// <summary>
    /// Starts the game at a scene. With a data folder the saved state is read from and flushed to it;
    /// without one it lives in memory. Log lines go to <paramref name="output"/> (default: discarded).
    /// <paramref name="beforeFirstScene"/> runs once the new run has begun and before its first scene
    /// loads (to leave the values an earlier scene of the run would have left).
    /// </summary>
    public static HeadlessGame Start(string scene, string? dataDir = null, float step = 1f / 60f, TextWriter? output = null,
        string? contentRoot = null, Action? beforeFirstScene = null)
    {
        output ??= TextWriter.Null;
        var log = new GameLog(output, dataDir is null ? null : Path.Combine(dataDir, "skirmish.log"));
        var store = dataDir is null ? SavedStore.InMemory() : SavedStore.Open(dataDir, log.Line);
        var engine = GameBootstrap.CreateEngine(log, store, headless: true, contentRoot, dataDir: dataDir);
        var game = new HeadlessGame(engine, step, output);
        beforeFirstScene?.Invoke();
        engine.LoadSceneNow(scene);
        return game;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Frame(Step);
            Console.AfterFrame(Step);
        }
    }

    /// <summary>Runs frames for this many seconds of unscaled time.</summary>
    public void Seconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / Step - 1e-6);
        Frames(Math.Max(frames, 0));
    }

    /// <summary>Runs console commands (several lines allowed) with their waits, and returns what they printed.</summary>
    public string Run(string commands)
    {
        var before = _printed.GetStringBuilder().Length;
        foreach (var line in commands.Split('\n'))
        {
            Console.Enqueue(line);
        }
        RunConsole();
        return _printed.GetStringBuilder().ToString(before, _printed.GetStringBuilder().Length - before).TrimEnd('\n', '\r');
    }

    /// <summary>Calls a public operation of the scene's instance of a class: "Main_Menu.playLevel" with 6.</summary>
    public void Call(string classAndOperation, int? argument = null)
    {
        var printed = Run(argument is null ? $"call {classAndOperation}" : $"call {classAndOperation} {argument}");
        if (printed.StartsWith("error:", StringComparison.Ordinal) || printed.StartsWith("fault:", StringComparison.Ordinal))
        {
            throw new InvalidOperationException(printed);
        }
    }

    /// <summary>Runs queued console commands and the frames they wait for, until the queue is empty.</summary>
    public void RunConsole()
    {
        while (!Console.QuitRequested)
        {
            Console.RunUntilBlocked();
            if (Console.IsIdle || Console.QuitRequested)
            {
                return;
            }
            Engine.Frame(Step);
            Console.AfterFrame(Step);
        }
    }

    public T Get<T>() where T : Behaviour => Scene.FindBehaviour<T>() ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");

    public string? TakeScreenshot(string path) => "screenshots need a window (run without --headless)";

    public void Dispose()
    {
        Engine.Dispose();
        Engine.Log.Dispose();
        _output.Flush();
    }

    private sealed class TeeWriter(TextWriter first, TextWriter second) : TextWriter
    {
        public override System.Text.Encoding Encoding => first.Encoding;
        public override void Write(char value)
        {
            first.Write(value);
            second.Write(value);
        }

        public override void Write(string? value)
        {
            first.Write(value);
            second.Write(value);
        }

        public override void WriteLine(string? value)
        {
            first.WriteLine(value);
            second.WriteLine(value);
        }

        public override void Flush() => first.Flush();
    }
}
