using System.Diagnostics;
using Skirmish.Desktop;
using Skirmish.Engine.Data;

namespace Skirmish.Bench;

/// <summary>
/// What reading the content's data files into node trees costs, file by file: the best of several
/// warm parses of each big file, and what one parse allocates; and the first, cold parse of them all.
/// </summary>
public static class ParseBench
{
    private const int BigFileBytes = 40_000;
    private const int WarmUps = 3;
    private const int Timed = 15;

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
        var bestTotal = 0.0;
        var allocatedTotal = 0L;
        var bigBest = 0.0;
        foreach (var (name, bytes) in files)
        {
            var (best, allocated) = Measure(name, bytes);
            bestTotal += best;
            allocatedTotal += allocated;
            if (bytes.Length >= BigFileBytes)
            {
                bigBest += best;
                report($"parse {name} ({bytes.Length / 1024} KB)", best, "ms");
                report($"parse {name}: allocated", allocated / 1e6, "MB");
            }
        }
        report($"parse of the files over {BigFileBytes / 1000} KB", bigBest, "ms");
        report($"parse of every content file ({files.Length} files, {files.Sum(f => (long)f.Bytes.Length) / 1024} KB)", bestTotal, "ms");
        report("parse of every content file: allocated", allocatedTotal / 1e6, "MB");
    }

    /// <summary>The best time of the warm parses of one file, and the bytes one parse allocates.</summary>
    private static (double BestMs, long Allocated) Measure(string name, byte[] bytes)
    {
        for (var i = 0; i < WarmUps; i++)
        {
            DataFile.Parse(bytes, name);
        }
        var best = double.MaxValue;
        var allocated = long.MaxValue;
        for (var i = 0; i < Timed; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            DataFile.Parse(bytes, name);
            best = Math.Min(best, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return (best, allocated);
    }
}
