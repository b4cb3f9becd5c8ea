using Skirmish.Engine.Console;
using Skirmish.Engine.Hosting;
using Skirmish.Game.Autoplay;

namespace Skirmish.Desktop;

/// <summary>Console commands of the game itself, beyond the engine's own.</summary>
public static class GameCommands
{
    /// <summary>
    /// Adds "autoplay on|off", "autoplay human on|off" (a person's limits, or full knowledge) and
    /// "autoplay" alone, which logs what the bot is doing. With --autoplay the bot starts at once
    /// and plays the whole run, menu and panels included; --autoplay-human plays it as a person.
    /// </summary>
    public static AutoplayDirector Install(GameConsole console, GameEngine engine, CommandLine options)
    {
        var autoplay = new AutoplayDirector(engine)
        {
            PlaysWholeRun = options.Autoplay,
            Limits = options.AutoplayHuman ? HumanLimits.Person : null,
            Road = options.AutoplayRoad switch
            {
                "battle" => MenuRoad.MapBattle,
                "zombies" => MenuRoad.Zombies,
                _ => MenuRoad.Missions,
            },
        };
        if (options.Autoplay)
        {
            autoplay.SwitchOn();
        }
        console.AddCommand("autoplay", args => Autoplay(autoplay, engine, args));
        return autoplay;
    }

    private static string? Autoplay(AutoplayDirector autoplay, GameEngine engine, IReadOnlyList<string> args)
    {
        if (args is ["human", var human])
        {
            switch (human)
            {
                case "on":
                    autoplay.Limits = HumanLimits.Person;
                    return null;
                case "off":
                    autoplay.Limits = null;
                    return null;
                default:
                    return "autoplay human takes on or off";
            }
        }
        switch (args.Count == 1 ? args[0] : args.Count == 0 ? "" : null)
        {
            case "on":
                autoplay.SwitchOn();
                return null;
            case "off":
                autoplay.SwitchOff();
                return null;
            case "":
                engine.Log.Line(autoplay.Describe());
                return null;
            default:
                return "autoplay takes on, off or human on|off";
        }
    }
}
