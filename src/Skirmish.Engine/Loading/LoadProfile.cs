using System.Diagnostics;

namespace Skirmish.Engine.Loading;

/// <summary>The parts of a scene load whose time <see cref="LoadProfile"/> keeps apart.</summary>
public enum LoadStage
{
    /// <summary>Reading and parsing content files.</summary>
    ContentParse,

    /// <summary>Expanding templates and repeats into objects and behaviours.</summary>
    SceneBuild,

    /// <summary>Resolving object references and operation bindings once every object exists.</summary>
    References,

    /// <summary>Set-up and start hooks of the new scene, apart from the stages below.</summary>
    SetUp,

    /// <summary>Copies of templates spawned while the scene starts (soldiers, waves).</summary>
    TemplateCopies,

    /// <summary>Bodies, shapes and walk grids.</summary>
    Physics,

    /// <summary>Folding static scenery into a few meshes.</summary>
    StaticBake,

    /// <summary>Meshes and textures handed to the GPU.</summary>
    GpuUpload,

    /// <summary>The old scene's removal.</summary>
    Unload,
}

/// <summary>
/// Where a load's time goes, kept per thread so games played side by side do not mix their figures.
/// A stage measured inside another counts only for itself: the outer one is paused meanwhile, so the
/// stages add up to the time measured. Costs two clock reads a stage; nothing is allocated.
/// </summary>
public static class LoadProfile
{
    private static readonly int StageCount = Enum.GetValues<LoadStage>().Length;

    [ThreadStatic] private static long[]? t_ticks;
    [ThreadStatic] private static int t_current;
    [ThreadStatic] private static long t_since;

    /// <summary>Starts timing <paramref name="stage"/> until the returned section is disposed.</summary>
    public static Section Measure(LoadStage stage)
    {
        var now = Stopwatch.GetTimestamp();
        var ticks = t_ticks ??= new long[StageCount];
        var outer = t_current;
        if (outer > 0)
        {
            ticks[outer - 1] += now - t_since;
        }
        t_current = (int)stage + 1;
        t_since = now;
        return new Section(outer);
    }

    /// <summary>Milliseconds spent in <paramref name="stage"/> on this thread since the last <see cref="Reset"/>.</summary>
    public static double Milliseconds(LoadStage stage) =>
        t_ticks is { } ticks ? ticks[(int)stage] * 1000.0 / Stopwatch.Frequency : 0;

    public static void Reset()
    {
        if (t_ticks is { } ticks)
        {
            Array.Clear(ticks);
        }
    }

    /// <summary>A stage being timed; disposing it resumes the stage it interrupted.</summary>
    public readonly struct Section : IDisposable
    {
        private readonly int _outer;

        internal Section(int outer) => _outer = outer;

        public void Dispose()
        {
            var now = Stopwatch.GetTimestamp();
            if (t_ticks is { } ticks && t_current > 0)
            {
                ticks[t_current - 1] += now - t_since;
            }
            t_current = _outer;
            t_since = now;
        }
    }
}
