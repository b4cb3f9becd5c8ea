/*
 * Covers objects in a scene: lookup by name, child order, removal, placement and the copying of
 * templates by Spawn. The tests act on objects directly and advance frames only where an effect is
 * due at the end of a frame or a hook has to run. The nested Unit behaviour serves the two copying
 * tests. It mixes public, private and marked members, so that a copy shows which of them are
 * carried over.
 */
using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Tests.Core;

public sealed class SceneObjectTests
{
    [Fact]
    public void Find_serves_only_live_objects_and_follows_hiding_and_renaming()
    {
        using var world = new TestWorld();
        var scene = world.Load("s", s =>
        {
            var panel = s.Add(new GameObject("Panel"));
            panel.AddChild(new GameObject("Label"));
            s.Add(new GameObject("Hidden", active: false));
        });
        var panel = scene.Find("Panel")!;

        // The label is a child, so the lookup reaches below the roots.
        Assert.NotNull(scene.Find("Label"));
        Assert.Null(scene.Find("Hidden"));
        Assert.NotNull(scene.FindIncludingHidden("Hidden"));

        panel.SetActive(false);
        Assert.Null(scene.Find("Label"));
        // Hiding a parent leaves the child's own flag alone; only its state in the hierarchy
        // changes. That is why showing the panel again brings the label back without touching it.
        Assert.True(panel.GetChild(0).ActiveSelf);
        Assert.False(panel.GetChild(0).ActiveInHierarchy);

        panel.SetActive(true);
        // Renaming a live object must move it in the lookup at once: the old name stops working
        // and the new one starts.
        panel.GetChild(0).Name = "Caption";
        Assert.Null(scene.Find("Label"));
        Assert.Same(panel.GetChild(0), scene.Find("Caption"));
    }

    [Fact]
    public void Find_returns_the_live_one_of_several_objects_with_one_name()
    {
        using var world = new TestWorld();
        var scene = world.Load("s", s =>
        {
            // The hidden object comes first, so a lookup that stopped at the first match by name
            // would return the wrong one.
            s.Add(new GameObject("Spot", active: false));
            s.Add(new GameObject("Spot"));
        });
        Assert.Same(scene.Roots[1], scene.Find("Spot"));
    }

    [Fact]
    public void Child_positions_count_hidden_children()
    {
        var parent = new GameObject("Objective6");
        parent.AddChild(new GameObject("zones", active: false));
        parent.AddChild(new GameObject("desk"));
        Assert.Equal("zones", parent.GetChild(0).Name);
        Assert.Equal("desk", parent.GetChild(1).Name);
        // Two children give the positions 0 and 1, so 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(2));
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var scene = world.Load("s", s =>
        {
            var doomed = s.Add(new GameObject("Doomed"));
            doomed.AddBehaviour(new Recorder { Journal = journal, RecordFrames = false });
            doomed.AddChild(new GameObject("Part"));
        });
        var doomed = scene.Find("Doomed")!;

        scene.Remove(doomed);
        // Remove only requests the removal; until the frame ends the object can still be found.
        Assert.Same(doomed, scene.Find("Doomed"));
        world.Frames(1);

        Assert.Null(scene.FindIncludingHidden("Doomed"));
        // Children go with their parent, without a Remove call of their own.
        Assert.Null(scene.FindIncludingHidden("Part"));
        Assert.True(doomed.IsRemoved);
        Assert.Empty(scene.Roots);
        // Hidden comes before removed. The frame itself leaves no entry because RecordFrames is
        // off.
        Assert.Equal(["setup Doomed", "start Doomed", "hidden Doomed", "removed Doomed"], journal);
    }

    [Fact]
    public void World_placement_follows_the_parent()
    {
        var parent = new GameObject("Truck");
        var child = parent.AddChild(new GameObject("Door"));
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        // A quarter turn about Y takes the offset (1, 0, 0) to (0, 0, -1); adding the parent's
        // (10, 0, 0) gives (10, 0, -1).
        AssertClose(new Vector3(10, 0, -1), child.Transform.Position);
        // Setting the world position works backwards: less the parent's position it is (0, 2, 0),
        // which undoing a turn about Y leaves unchanged.
        child.Transform.Position = new Vector3(10, 2, 0);
        AssertClose(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        // Forward is -Z before any turn, and the quarter turn takes it to -X.
        AssertClose(new Vector3(-1, 0, 0), parent.Transform.Forward);
    }

    [Fact]
    public void Spawned_copy_keeps_values_and_redirects_references_inside_the_template()
    {
        using var world = new TestWorld();
        var scene = world.Load("s", s =>
        {
            var tracker = s.Add(new GameObject("Tracker"));
            tracker.AddBehaviour(new Recorder { RecordFrames = false });
            var template = s.Add(new GameObject("SoldierTemplate", active: false));
            var body = template.AddChild(new GameObject("Body"));
            var unit = new Unit { Health = 75, Body = body, Label = "enemy", Speed = 2.5f, Route = [new(1, 0, 0)] };
            template.AddBehaviour(unit);
            // The two bindings cover both cases of copying. This target lies outside the template,
            // so the copy must keep it; the next one is the unit itself, so the copy must point to
            // its own unit.
            unit.onDie.Bind(tracker.GetBehaviour<Recorder>()!, nameof(Recorder.PingWith), 4);
            unit.onDie.Bind(unit, nameof(Unit.Fall));
        });
        var template = scene.FindIncludingHidden("SoldierTemplate")!;
        var tracker = scene.Find("Tracker")!.GetBehaviour<Recorder>()!;

        var copy = scene.Spawn(template, new Vector3(5, 0, 2), Quaternion.Identity);
        var unit = copy.GetBehaviour<Unit>()!;

        // The copy is live although its template is hidden.
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(new Vector3(5, 0, 2), copy.Transform.Position);
        Assert.Equal((75, "enemy", 2.5f), (unit.Health, unit.Label, unit.Speed));
        // Body pointed to the template's child and must now point to the copy's own child.
        Assert.Same(copy.GetChild(0), unit.Body);
        Assert.Equal(template.GetBehaviour<Unit>()!.Route, unit.Route);
        // The points are equal but the list is a new one, so changing one route does not change
        // the other.
        Assert.NotSame(template.GetBehaviour<Unit>()!.Route, unit.Route);

        unit.onDie.Invoke();
        Assert.Equal(["ping Tracker 4"], tracker.Journal.Where(l => l.StartsWith("ping", StringComparison.Ordinal)));
        // Fall ran on the copy alone, which proves that its binding was redirected.
        Assert.True(unit.Fell);
        Assert.False(template.GetBehaviour<Unit>()!.Fell);
    }

    [Fact]
    public void A_copy_of_a_template_that_has_been_live_takes_none_of_its_run_time_state()
    {
        using var world = new TestWorld();
        var scene = world.Load("s", s =>
        {
            var template = s.Add(new GameObject("Veteran"));
            template.AddChild(new GameObject("Body"));
            template.AddBehaviour(new Unit { Health = 60, Label = "scout" });
        });
        world.Frames(3);
        var template = scene.Find("Veteran")!;
        var veteran = template.GetBehaviour<Unit>()!;
        // Two hits and a promotion give the template run-time state that differs from the
        // defaults, so anything copied by mistake would show.
        veteran.Hit(scene.Find("Body")!);
        veteran.Hit(scene.Find("Body")!);
        veteran.Promote();

        var copy = scene.Spawn(template, Vector3.Zero, Quaternion.Identity).GetBehaviour<Unit>()!;
        // The copy needs a frame for its OnStart to run before Starts is read.
        world.Frames(1);

        // What content gave and what the class chose to pass on are carried over.
        Assert.Equal((60, "scout", 1), (copy.Health, copy.Label, copy.Rank));
        // What the template went through is not: no hits, no attacker, no score, its own start.
        Assert.Equal((2, 2), (veteran.Hits, veteran.Score));
        Assert.Equal((0, 0), (copy.Hits, copy.Score));
        Assert.Null(copy.LastAttacker);
        // The template has started once itself, so a copied counter would read 2 here.
        Assert.Equal(1, copy.Starts);
    }

    /// <summary>
    /// Turning by float angles leaves small errors, so points count as equal when less than 0.0001
    /// apart.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Public fields and Speed, with its public setter, reach a copy. Private fields and Score,
    /// with its private setter, stay behind unless marked as copied. Changing the access of a
    /// member here changes what the copying tests prove.
    /// </summary>
    public sealed class Unit : Behaviour
    {
        public int Health;
        public string Label = "";
        public GameObject? Body;
        public List<Vector3> Route = [];
        public SceneEvent onDie = new();
        public bool Fell;

        public float Speed { get; set; }

        public int Score { get; private set; }

        /// <summary>Passed on to copies though content never gives it.</summary>
        [Copied] private int _rank;

        private int _hits;
        private GameObject? _lastAttacker;
        private int _starts;

        public int Rank => _rank;
        public int Hits => _hits;
        public GameObject? LastAttacker => _lastAttacker;
        public int Starts => _starts;

        protected internal override void OnStart() => _starts++;

        /// <summary>
        /// Changes a private counter, a private reference and a property with a private setter, one
        /// for each kind of state that a copy must not take.
        /// </summary>
        public void Hit(GameObject attacker)
        {
            _hits++;
            _lastAttacker = attacker;
            Score++;
        }

        public void Promote() => _rank++;

        public void Fall() => Fell = true;
    }
}
