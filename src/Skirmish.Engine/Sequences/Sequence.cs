using System.Collections;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Sequences;

/// <summary>One running timed sequence: a list of steps with waits between them, owned by a behaviour.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator steps, string? name)
    {
        Owner = owner;
        Steps = steps;
        Name = name;
    }

    public Behaviour Owner { get; }
    public string? Name { get; }
    public bool IsFinished { get; internal set; }

    internal IEnumerator Steps { get; }
    internal double ResumeAt { get; set; }
    internal bool WaitsInRealtime { get; set; }
    internal bool WaitsOneFrame { get; set; }
}
