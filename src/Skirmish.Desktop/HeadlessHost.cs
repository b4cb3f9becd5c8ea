using Skirmish.Engine.Console;
using Skirmish.Engine.Hosting;

namespace Skirmish.Desktop;

/// <summary>The headless run: load the start scene, run the script with a fixed frame step, exit at its end.</summary>
internal sealed class HeadlessHost : IConsoleHost
{
    public static int Run(GameEngine engine, CommandLine options)
    {
        var host = new HeadlessHost();
        var console = GameBootstrap.CreateConsole(engine, Console.Out, host);
        GameCommands.Install(console, engine, options);
        engine.LoadSceneNow(options.Scene);
        if (options.ExecFile is { } script)
        {
            console.EnqueueScript(script);
        }
        while (!console.QuitRequested && !engine.Services.QuitRequested)
        {
            console.RunUntilBlocked();
            if (console.IsIdle || console.QuitRequested)
            {
                break;
            }
            engine.Frame(options.Step);
            console.AfterFrame(options.Step);
        }
        engine.Dispose();
        Console.Out.Flush();
        return console.ErrorCount > 0 ? 1 : 0;
    }

    public string? TakeScreenshot(string path) => "screenshots need a window (run without --headless)";
}
