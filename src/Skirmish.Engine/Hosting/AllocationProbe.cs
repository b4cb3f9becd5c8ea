using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Hosting;

/// <summary>
/// Told who allocated in a frame. While one is set on <see cref="GameEngine.AllocationProbe"/>, every
/// part of the frame (input and the widgets, each behaviour's hooks, each timed sequence, the
/// physics worlds, loading, audio) reports the bytes it allocated, when it allocated any. A
/// measuring tool sets one to find the garbage of a frame; play never does.
/// </summary>
public interface IAllocationProbe
{
    /// <param name="part">The part of the frame: "input", "start", "frame", "late", "physics", "sequence", ...</param>
    /// <param name="source">The behaviour, sequence or service that ran, when there is one.</param>
    void Allocated(string part, object? source, long bytes);
}

/// <summary>Runs one part of a frame, measured when a probe listens.</summary>
internal static class Probed
{
    public static long Mark(IAllocationProbe? probe) => probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();

    public static void Report(IAllocationProbe? probe, long mark, string part, object? source)
    {
        if (probe is null)
        {
            return;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
        if (bytes > 0)
        {
            probe.Allocated(part, source, bytes);
        }
    }

    public static void Frame(IAllocationProbe? probe, Behaviour behaviour)
    {
        if (probe is null)
        {
            behaviour.OnFrame();
            return;
        }
        var mark = Mark(probe);
        behaviour.OnFrame();
        Report(probe, mark, "frame", behaviour);
    }

    public static void LateFrame(IAllocationProbe? probe, Behaviour behaviour)
    {
        if (probe is null)
        {
            behaviour.OnLateFrame();
            return;
        }
        var mark = Mark(probe);
        behaviour.OnLateFrame();
        Report(probe, mark, "late", behaviour);
    }

    public static void PhysicsStep(IAllocationProbe? probe, Behaviour behaviour)
    {
        if (probe is null)
        {
            behaviour.OnPhysicsStep();
            return;
        }
        var mark = Mark(probe);
        behaviour.OnPhysicsStep();
        Report(probe, mark, "physics step", behaviour);
    }

    public static void Start(IAllocationProbe? probe, Behaviour behaviour)
    {
        if (probe is null)
        {
            behaviour.OnStart();
            return;
        }
        var mark = Mark(probe);
        behaviour.OnStart();
        Report(probe, mark, "start", behaviour);
    }
}
