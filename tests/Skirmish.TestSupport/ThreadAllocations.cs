namespace Skirmish.TestSupport;

/// <summary>
/// Counts the bytes the calling thread allocates over a stretch of work. Tests run side by side, so
/// a garbage collection set off by another thread can land inside the stretch, and then the count
/// comes out high by the unused rest of this thread's allocation block (up to 8 KB that nothing
/// allocated). A stretch that a collection crossed is therefore run again, from a fresh start when
/// the stretch cannot simply be repeated, and only an undisturbed run is counted. A stretch that
/// really allocates shows it in every run, undisturbed or not.
/// </summary>
public static class ThreadAllocations
{
    /// <summary>How many times a stretch is run before its last count is taken, disturbed or not.</summary>
    public const int Attempts = 6;

    /// <summary>Counts a stretch that can be run again as it stands: steady frames, an event repeated.</summary>
    public static long Count(Action stretch)
    {
        for (var attempt = 1; ; attempt++)
        {
            var (allocated, undisturbed) = CountOnce(stretch);
            if (undisturbed || attempt == Attempts)
            {
                return allocated;
            }
        }
    }

    /// <summary>
    /// Counts a stretch that happens once in a run (a level's end, an objective shown): each attempt
    /// arranges a new run up to the stretch, and every run but the counted one is disposed. The
    /// counted run is handed back, for the checks on what the stretch did and for disposal.
    /// </summary>
    public static long Count<TRun>(Func<TRun> arrange, Action<TRun> stretch, out TRun run)
        where TRun : IDisposable
    {
        for (var attempt = 1; ; attempt++)
        {
            var candidate = arrange();
            var (allocated, undisturbed) = CountOnce(() => stretch(candidate));
            if (undisturbed || attempt == Attempts)
            {
                run = candidate;
                return allocated;
            }
            candidate.Dispose();
        }
    }

    internal static (long Allocated, bool Undisturbed) CountOnce(Action stretch)
    {
        var collections = Collections.Mark();
        var before = GC.GetAllocatedBytesForCurrentThread();
        stretch();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (allocated, Collections.Mark() == collections);
    }
}

/// <summary>
/// Where the garbage collector stands: its collections of each generation and the time it has held
/// the threads. A background collection adds to the generation-2 count only, and holds the threads
/// only briefly; either shows that a collection came by.
/// </summary>
public readonly record struct Collections(int Young, int Middle, int Old, TimeSpan Paused)
{
    public static Collections Mark() =>
        new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());
}
