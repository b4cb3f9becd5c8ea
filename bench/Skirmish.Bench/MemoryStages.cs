using Raylib_cs;
using Skirmish.Desktop;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;
using Skirmish.Engine.Visuals;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Bench;

/// <summary>
/// Where the memory of a windowed game goes, stage by stage in the order the game itself starts:
/// the sound bank and every scene built and checked before the window, the collection that follows,
/// the window, the font atlases, the menu drawn, then a mission loaded through the loading scene and
/// drawn with its packs in play. Each line is the change of resident memory over its stage (the last
/// gives the process's peak); freed memory the C heap keeps for reuse still counts as resident.
/// The bench process keeps the runtime's default tiering, so its figures hold the few megabytes of
/// profile counts the game itself goes without. Run alone, in a fresh process.
/// </summary>
public static class MemoryStages
{
    private const int MenuFrames = 60;
    private const int MissionFrames = 120;

    public static void Run(Action<string, double, string> report, int level)
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("memory stages skipped: no DISPLAY");
            return;
        }
        var last = ResidentMb();
        report("memory: the runtime before the game starts", last, "MB resident");
        void Stage(string what)
        {
            var now = ResidentMb();
            report($"memory: {what}", now - last, $"MB (resident {now:0} MB)");
            last = now;
        }

        // Back from a game: the main panel at once, without the first arrival's loading image.
        using var game = HeadlessGame.Start(GameScenes.MainMenu, beforeFirstScene: static () => UI_Custom.BackFromGameplay = 1);
        game.Engine.Store.SetInt(SavedKeys.Privacy, 1);
        Stage("sound bank synthesis and every scene built and checked at start");
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Stage("the start-up collection, before the window opens");

        Raylib.InitWindow(1280, 720, "Skirmish memory stages");
        Raylib.SetTargetFPS(0);
        try
        {
            Stage("the window and its GL context");
            using var fonts = FontProvider.Load();
            Stage("font atlases");
            using var cache = new CanvasCache();
            using var world = new WorldView();
            var window = new Frame(new HostFrame(new RaylibCanvas(fonts), world, cache));
            window.Draw(game, MenuFrames);
            Stage("the menu drawn (interface cache, menu pictures)");

            game.Engine.Store.SetInt(SavedKeys.Rated, 1);
            game.Engine.Store.SetInt(SavedKeys.SelectedLevel, level);
            game.Engine.Loader.LoadScene(GameScenes.Missions, manualActivation: false, GameScenes.LoadScreen);
            for (var guard = 0; game.Engine.CurrentScene?.Name != GameScenes.Missions; guard++)
            {
                if (guard == 600)
                {
                    throw new InvalidOperationException($"Mission {level} did not load in 600 frames.");
                }
                window.Draw(game, 1);
            }
            Stage($"mission {level} loaded through the loading scene, to its first frame");
            foreach (var pack in game.Get<LevelHandler>().EnemiesPack)
            {
                pack?.SetActive(true);
            }
            window.Draw(game, MissionFrames);
            Stage($"mission {level} drawn with every pack in play (world renderer, meshes, shaders)");
            report("memory: peak resident of the process", MemoryBench.StatusKb("/proc/self/status", "VmHWM") / 1024.0, "MB");
            report("memory: managed heap at the end, committed", GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0, "MB");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double ResidentMb() => MemoryBench.StatusKb("/proc/self/status", "VmRSS") / 1024.0;

    /// <summary>Frames of the game, each drawn as the game's window host draws it.</summary>
    private sealed class Frame(HostFrame frame)
    {
        public void Draw(HeadlessGame game, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                game.Frames(1);
                frame.Draw(game);
            }
        }
    }
}
