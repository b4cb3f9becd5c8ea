/*
 * Covers sequences, which are iterators that a behaviour runs over many frames, and timed calls,
 * which run one callback after a wait. Each test puts a Waiter on a live object, starts something,
 * moves time on in steps of 1/60 second and reads Steps or Calls to see how far it got. Setting
 * the time scale to zero separates game time from real time. A sequence belongs to the behaviour
 * that started it and ends when it is stopped by name or the object is hidden.
 */
using System.Collections;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Sequences;

namespace Skirmish.Engine.Tests.Core;

public sealed class SequenceTests
{
    [Fact]
    public void A_wait_runs_in_scaled_game_time_and_freezes_at_time_scale_zero()
    {
        using var world = new TestWorld();
        var script = new Waiter();
        world.Load("s", s => s.Add(new GameObject("W")).AddBehaviour(script));
        script.StartSequence("camwin");
        // The sequence runs up to its first yield within the call, before any frame.
        Assert.Equal(["begin"], script.Steps);

        world.Seconds(1);
        world.Engine.Time.TimeScale = 0;
        // These ten seconds must not count towards the wait of 3. Game time stands at 1 second
        // here, reaches 2.9 after the next wait and passes 3 with the last 0.2.
        world.Seconds(10);
        Assert.Equal(["begin"], script.Steps);

        world.Engine.Time.TimeScale = 1;
        world.Seconds(1.9);
        Assert.Equal(["begin"], script.Steps);
        world.Seconds(0.2);
        Assert.Equal(["begin", "end"], script.Steps);
    }

    [Fact]
    public void Sequences_run_side_by_side_and_stop_by_name()
    {
        using var world = new TestWorld();
        var script = new Waiter();
        world.Load("s", s => s.Add(new GameObject("W")).AddBehaviour(script));
        script.StartSequence(script.Tagged("a", 1f), "a");
        script.StartSequence(script.Tagged("b", 2f), "b");
        world.Seconds(1.5);
        // After 1.5 seconds "a" is done and "b" has half a second left, so the two seconds that
        // follow would have finished it.
        script.StopSequence("b");
        world.Seconds(2);
        Assert.Equal(["a"], script.Steps);
    }

    [Fact]
    public void Hiding_the_object_ends_its_sequences_for_good()
    {
        using var world = new TestWorld();
        var script = new Waiter();
        var scene = world.Load("s", s => s.Add(new GameObject("W")).AddBehaviour(script));
        script.StartSequence("camwin");
        scene.Find("W")!.SetActive(false);
        scene.FindIncludingHidden("W")!.SetActive(true);
        // Longer than the whole wait, so a sequence that resumed on showing would have added
        // "end".
        world.Seconds(5);
        Assert.Equal(["begin"], script.Steps);
    }

    [Fact]
    public void A_real_time_wait_passes_while_the_game_is_paused()
    {
        using var world = new TestWorld();
        var script = new Waiter();
        world.Load("s", s => s.Add(new GameObject("W")).AddBehaviour(script));
        world.Engine.Time.TimeScale = 0;
        script.StartSequence(script.Realtime(1f));
        world.Seconds(1.1);
        Assert.Equal(["real"], script.Steps);
    }

    [Fact]
    public void Starting_an_unknown_sequence_names_it()
    {
        using var world = new TestWorld();
        var script = new Waiter();
        world.Load("s", s => s.Add(new GameObject("W")).AddBehaviour(script));
        // The name is looked up when the sequence is started, so a wrong one fails in this call
        // and not in a later frame.
        var error = Assert.Throws<MissingMethodException>(() => script.StartSequence("nosuch"));
        Assert.Contains("nosuch", error.Message);
    }

    [Theory]
    [InlineData("left alone", 1)]
    [InlineData("stopped by name", 0)]
    [InlineData("object hidden", 0)]
    public void A_timed_call_runs_once_after_its_wait_in_game_time_unless_stopped(string what, int calls)
    {
        using var world = new TestWorld();
        var script = new Waiter();
        var scene = world.Load("s", s => s.Add(new GameObject("W")).AddBehaviour(script));
        // The wait is 2 seconds of game time: 1 passes before the pause, the 5 paused seconds add
        // nothing, and the 1.1 after it bring the total to 2.1.
        script.StartTimedCall("blast", 2f, script.Count);
        world.Seconds(1);
        world.Engine.Time.TimeScale = 0;
        world.Seconds(5);
        world.Engine.Time.TimeScale = 1;
        switch (what)
        {
            case "stopped by name":
                script.StopSequence("blast");
                break;
            case "object hidden":
                // No frame passes between hiding and showing; the hiding alone must end the call.
                scene.Find("W")!.SetActive(false);
                scene.FindIncludingHidden("W")!.SetActive(true);
                break;
        }
        Assert.Equal(0, script.Calls);
        world.Seconds(1.1);
        // The extra time would reveal a call that repeats.
        world.Seconds(5);
        Assert.Equal(calls, script.Calls);
        Assert.False(scene.Sequences.IsRunning(script, "blast"));
    }

    [Fact]
    public void A_finished_sequence_is_reused_fresh_and_timed_calls_make_no_garbage()
    {
        using var world = new TestWorld();
        var script = new Waiter();
        var scene = world.Load("s", s => s.Add(new GameObject("W")).AddBehaviour(script));
        // The delegate is made once, because passing script.Count inside the loop would allocate a
        // new one each time and spoil the measurement.
        var count = script.Count;
        // Four rounds warm up the reuse. Each runs 0.2 seconds against a wait of 0.1, so the call
        // has finished before the next one starts.
        for (var i = 0; i < 4; i++)
        {
            script.StartTimedCall("tick", 0.1f, count);
            world.Seconds(0.2);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            script.StartTimedCall("tick", 0.1f, count);
            world.Seconds(0.2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 4 warm-up calls plus 10 measured ones.
        Assert.Equal(14, script.Calls);

        // The kept sequence now runs steps under another name, from its first step and its own waits.
        script.StartSequence("camwin");
        // The reused sequence must answer to its new name only.
        Assert.False(scene.Sequences.IsRunning(script, "tick"));
        Assert.True(scene.Sequences.IsRunning(script, "camwin"));
        // Just under the full 3 seconds; a wait left over from the timed calls would have ended it
        // much earlier.
        world.Seconds(2.9);
        Assert.Equal(["begin"], script.Steps);
        world.Seconds(0.2);
        Assert.Equal(["begin", "end"], script.Steps);
        Assert.Equal(14, script.Calls);
    }

    public sealed class Waiter : Behaviour
    {
        public List<string> Steps = [];
        public int Calls;

        public void Count() => Calls++;

        /// <summary>
        /// Takes no arguments, so it can be started by name alone. The methods below need values,
        /// so the tests hand over their iterators.
        /// </summary>
        public IEnumerator camwin()
        {
            Steps.Add("begin");
            yield return WaitSeconds(3f);
            Steps.Add("end");
        }

        public IEnumerator Tagged(string tag, float seconds)
        {
            yield return WaitSeconds(seconds);
            Steps.Add(tag);
        }

        public IEnumerator Realtime(float seconds)
        {
            yield return Wait.Realtime(seconds);
            Steps.Add("real");
        }
    }
}
