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
        Assert.Equal(["begin"], script.Steps);

        world.Seconds(1);
        world.Engine.Time.TimeScale = 0;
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
        var error = Assert.Throws<MissingMethodException>(() => script.StartSequence("nosuch"));
        Assert.Contains("nosuch", error.Message);
    }

    public sealed class Waiter : Behaviour
    {
        public List<string> Steps = [];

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
