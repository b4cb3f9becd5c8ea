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
/// drop their sequences, and showing the object again does not bring them back. Finished sequences
/// are kept for the next start, and a timed call (one wait, then one cached delegate) makes no
/// garbage at all once a few have run.
/// </summary>
public sealed class SequenceRunner
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    // Made with the scene: the first waits and timed calls of play (a level's end panel a second
    // after the last kill, a banner moving) take sequences set aside here instead of making them.
    private const int SequencesMadeAhead = 16;

    private readonly List<Sequence> _running = new(SequencesMadeAhead);
    private readonly ObjectPool<Sequence> _spare = new(static () => new Sequence(), SequencesMadeAhead);
    private readonly GameTime _time;

    public SequenceRunner(GameTime time)
    {
        _time = time;
        _spare.Prepare(SequencesMadeAhead);
    }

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
        if (!owner.IsLive)
        {
            return NotStarted(owner, name);
        }
        var sequence = Take();
        sequence.Begin(owner, steps, null, name);
        _running.Add(sequence);
        AdvanceSteps(sequence);
        return sequence;
    }

    /// <summary>
    /// Starts a timed call: <paramref name="call"/> runs once <paramref name="seconds"/> have passed
    /// (scaled game time, or real time). It stops by name and ends with its object like any sequence.
    /// </summary>
    public Sequence StartCall(Behaviour owner, float seconds, Action call, string? name, bool realtime = false)
    {
        if (!owner.IsLive)
        {
            return NotStarted(owner, name);
        }
        var sequence = Take();
        sequence.Begin(owner, null, call, name);
        sequence.WaitsInRealtime = realtime;
        sequence.ResumeAt = (realtime ? _time.PlayTime : _time.Time) + seconds;
        _running.Add(sequence);
        return sequence;
    }

    // Sequences only run on live objects; starting one on a hidden object does nothing. Its handle
    // is its own, never reused.
    private static Sequence NotStarted(Behaviour owner, string? name)
    {
        var sequence = new Sequence();
        sequence.Begin(owner, null, null, name);
        sequence.IsFinished = true;
        return sequence;
    }

    private Sequence Take() => _spare.Take();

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
        RemoveFinished();
    }

    private void RemoveFinished()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsFinished)
            {
                s.Release();
                _spare.Return(s);
            }
            else
            {
                _running[kept++] = s;
            }
        }
        _running.RemoveRange(kept, _running.Count - kept);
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
        // Taken before the step: a sequence that finishes may be reused before the probe's reader looks.
        var owner = s.Owner;
        var name = s.Name;
        var mark = Probed.Mark(probe);
        AdvanceSteps(s);
        Probed.Report(probe, mark, "sequence", owner, name);
    }

    private void AdvanceSteps(Sequence s)
    {
        if (s.Call is { } call)
        {
            s.IsFinished = true;
            call();
            return;
        }
        var steps = s.Steps!;
        if (!steps.MoveNext() || s.IsFinished)
        {
            s.IsFinished = true;
            return;
        }
        switch (steps.Current)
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
