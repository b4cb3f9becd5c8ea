/*
 * Pins down when and in what order the engine calls a behaviour's hooks. The tests build scenes
 * from code in a TestWorld, attach Recorder behaviours, advance whole frames of 1/60 second and
 * compare the journal or the counters with exact expectations. Where several recorders share one
 * journal list, the order of its entries is the order of the calls across objects. HideOnFrame is
 * a helper that hides another object in the middle of a frame.
 */
using Skirmish.Engine.Scenes;
using Skirmish.TestSupport;

namespace Skirmish.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void A_load_sets_up_every_live_object_in_scene_order_before_any_start()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        world.Load("s", s =>
        {
            var a = s.Add(new GameObject("A"));
            a.AddBehaviour(new Recorder { Journal = journal });
            a.AddChild(new GameObject("A1")).AddBehaviour(new Recorder { Journal = journal });
            s.Add(new GameObject("B")).AddBehaviour(new Recorder { Journal = journal });
            // A hidden object belongs to the scene but must leave no entry, neither during the
            // load nor in the frame below.
            s.Add(new GameObject("Later", active: false)).AddBehaviour(new Recorder { Journal = journal });
        });
        // No frame has run yet, so both passes belong to the load itself. Each pass takes roots in
        // the order they were added and a parent before its child.
        Assert.Equal(["setup A", "setup A1", "setup B", "start A", "start A1", "start B"], journal);

        world.Frames(1);
        // Skips the three set-ups and three starts already checked.
        Assert.Equal(["frame A", "frame A1", "frame B"], journal.Skip(6));
    }

    [Fact]
    public void An_object_shown_later_is_set_up_at_once_and_started_before_its_first_frame()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var scene = world.Load("s", s => s.Add(new GameObject("Later", active: false)).AddBehaviour(new Recorder { Journal = journal }));
        world.Frames(2);
        Assert.Empty(journal);

        scene.FindIncludingHidden("Later")!.SetActive(true);
        // SetActive runs the set-up before it returns, while the start waits for the next frame.
        Assert.Equal(["setup Later"], journal);
        world.Frames(1);
        Assert.Equal(["setup Later", "start Later", "frame Later"], journal);

        // Hiding and showing again neither sets up nor starts a second time.
        scene.Find("Later")!.SetActive(false);
        scene.FindIncludingHidden("Later")!.SetActive(true);
        world.Frames(1);
        Assert.Equal(["setup Later", "start Later", "frame Later", "hidden Later", "frame Later"], journal);
    }

    [Fact]
    public void An_object_added_to_a_running_scene_comes_to_life_with_its_children()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var scene = world.Load("s", _ => { });
        var grenade = new GameObject("Grenade");
        grenade.AddBehaviour(new Recorder { Journal = journal });
        grenade.AddChild(new GameObject("Fuse")).AddBehaviour(new Recorder { Journal = journal });

        // The child is attached before this call, so one Add must bring the whole tree to life.
        scene.Add(grenade);
        world.Frames(1);

        Assert.Same(grenade, scene.Find("Grenade"));
        Assert.Equal(["setup Grenade", "setup Fuse", "start Grenade", "start Fuse", "frame Grenade", "frame Fuse"], journal);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_frames()
    {
        using var world = new TestWorld();
        var recorder = new Recorder { RecordFrames = false };
        world.Load("s", s => s.Add(new GameObject("A")).AddBehaviour(recorder));
        world.Frames(3);
        recorder.Enabled = false;
        world.Frames(3);
        recorder.Enabled = true;
        world.Frames(2);
        // 3 frames before disabling plus 2 after enabling again; the 3 between are lost, not
        // caught up.
        Assert.Equal(5, recorder.Frames);
    }

    [Fact]
    public void An_object_hidden_by_an_earlier_script_misses_that_frame()
    {
        using var world = new TestWorld();
        var victim = new Recorder { RecordFrames = false };
        world.Load("s", s =>
        {
            var hider = s.Add(new GameObject("Hider"));
            var target = s.Add(new GameObject("Target"));
            target.AddBehaviour(victim);
            // The hider has to run before the victim within the same frame: it sits on the earlier
            // root and has ExecutionOrder -1.
            hider.AddBehaviour(new HideOnFrame { Target = target });
        });
        world.Frames(1);
        Assert.Equal(0, victim.Frames);
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void Physics_steps_follow_scaled_game_time(float timeScale, int expectedSteps)
    {
        using var world = new TestWorld();
        var recorder = new Recorder { RecordFrames = false };
        world.Load("s", s => s.Add(new GameObject("A")).AddBehaviour(recorder));
        world.Engine.Time.TimeScale = timeScale;
        world.Frames(60);
        // 60 frames of 1/60 second make one second, and 50 steps in it mean 0.02 seconds a step.
        // Half scale gives 25. One step fewer is accepted because the summed float time may end
        // just short of the last step.
        Assert.InRange(recorder.PhysicsSteps, expectedSteps - 1, expectedSteps);
        Assert.Equal(60, recorder.Frames);
    }

    [Fact]
    public void A_frame_of_idle_behaviours_allocates_nothing()
    {
        using var world = new TestWorld();
        world.Load("s", s =>
        {
            for (var i = 0; i < 200; i++)
            {
                var obj = s.Add(new GameObject($"O{i}"));
                // Recording frames would build a string on each call and spoil the count of zero.
                obj.AddBehaviour(new Recorder { RecordFrames = false });
                obj.AddChild(new GameObject($"C{i}"));
            }
        });
        // Warm-up frames keep first-time work out of the measurement.
        world.Frames(10);
        Assert.Equal(0, ThreadAllocations.Count(() => world.Frames(100)));
    }

    private sealed class HideOnFrame : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame, because OnFrame uses it without a null check.
        /// </summary>
        public GameObject? Target;
        public override int ExecutionOrder => -1;
        protected internal override void OnFrame() => Target!.SetActive(false);
    }
}
