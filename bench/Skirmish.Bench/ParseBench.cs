using System.Diagnostics;
using Skirmish.Desktop;
using Skirmish.Engine.Data;

namespace Skirmish.Bench;

/// <summary>
/// What reading the content's data files into node trees costs: the first, cold parse of them all,
/// then for each big file the best of several warm parses each begun on an empty young space, the
/// mean of warm parses with the collector left to itself (a tree still being built is copied by
/// every collection it lives through), and what one parse allocates.
/// </summary>
public static class ParseBench
{
    private const int BigFileBytes = 40_000;
    private const int WarmUps = 3;
    private const int Timed = 25;

    public static void Run(Action<string, double, string> report)
    {
        var root = GameBootstrap.DefaultContentRoot;
        var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(path => (Name: Path.GetRelativePath(root, path).Replace('\\', '/'), Bytes: File.ReadAllBytes(path)))
            .OrderByDescending(file => file.Bytes.Length)
            .ToArray();
        // The first parse of each file runs code not yet compiled for speed, as at the game's first load.
        var first = Stopwatch.GetTimestamp();
        foreach (var (name, bytes) in files)
        {
            DataFile.Parse(bytes, name);
        }
        report("first parse of every content file (code not yet warm)", Stopwatch.GetElapsedTime(first).TotalMilliseconds, "ms");
        var total = default(Figures);
        var big = default(Figures);
        foreach (var (name, bytes) in files)
        {
            var figures = Measure(name, bytes);
            total += figures;
            if (bytes.Length >= BigFileBytes)
            {
                big += figures;
                Report(report, $"parse {name} ({bytes.Length / 1024} KB)", figures);
            }
        }
        Report(report, $"parse of the files over {BigFileBytes / 1000} KB", big);
        Report(report, $"parse of every content file ({files.Length} files, {files.Sum(f => (long)f.Bytes.Length) / 1024} KB)", total);
    }

    private static void Report(Action<string, double, string> report, string what, Figures figures)
    {
        report($"{what}: best", figures.BestMs, "ms");
        report($"{what}: mean, the collector left to itself", figures.MeanMs, "ms");
        report($"{what}: allocated", figures.Allocated / 1e6, "MB");
    }

    private static Figures Measure(string name, byte[] bytes)
    {
        for (var i = 0; i < WarmUps; i++)
        {
            DataFile.Parse(bytes, name);
        }
        var best = double.MaxValue;
        var allocated = long.MaxValue;
        for (var i = 0; i < Timed; i++)
        {
            GC.Collect();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            DataFile.Parse(bytes, name);
            best = Math.Min(best, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var kept = new DataNode[Timed];
        var all = Stopwatch.GetTimestamp();
        for (var i = 0; i < Timed; i++)
        {
            // Each tree is kept, as a load keeps what it parsed, so collections copy it as in the game.
            kept[i] = DataFile.Parse(bytes, name);
        }
        var mean = Stopwatch.GetElapsedTime(all).TotalMilliseconds / Timed;
        GC.KeepAlive(kept);
        return new Figures(best, mean, allocated);
    }

    private readonly record struct Figures(double BestMs, double MeanMs, long Allocated)
    {
        public static Figures operator +(Figures a, Figures b) => new(a.BestMs + b.BestMs, a.MeanMs + b.MeanMs, a.Allocated + b.Allocated);
    }
}
