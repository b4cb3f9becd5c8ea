using Skirmish.Desktop;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>
/// The mission scene in the headless host, started at a chosen level with a store prepared
/// beforehand, in a new run of the game.
/// </summary>
internal sealed class MissionScene : IDisposable
{
    private MissionScene(HeadlessGame game) => Game = game;

    public HeadlessGame Game { get; }
    public Scene Scene => Game.Scene;
    public UI_Custom Controller => Game.Get<UI_Custom>();
    public LevelHandler Tracker => Game.Get<LevelHandler>();
    public int Int(string key, int fallback = 0) => Game.Engine.Store.GetInt(key, fallback);

    /// <summary>Starts "GamePlay" at <paramref name="level"/> (null leaves Selected_Level missing).</summary>
    public static MissionScene Start(int? level, int? unlocked = null, bool rated = false, Action? beforeLoad = null)
    {
        var game = HeadlessGame.Start("LoadScreen", beforeFirstScene: beforeLoad);
        var store = game.Engine.Store;
        if (level is { } l)
        {
            store.SetInt(SavedKeys.SelectedLevel, l);
        }
        if (unlocked is { } u)
        {
            store.SetInt(SavedKeys.UnlockLevel, u);
        }
        if (rated)
        {
            store.SetInt(SavedKeys.Rated, 1);
        }
        game.Engine.LoadSceneNow("GamePlay");
        game.Frames(1);
        return new MissionScene(game);
    }

    public bool IsActive(string name) => Scene.Find(name) is not null;

    public GameObject Level(int number) => Scene.FindIncludingHidden($"level{number}")!;

    /// <summary>Reports the death of every live enemy of the current pack, one kill per call of the tracker.</summary>
    public void KillPack()
    {
        var tracker = Tracker;
        var pack = tracker.EnemiesPack[tracker.i]!;
        var soldiers = new List<Damageable>();
        pack.GetBehavioursInChildren(soldiers);
        foreach (var soldier in soldiers)
        {
            soldier.onDie.Invoke();
        }
    }

    /// <summary>Kills every pack of the level in order, as the player would.</summary>
    public void ClearLevel()
    {
        var packs = Tracker.EnemiesPack.Length;
        for (var k = 0; k < packs; k++)
        {
            KillPack();
        }
    }

    /// <summary>Walks the player into a zone: the physics contact the zone would report.</summary>
    public void Touch(GameObject zone)
    {
        Scene.DeliverTriggerContact(zone, Scene.Find("Player")!);
        Game.Frames(1);
    }

    public GameObject Zone(int index) => Level(Controller.selectedLevelPrefs).GetBehaviour<MissionLevel>()!.zones[index]!;

    public void Dispose() => Game.Dispose();
}
