using System.Text.Json;
using Skirmish.Desktop;
using Skirmish.Engine.Scenes;
using Skirmish.Game.Autoplay;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;
using Skirmish.Game.Tests.Menu;
using Xunit.Sdk;

namespace Skirmish.Game.Tests.EndToEnd;

/// <summary>
/// A headless run of the game in a fresh data folder with the bot switched on, played at a coarse
/// fixed step so that a whole mission fits in a few seconds. Waiting for a moment of the run fails
/// with what the bot was doing when the time ran out.
/// </summary>
internal sealed class BotRun : IDisposable
{
    public const float Step = 1f / 30f;

    private readonly List<string> _startedScenes = [];

    private BotRun(HeadlessGame game, string dataDir)
    {
        Game = game;
        DataDir = dataDir;
        Autoplay = new AutoplayDirector(game.Engine);
        game.Engine.SceneStarted += scene => _startedScenes.Add(scene.Name);
    }

    public HeadlessGame Game { get; }
    public string DataDir { get; }
    public AutoplayDirector Autoplay { get; }
    public Scene Scene => Game.Scene;
    public IReadOnlyList<string> StartedScenes => _startedScenes;
    public double SecondsPlayed { get; private set; }

    public int Int(string key) => Game.Engine.Store.GetInt(key);

    /// <param name="saved">What an earlier run left in the store; null for a first launch.</param>
    public static BotRun Launch(string scene, IReadOnlyDictionary<string, object>? saved = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "skirmish-bot-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        if (saved is not null)
        {
            File.WriteAllText(Path.Combine(dataDir, Engine.Storage.SavedStore.FileName), JsonSerializer.Serialize(saved));
        }
        return new BotRun(HeadlessGame.Start(scene, dataDir, Step), dataDir);
    }

    /// <summary>
    /// Starts mission <paramref name="level"/> as a player who came through the menu would: every
    /// gun carried, the first one in hand, the level unlocked, at the given difficulty.
    /// </summary>
    public static BotRun LaunchMission(int level, int difficulty = SavedKeys.DifficultyDefault, HumanLimits? limits = null)
    {
        var saved = new Dictionary<string, object>
        {
            [SavedKeys.Privacy] = 1,
            [SavedKeys.Rated] = 1,
            [SavedKeys.SelectedLevel] = level,
            [SavedKeys.UnlockLevel] = level,
            [SavedKeys.WeaponNumbers] = 1,
            [SavedKeys.Difficulty] = difficulty,
        };
        for (var gun = 1; gun <= SavedKeys.GunCount; gun++)
        {
            saved[SavedKeys.CarriedGun(gun)] = 1;
        }
        var run = Launch(GameScenes.LoadScreen, saved);
        run.Autoplay.Limits = limits;
        run.Autoplay.SwitchOn();
        run.Game.Engine.LoadSceneNow(GameScenes.Missions);
        return run;
    }

    /// <summary>Plays the mission to its end: won or lost.</summary>
    public void PlayMissionToEnd(int level) =>
        PlayUntil(() => IsShown("LevelComplete") || IsShown("LevelFailed"), $"the end of level {level}", maxSeconds: 400);

    /// <summary>Plays until <paramref name="reached"/> holds, or fails naming <paramref name="moment"/> and where the bot got stuck.</summary>
    public void PlayUntil(Func<bool> reached, string moment, double maxSeconds = 240)
    {
        var frames = (int)(maxSeconds / Step);
        for (var frame = 0; frame < frames; frame++)
        {
            if (reached())
            {
                return;
            }
            Game.Frames(1);
            SecondsPlayed += Step;
        }
        if (!reached())
        {
            throw new XunitException($"The bot did not reach {moment} in {maxSeconds:0} s of play ({SecondsPlayed:0} s so far): {Autoplay.Describe()}");
        }
    }

    /// <summary>The mission level now being played, or 0 outside a mission.</summary>
    public int MissionLevel =>
        Game.Engine.CurrentScene is { Name: "GamePlay" } scene && scene.FindBehaviour<UI_Custom>() is { } controller ? controller.selectedLevelPrefs : 0;

    public bool IsShown(string name) => Scene.Find(name) is not null;

    public T Get<T>() where T : Behaviour => Game.Get<T>();

    public void Dispose()
    {
        Autoplay.Dispose();
        Game.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // The log may still be held open; the temp folder is cleaned up by the system.
        }
    }
}
