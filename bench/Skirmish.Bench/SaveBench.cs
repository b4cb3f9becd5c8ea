using System.Diagnostics;
using Skirmish.Engine.Storage;

namespace Skirmish.Bench;

/// <summary>
/// What saving a choice costs: every menu choice flushes the store, which writes, syncs and renames
/// the whole file. Measured on a store the size a player's grows to.
/// </summary>
public static class SaveBench
{
    public static void Run(Action<string, double, string> report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "skirmish-bench-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = SavedStore.Open(folder, _ => { });
            for (var k = 0; k < 60; k++)
            {
                store.SetInt($"key{k}", k);
            }
            store.SetString("inputname", "GHOST 007");
            store.Flush();

            const int flushes = 50;
            var times = new double[flushes];
            for (var i = 0; i < flushes; i++)
            {
                store.SetInt("avator3", i);
                var clock = Stopwatch.StartNew();
                store.Flush();
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            report("saved-state flush after a menu choice (62 keys), median", times[flushes / 2], "ms");
            report("saved-state flush after a menu choice (62 keys), slowest", times[^1], "ms");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
