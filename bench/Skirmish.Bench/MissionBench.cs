using Skirmish.Desktop;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Bench;

/// <summary>
/// A mission frame with its packs in play (level 24, soldiers thinking, the player standing at the
/// spawn) and the load of the mission scene through the loading scene.
/// </summary>
public static class MissionBench
{
    public static void Run(Action<string, double, string> report)
    {
        using var game = HeadlessGame.Start("LoadScreen");
        var store = game.Engine.Store;
        store.SetInt(SavedKeys.SelectedLevel, 24);
        store.SetInt(SavedKeys.Rated, 1);

        report("mission scene load through the loading scene", GameplayMeasures.LoadThroughLoadingScene(game, GameScenes.Missions), "ms");

        // Reveal every pack so that all of the level's soldiers are in play.
        foreach (var pack in game.Get<Skirmish.Game.Gameplay.LevelHandler>().EnemiesPack)
        {
            pack?.SetActive(true);
        }
        game.Frames(120);

        var (frameMs, frameBytes) = GameplayMeasures.SteadyFrames(game);
        report("mission frame, level 24 with its packs in play (game logic)", frameMs, "ms");
        report("mission frame allocation", frameBytes, "bytes/frame");
    }
}
