using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Sequences;

/// <summary>
/// Runs a scene's timed sequences between frames. A sequence runs up to its first wait at once when
/// started, then resumes after the frame's scripts once its wait is over. A sequence ends when its
/// steps run out, when it is stopped by name, or when its object stops being live: hidden objects
/// drop their sequences, and showing the object again does not bring them back.
/// </summary>
public sealed class SequenceRunner
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly List<Sequence> _running = [];
    private readonly GameTime _time;

    public SequenceRunner(GameTime time) => _time = time;

    public int Count => _running.Count;

    public Sequence Start(Behaviour owner, string name)
    {
        var method = MethodCache.GetOrAdd((owner.GetType(), name), static key => FindSequenceMethod(key.Item1, key.Item2))
            ?? throw new MissingMethodException($"{owner.GetType().Name} has no timed sequence named '{name}'.");
        var steps = (IEnumerator)method.Invoke(owner, null)!;
        return Start(owner, steps, name);
    }

    public Sequence Start(Behaviour owner, IEnumerator steps, string? name)
    {
        var sequence = new Sequence(owner, steps, name);
        if (!owner.IsLive)
        {
            // Sequences only run on live objects; starting one on a hidden object does nothing.
            sequence.IsFinished = true;
            return sequence;
        }
        _running.Add(sequence);
        AdvanceSteps(sequence);
        return sequence;
    }

    public void Stop(Behaviour owner, string name)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.Owner == owner && s.Name == name)
            {
                s.IsFinished = true;
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner)
            {
                _running[i].IsFinished = true;
            }
        }
    }

    public bool IsRunning(Behaviour owner, string name)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (!s.IsFinished && s.Owner == owner && s.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Resumes every sequence whose wait is over; called once per frame after the scripts.</summary>
    internal void Resume(IAllocationProbe? probe = null)
    {
        // Sequences started during this pass are appended and get their first resume next frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.IsFinished)
            {
                continue;
            }
            if (!s.Owner.IsLive)
            {
                s.IsFinished = true;
                continue;
            }
            if (s.WaitsOneFrame)
            {
                s.WaitsOneFrame = false;
                Advance(s, probe);
                continue;
            }
            var now = s.WaitsInRealtime ? _time.PlayTime : _time.Time;
            if (now + 1e-9 >= s.ResumeAt)
            {
                Advance(s, probe);
            }
        }
        _running.RemoveAll(static s => s.IsFinished);
    }

    internal void Clear()
    {
        foreach (var s in _running)
        {
            s.IsFinished = true;
        }
        _running.Clear();
    }

    private void Advance(Sequence s, IAllocationProbe? probe)
    {
        var mark = Probed.Mark(probe);
        AdvanceSteps(s);
        Probed.Report(probe, mark, "sequence", s);
    }

    private void AdvanceSteps(Sequence s)
    {
        if (!s.Steps.MoveNext() || s.IsFinished)
        {
            s.IsFinished = true;
            return;
        }
        switch (s.Steps.Current)
        {
            case Wait wait:
                s.WaitsInRealtime = wait.IsRealtime;
                s.ResumeAt = (wait.IsRealtime ? _time.PlayTime : _time.Time) + wait.Duration;
                break;
            default:
                s.WaitsOneFrame = true;
                break;
        }
    }

    private static MethodInfo? FindSequenceMethod(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
            {
                return m;
            }
        }
        return null;
    }
}
