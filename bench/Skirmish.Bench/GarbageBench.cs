using Skirmish.Desktop;
using Skirmish.Engine.Scenes;
using Skirmish.Game.Autoplay;
using Skirmish.Game.State;

namespace Skirmish.Bench;

/// <summary>
/// Garbage in the frames players meet: the bot plays a whole run headless (menu, loads, fights,
/// panels, the next level or map) on each road, and every frame's allocation is counted. A frame
/// within a second of a scene's start is its load's, not a steady frame.
/// </summary>
public static class GarbageBench
{
    private const int LoadFrames = 60;

    public static void Run(Action<string, double, string> report, double seconds)
    {
        foreach (var road in Enum.GetValues<MenuRoad>())
        {
            MatchSelection.ClearAll();
            using var game = HeadlessGame.Start("Main_Menu");
            using var bot = new AutoplayDirector(game.Engine) { PlaysWholeRun = true, Road = road };
            bot.SwitchOn();
            Scene? scene = null;
            var sinceStart = 0;
            var steady = 0;
            var allocating = 0;
            var bytes = 0L;
            var worst = (Bytes: 0L, Scene: "");
            var frames = (int)(seconds / game.Step);
            for (var i = 0; i < frames; i++)
            {
                game.Frames(1);
                if (game.Engine.CurrentScene != scene)
                {
                    scene = game.Engine.CurrentScene;
                    sinceStart = 0;
                }
                if (++sinceStart <= LoadFrames)
                {
                    continue;
                }
                steady++;
                var allocated = game.Engine.LastFrameAllocatedBytes;
                if (allocated > 0)
                {
                    allocating++;
                    bytes += allocated;
                    if (allocated > worst.Bytes)
                    {
                        worst = (allocated, scene?.Name ?? "");
                    }
                }
            }
            report($"autoplay {road} ({seconds:0} s): steady frames that allocated", allocating, $"of {steady}");
            report($"autoplay {road}: bytes allocated in steady frames", bytes, $"bytes (most in one frame: {worst.Bytes} in {worst.Scene})");
        }
    }
}
