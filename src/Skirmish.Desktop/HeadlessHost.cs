using System.Runtime.InteropServices;
using Skirmish.Engine.Console;
using Skirmish.Engine.Hosting;

namespace Skirmish.Desktop;

/// <summary>
/// The headless run: load the start scene and run frames with a fixed step. It ends when the
/// script ends, unless the bot plays (then it goes on until it is stopped or the game quits), and
/// never later than --seconds. Ctrl+C and a termination signal end it cleanly, saving what is pending.
/// </summary>
internal sealed class HeadlessHost : IConsoleHost
{
    public static int Run(GameEngine engine, CommandLine options)
    {
        var host = new HeadlessHost();
        var console = GameBootstrap.CreateConsole(engine, Console.Out, host);
        GameCommands.Install(console, engine, options);
        var stop = new StopRequest();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, stop.Request);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, stop.Request);
        engine.LoadSceneNow(options.Scene);
        if (options.ExecFile is { } script)
        {
            console.EnqueueScript(script);
        }
        var frameLimit = options.Seconds is { } seconds ? (long)Math.Ceiling(seconds / options.Step - 1e-6) : long.MaxValue;
        for (long frame = 0; frame < frameLimit && !stop.Requested; frame++)
        {
            if (console.QuitRequested || engine.Services.QuitRequested)
            {
                break;
            }
            console.RunUntilBlocked();
            if (console.QuitRequested || (console.IsIdle && !options.Autoplay && options.Seconds is null))
            {
                break;
            }
            engine.Frame(options.Step);
            console.AfterFrame(options.Step);
        }
        engine.Dispose();
        Console.Out.Flush();
        return ExitCode(console);
    }

    /// <summary>0 for a clean run, 1 when a command was wrong, 4 when the game itself faulted.</summary>
    public static int ExitCode(GameConsole console) => console.FaultCount > 0 ? 4 : console.ErrorCount > 0 ? 1 : 0;

    public string? TakeScreenshot(string path) => "screenshots need a window (run without --headless)";

    private sealed class StopRequest
    {
        private volatile bool _requested;

        public bool Requested => _requested;

        public void Request(PosixSignalContext context)
        {
            context.Cancel = true;
            _requested = true;
        }
    }
}
