using System.Text.Json;
using Skirmish.Desktop;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.Menu;

/// <summary>
/// A headless run of the game in its own data folder, started at the main menu. The saved state a
/// previous run left can be written before the start, and every launch is a new run of the game
/// (its run-wide values start afresh), so every test is a fresh launch.
/// </summary>
internal sealed class MenuSession : IDisposable
{
    private readonly StringWriter _log;

    private readonly List<string> _startedScenes = [];

    private MenuSession(HeadlessGame game, string dataDir, StringWriter log)
    {
        Game = game;
        DataDir = dataDir;
        _log = log;
        game.Engine.SceneStarted += scene => _startedScenes.Add(scene.Name);
    }

    public HeadlessGame Game { get; }
    public string DataDir { get; }
    public Main_Menu Menu => Game.Get<Main_Menu>();
    public Skirmish.Engine.Storage.SavedStore Store => Game.Engine.Store;

    /// <param name="saved">Keys a previous run saved (ints and texts).</param>
    /// <param name="before">Runs once the new run has begun and before the menu loads (return markers).</param>
    public static MenuSession Launch(IReadOnlyDictionary<string, object>? saved = null, Action? before = null, string scene = GameScenes.MainMenu)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "skirmish-menu-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        if (saved is not null)
        {
            File.WriteAllText(Path.Combine(dataDir, Engine.Storage.SavedStore.FileName), JsonSerializer.Serialize(saved));
        }
        var log = new StringWriter();
        var game = HeadlessGame.Start(scene, dataDir, output: log, beforeFirstScene: before);
        return new MenuSession(game, dataDir, log);
    }

    /// <summary>Every line the game has logged so far.</summary>
    public string[] LogLines => _log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public void Frames(int count) => Game.Frames(count);

    public void Seconds(double seconds) => Game.Seconds(seconds);

    /// <summary>Runs a bound operation the way a button press does, through the console.</summary>
    public void Call(string operation, int? argument = null) => Game.Call(operation, argument);

    public GameObject Object(string name) =>
        Game.Scene.FindIncludingHidden(name) ?? throw new InvalidOperationException($"The scene has no object named {name}.");

    public bool IsShown(string name) => Object(name).ActiveInHierarchy;

    public bool IsOn(string name) => Object(name).ActiveSelf;

    public string TextOf(string name) => Object(name).GetBehaviour<Label>()?.text ?? throw new InvalidOperationException($"{name} has no label.");

    public bool IsInteractable(string name) => Object(name).GetBehaviour<Button>()?.interactable ?? throw new InvalidOperationException($"{name} has no button.");

    public string? LastSound => Game.Engine.Audio.LastUiClip;

    /// <summary>A player who agreed to the privacy prompt on an earlier run.</summary>
    public static Dictionary<string, object> Consented(params (string Key, object Value)[] more)
    {
        var saved = new Dictionary<string, object> { [SavedKeys.Privacy] = 1 };
        foreach (var (key, value) in more)
        {
            saved[key] = value;
        }
        return saved;
    }

    /// <summary>
    /// Expects the scene switch a launch makes: the loading scene first, then the target once it
    /// has loaded, without any input.
    /// </summary>
    public void ExpectLoadThroughLoadingScene(string target)
    {
        for (var frame = 0; frame < 600 && Game.Scene.Name != target; frame++)
        {
            Frames(1);
        }
        Assert.Equal([GameScenes.LoadScreen, target], _startedScenes.TakeLast(2));
    }

    public void Dispose()
    {
        Game.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A log file still held open by the process is harmless in the temp folder.
        }
    }
}
