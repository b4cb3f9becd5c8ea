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
    /// <param name="source">The behaviour or service that ran, when there is one.</param>
    /// <param name="detail">More about it: the name of the sequence that ran, when it has one.</param>
    void Allocated(string part, object? source, string? detail, long bytes);
}

/// <summary>Names what a probe heard, for a measuring tool's report.</summary>
public static class AllocationSource
{
    /// <summary>"part Behaviour.detail on Object", "part Behaviour on Object", "part Object" or the part alone.</summary>
    public static string Describe(string part, object? source, string? detail) => source switch
    {
        null => part,
        Behaviour b when detail is not null => $"{part} {b.GetType().Name}.{detail} on {b.GameObject.Name}",
        Behaviour b when part is "sequence" or "event" => $"{part} {b.GetType().Name}.(unnamed) on {b.GameObject.Name}",
        Behaviour b => $"{part} {b.GetType().Name} on {b.GameObject.Name}",
        GameObject o => $"{part} {o.Name}",
        _ => $"{part} {source.GetType().Name}",
    };
}

/// <summary>Runs one part of a frame, measured when a probe listens.</summary>
internal static class Probed
{
    public static long Mark(IAllocationProbe? probe) => probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();

    public static void Report(IAllocationProbe? probe, long mark, string part, object? source, string? detail = null)
    {
        if (probe is null)
        {
            return;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
        if (bytes > 0)
        {
            probe.Allocated(part, source, detail, bytes);
        }
    }

    /// <summary>Calls one hook of a behaviour, measured when a probe listens.</summary>
    public static void Hook(IAllocationProbe? probe, Behaviour behaviour, BehaviourHook hook)
    {
        if (probe is null)
        {
            Call(behaviour, hook);
            return;
        }
        var mark = Mark(probe);
        Call(behaviour, hook);
        Report(probe, mark, PartName(hook), behaviour);
    }

    // Literals rather than a table: a table would be made the first time a probe listens, inside
    // the very frame it measures.
    private static string PartName(BehaviourHook hook) => hook switch
    {
        BehaviourHook.Start => "start",
        BehaviourHook.Frame => "frame",
        BehaviourHook.LateFrame => "late",
        _ => "physics step",
    };

    private static void Call(Behaviour behaviour, BehaviourHook hook)
    {
        switch (hook)
        {
            case BehaviourHook.Start:
                behaviour.OnStart();
                break;
            case BehaviourHook.Frame:
                behaviour.OnFrame();
                break;
            case BehaviourHook.LateFrame:
                behaviour.OnLateFrame();
                break;
            case BehaviourHook.PhysicsStep:
                behaviour.OnPhysicsStep();
                break;
        }
    }
}

/// <summary>The hooks the scene calls in its frame.</summary>
internal enum BehaviourHook
{
    Start,
    Frame,
    LateFrame,
    PhysicsStep,
}
