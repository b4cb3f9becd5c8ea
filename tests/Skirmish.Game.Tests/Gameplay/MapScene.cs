using Skirmish.Desktop;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>
/// The map-battle scene "GamePlay2" in the headless host, started on a chosen map and side (or
/// zombie mode) with the process-wide selection reset first.
/// </summary>
internal sealed class MapScene : IDisposable
{
    private MapScene(HeadlessGame game) => Game = game;

    public HeadlessGame Game { get; }
    public Scene Scene => Game.Scene;
    public UI_Custom Controller => Game.Get<UI_Custom>();
    public LevelHandler Tracker => Game.Get<LevelHandler>();
    public int Int(string key, int fallback = 0) => Game.Engine.Store.GetInt(key, fallback);

    /// <summary>The map side the controller switched on.</summary>
    public MapSide Side
    {
        get
        {
            foreach (var behaviour in Scene.BehavioursOfClass(nameof(MapSide)))
            {
                if (behaviour is MapSide { IsLive: true } side)
                {
                    return side;
                }
            }
            throw new InvalidOperationException("no map side is switched on");
        }
    }

    /// <summary>Starts "GamePlay2" on map <paramref name="map"/> (0 … 8) for <paramref name="side"/>.</summary>
    public static MapScene Start(int map, BattleSide side, bool rated = false) =>
        Start(() =>
        {
            MatchSelection.ChooseMap(map);
            Choose(side);
        }, rated);

    /// <summary>Starts "GamePlay2" with the selection <paramref name="select"/> makes.</summary>
    public static MapScene Start(Action select, bool rated = false)
    {
        // A new run starts from clean values; the selection is made in it before the first scene.
        var game = HeadlessGame.Start("LoadScreen", beforeFirstScene: select);
        if (rated)
        {
            game.Engine.Store.SetInt(SavedKeys.Rated, 1);
        }
        game.Engine.Time.TargetFrameRate = 30;
        game.Engine.LoadSceneNow(GameScenes.Maps);
        game.Frames(1);
        return new MapScene(game);
    }

    public static void Choose(BattleSide side)
    {
        switch (side)
        {
            case BattleSide.CounterTerrorists:
                MatchSelection.ChooseCounterTerrorists();
                break;
            case BattleSide.Terrorists:
                MatchSelection.ChooseTerrorists();
                break;
            default:
                MatchSelection.ChooseZombies();
                break;
        }
    }

    public bool IsActive(string name) => Scene.Find(name) is not null;

    public GameObject Object(string name) => Scene.FindIncludingHidden(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>The live soldiers and zombies of one side, the player left out.</summary>
    public List<CharacterAgent> Fighting(bool enemies)
    {
        var found = new List<CharacterAgent>();
        foreach (var fighter in Fighters.For(Scene).All)
        {
            if (fighter is CharacterAgent { IsDead: false } agent && (agent.Side != Engine.Shooter.Side.Friendly) == enemies)
            {
                found.Add(agent);
            }
        }
        return found;
    }

    /// <summary>Shoots down <paramref name="count"/> of the live enemies (their deaths report to the tracker as in play).</summary>
    public void Kill(int count, bool enemies = true)
    {
        var targets = Fighting(enemies);
        Assert.True(targets.Count >= count, $"only {targets.Count} {(enemies ? "enemies" : "friends")} are fighting, {count} wanted");
        for (var k = 0; k < count; k++)
        {
            targets[k].Health!.ApplyDamage(10_000f, targets[k].Transform.Position, null);
        }
    }

    /// <summary>Walks the player into a zone: the physics contact the zone would report.</summary>
    public void Touch(GameObject zone)
    {
        Scene.DeliverTriggerContact(zone, Scene.Find("Player")!);
        Game.Frames(1);
    }

    public void Dispose() => Game.Dispose();
}
