using Skirmish.Desktop;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Scenes;
using Skirmish.Game.Autoplay;
using Skirmish.Game.State;

namespace Skirmish.Bench;

/// <summary>
/// Garbage in the frames players meet: the bot plays a whole run headless (menu, loads, fights,
/// panels, the next level or map) on each road, with its saved state on disk, and every frame's
/// allocation is counted. A frame within a second of a scene's start is its load's, not a steady
/// frame. A probe on the engine
/// says which behaviour, sequence, bound event or service allocated, so the worst frames and the
/// worst sources are listed by name (an event is counted inside the hook that raised it as well).
/// </summary>
public static class GarbageBench
{
    private const int LoadFrames = 60;
    private const int WorstFramesListed = 8;
    private const int WorstSourcesListed = 20;

    public static void Run(Action<string, double, string> report, double seconds)
    {
        foreach (var road in Enum.GetValues<MenuRoad>())
        {
            MatchSelection.ClearAll();
            // A data folder as a player has one: every kill saves the store to disk.
            var dataDir = Directory.CreateTempSubdirectory("skirmish-garbage-bench-").FullName;
            using var cleanUp = new FolderRemoval(dataDir);
            using var game = HeadlessGame.Start("Main_Menu", dataDir: dataDir);
            // A player meets the first fight long after the code compiled ahead at start is done;
            // here the bot is in one within a tenth of a second, so it waits for that work to end.
            CodeWarmUp.Start(GameBootstrap.GameAssemblies).Wait();
            using var bot = new AutoplayDirector(game.Engine) { PlaysWholeRun = true, Road = road };
            var probe = new FrameSources();
            game.Engine.AllocationProbe = probe;
            bot.SwitchOn();
            Scene? scene = null;
            var sinceStart = 0;
            var steady = 0;
            var allocating = 0;
            var bytes = 0L;
            var collections = 0;
            var crossed = 0;
            var crossedBytes = 0L;
            var worstFrames = new List<(long Bytes, double Time, string Scene, string What)>();
            var frames = (int)(seconds / game.Step);
            for (var i = 0; i < frames; i++)
            {
                probe.BeginFrame();
                var gen0 = GC.CollectionCount(0);
                var collector = CollectorMark();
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
                collections += GC.CollectionCount(0) - gen0;
                var allocated = game.Engine.LastFrameAllocatedBytes;
                if (CollectorMark() != collector)
                {
                    // A collection (a background one, maybe, started by another thread) came by in the
                    // frame: the thread's count can then be high by the unused rest of its allocation block.
                    crossed++;
                    crossedBytes += allocated;
                    continue;
                }
                if (allocated > 0)
                {
                    allocating++;
                    bytes += allocated;
                    probe.KeepFrame();
                    worstFrames.Add((allocated, i * game.Step, scene?.Name ?? "", probe.DescribeFrame()));
                }
            }
            report($"autoplay {road} ({seconds:0} s): steady frames that allocated", allocating, $"of {steady}");
            report($"autoplay {road}: bytes allocated in steady frames", bytes, "bytes");
            report($"autoplay {road}: gen-0 collections in steady frames", collections, "");
            report($"autoplay {road}: steady frames a collection came by in, not counted above", crossed, $"frames ({crossedBytes} bytes by the thread's count)");
            foreach (var (frameBytes, time, sceneName, what) in worstFrames.OrderByDescending(f => f.Bytes).Take(WorstFramesListed))
            {
                report($"  frame at {time:0.00} s in {sceneName}", frameBytes, $"bytes: {what}");
            }
            foreach (var (source, total, count) in probe.WorstSources(WorstSourcesListed))
            {
                report($"  source {source}", total, $"bytes in {count} frames");
            }
        }
    }

    private static (int, int, int, TimeSpan) CollectorMark() =>
        (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());

    private sealed class FolderRemoval(string path) : IDisposable
    {
        public void Dispose() => Directory.Delete(path, recursive: true);
    }

    /// <summary>
    /// Collects what allocated in the current frame, and totals over the kept frames. Reports made
    /// inside a frame are kept raw in room set aside beforehand and named only after the frame, so
    /// the probe adds nothing to the bytes it measures.
    /// </summary>
    private sealed class FrameSources : IAllocationProbe
    {
        private readonly List<(string Part, object? Source, string? Detail, long Bytes)> _frame = new(1024);
        private readonly Dictionary<string, (long Bytes, int Frames)> _totals = [];

        public void BeginFrame() => _frame.Clear();

        public void Allocated(string part, object? source, string? detail, long bytes) => _frame.Add((part, source, detail, bytes));

        public void KeepFrame()
        {
            foreach (var (part, source, detail, bytes) in _frame)
            {
                var key = AllocationSource.Describe(part, source, detail);
                _totals[key] = _totals.TryGetValue(key, out var t) ? (t.Bytes + bytes, t.Frames + 1) : (bytes, 1);
            }
        }

        public string DescribeFrame() =>
            string.Join(", ", _frame.OrderByDescending(f => f.Bytes).Take(4).Select(f => $"{AllocationSource.Describe(f.Part, f.Source, f.Detail)} {f.Bytes}"));

        public IEnumerable<(string Source, long Bytes, int Frames)> WorstSources(int count) =>
            _totals.OrderByDescending(t => t.Value.Bytes).Take(count).Select(t => (t.Key, t.Value.Bytes, t.Value.Frames));
    }
}
