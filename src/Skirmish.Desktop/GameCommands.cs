using Skirmish.Engine.Console;
using Skirmish.Engine.Hosting;

namespace Skirmish.Desktop;

/// <summary>Console commands of the game itself, beyond the engine's own.</summary>
internal static class GameCommands
{
    public static void Install(GameConsole console, GameEngine engine, CommandLine options)
    {
        _ = console;
        _ = engine;
        _ = options;
    }
}
