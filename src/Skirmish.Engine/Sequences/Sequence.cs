using System.Collections;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Sequences;

/// <summary>
/// One running timed sequence, owned by a behaviour: a list of steps with waits between them, or a
/// single call after a wait. The runner reuses finished sequences, so a handle tells about its
/// sequence only until that one has finished.
/// </summary>
public sealed class Sequence
{
    internal Sequence()
    {
    }

    public Behaviour Owner { get; private set; } = null!;
    public string? Name { get; private set; }
    public bool IsFinished { get; internal set; }

    internal IEnumerator? Steps { get; private set; }
    internal Action? Call { get; private set; }
    internal double ResumeAt { get; set; }
    internal bool WaitsInRealtime { get; set; }
    internal bool WaitsOneFrame { get; set; }

    internal void Begin(Behaviour owner, IEnumerator? steps, Action? call, string? name)
    {
        Owner = owner;
        Steps = steps;
        Call = call;
        Name = name;
        IsFinished = false;
        ResumeAt = 0;
        WaitsInRealtime = false;
        WaitsOneFrame = false;
    }

    /// <summary>Lets go of what the finished sequence ran, so a kept one holds nothing alive.</summary>
    internal void Release()
    {
        Owner = null!;
        Steps = null;
        Call = null;
        Name = null;
    }
}
