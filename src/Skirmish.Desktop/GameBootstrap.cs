using Skirmish.Content;
using Skirmish.Content.Building;
using Skirmish.Engine.Console;
using Skirmish.Engine.Data;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Input;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Engine.Storage;
using Skirmish.Game.State;

namespace Skirmish.Desktop;

/// <summary>Wires the engine to the game's content, scripts, saved state and log, the same way for every host.</summary>
public static class GameBootstrap
{
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static System.Reflection.Assembly[] GameAssemblies =>
        [typeof(Behaviour).Assembly, typeof(Game.GameAssembly).Assembly, typeof(ContentLibrary).Assembly];

    /// <summary>
    /// Creates an engine over the content folder for a new run of the game: the values a run keeps
    /// across its scenes start afresh, and with a data folder the player's own keys are read from it.
    /// Broken content throws a <see cref="DataFileException"/>
    /// naming the file and line.
    /// </summary>
    public static GameEngine CreateEngine(GameLog log, SavedStore store, bool headless, string? contentRoot = null, bool validate = true, string? dataDir = null)
    {
        RunState.Reset();
        var root = contentRoot ?? DefaultContentRoot;
        PictureSets.RegisterAll();
        var types = BehaviourTypes.FromAssemblies(GameAssemblies);
        var library = new ContentLibrary(root, types);
        var bindingsPath = Path.Combine(root, "input", "bindings.json");
        var bindings = File.Exists(bindingsPath) ? InputBindings.Load(bindingsPath, "content/input/bindings.json") : new InputBindings();
        var skillsPath = Path.Combine(root, "shooter", "skills.json");
        var skills = File.Exists(skillsPath) ? SoldierSkills.Load(skillsPath, "content/shooter/skills.json") : SoldierSkills.None;
        var engine = new GameEngine(new EngineOptions
        {
            Scenes = library,
            Store = store,
            Log = log,
            Bindings = bindings,
            UserBindingsPath = dataDir is null ? null : Path.Combine(dataDir, KeyBindingSettings.FileName),
            Skills = skills,
            Headless = headless,
        });
        if (validate)
        {
            library.Validate(engine);
        }
        // The physics code and the game's own are compiled off the game's thread while the menu
        // shows, not in the first mission.
        _ = PhysicsWarmUp.Start();
        _ = CodeWarmUp.Start(GameAssemblies);
        return engine;
    }

    public static GameConsole CreateConsole(GameEngine engine, TextWriter output, IConsoleHost host) =>
        new(engine, output, host, GameAssemblies);
}
