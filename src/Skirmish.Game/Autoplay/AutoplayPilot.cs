using System.Globalization;
using System.Numerics;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Missions;

namespace Skirmish.Game.Autoplay;

/// <summary>What the bot is busy with.</summary>
public enum PilotGoal
{
    /// <summary>Nothing it may do yet: an intro, a panel, a frozen game, a hidden zone.</summary>
    Waiting,
    Fighting,

    /// <summary>Hurt in a fight: fetching a health pickup nearby before going on.</summary>
    Healing,
    Objective,

    /// <summary>Playing as a person: no enemy in view and no zone to walk to, so it looks for them.</summary>
    Searching,

    /// <summary>No enemy left and no zone to walk into: the level is ending.</summary>
    Finished,
}

/// <summary>
/// The bot that plays a gameplay scene through the touch controls. It picks the nearest live
/// enemy, walks the level's path graph to it, turns to face it once it can see it and fires in
/// bursts; when the enemies are down it walks the objective's zones in order. Everything it does
/// goes through the move and look sticks and the buttons, so the input mapping, the player and
/// the weapons treat it like a person.
/// </summary>
public sealed class AutoplayPilot : Behaviour
{
    private const int LineOfSightMask = PhysicsLayers.All & ~(1 << PhysicsLayers.Trigger);

    /// <summary>
    /// Inside this distance (and the gun's range), with a clear view, the bot crouches, aims down
    /// the sights and shoots. Far is good: the soldiers' aim spreads with distance, a sighted gun's hardly.
    /// </summary>
    public float engageDistance = 60f;

    /// <summary>How close a path node counts as reached.</summary>
    public float arriveDistance = 1.3f;
    public float burstSeconds = 0.3f;
    public float burstPauseSeconds = 0.2f;

    /// <summary>Share of the aiming error corrected per frame; below 1 so the view settles without overshoot.</summary>
    public float aimGain = 0.6f;

    /// <summary>Below this share of its health the bot breaks off a fight to fetch a health pickup.</summary>
    public float healBelowHealth = 0.45f;

    /// <summary>How far a health pickup may be for the bot to go back for it.</summary>
    public float healReach = 30f;

    /// <summary>The tag of a health pickup, as the input mapping knows it.</summary>
    public const string HealthPickupTag = "healthing";

    private readonly int[] _route = new int[256];
    private readonly List<GameObject> _healthPickups = [];
    private BotControls _controls = null!;
    private PlayerController? _player;
    private InputControl? _mapping;
    private WeaponHolder? _holder;
    private UI_Custom? _controller;
    private LevelHandler? _tracker;
    private MissionLevel? _level;
    private MapCourse? _map;
    private GameObject?[] _zones = [];
    private PathGraph? _graph;
    private double _nextLevelLookup;

    private int _routeLength;
    private int _routeIndex;
    private Vector3 _routeGoal;
    private bool _hasRoute;
    private double _nextReplan;

    private IFighter? _target;
    private bool _targetVisible;
    private double _nextTargetPick;
    private int _zoneIndex;
    private double _zoneReachedAt = -1;
    private double _stepOutUntil;

    private Vector3 _progressMark;
    private double _progressCheckAt;
    private double _unstickUntil;
    private float _unstickSide = 1f;

    private double _burstStart;
    private bool _wasShooting;
    private bool _semiPressed;
    private double _nextButtonTap;
    private HumanSenses? _senses;
    private Func<IFighter, bool>? _lineOfSight;
    private HumanSearch? _search;

    /// <summary>A person's senses and hands for the bot; null (the default) knows where every enemy is and aims true.</summary>
    public HumanLimits? Limits { get; set; }

    public PilotGoal Goal { get; private set; }

    /// <summary>Why the bot waits, when it does (a fixed text).</summary>
    public string WaitReason { get; private set; } = "starting";

    /// <summary>The enemy it fights or the zone it walks to.</summary>
    public GameObject? GoalObject { get; private set; }

    public int ZonesTouched => _zoneIndex;

    /// <summary>Runs after the player has moved this frame; what it sets is read at the start of the next.</summary>
    public override int ExecutionOrder => 100;

    protected override void OnSetUp() => _controls = new BotControls(Engine.Input);

    protected override void OnStart()
    {
        _player = Scene.FindBehaviour<PlayerController>();
        _mapping = _player?.GameObject.GetBehaviour<InputControl>();
        _holder = _player?.GameObject.GetBehaviour<WeaponHolder>();
        _controller = Scene.FindBehaviour<UI_Custom>();
        _tracker = Scene.FindBehaviour<LevelHandler>();
        if (Limits is not null)
        {
            _senses = new HumanSenses(Limits, new Random(7919));
            _lineOfSight = CanSee;
            _search = new HumanSearch();
        }
    }

    protected override void OnHidden() => _controls.ReleaseAll();

    protected override void OnRemoved() => _controls.ReleaseAll();

    protected override void OnFrame()
    {
        if (!CanPlay())
        {
            Goal = PilotGoal.Waiting;
            GoalObject = null;
            _controls.ReleaseAll();
            _wasShooting = false;
            return;
        }
        FindLevel();
        _senses?.Glance(Scene, _player!, _lineOfSight!, Time.Time);
        PickTarget();
        if (_target is not null)
        {
            if (NearestHealthPickup() is { } pickup)
            {
                FetchHealth(pickup, _target);
                return;
            }
            Fight(_target);
            return;
        }
        var zone = NextZone();
        if (_senses is not null && zone is not { ActiveInHierarchy: true })
        {
            // Nobody in view and nowhere to go yet: look for the enemies as a person would.
            Search();
            return;
        }
        if (zone is not null)
        {
            if (zone.ActiveInHierarchy)
            {
                WalkIntoZone(zone);
                return;
            }
            Wait("the next objective zone is not shown yet");
            GoalObject = zone;
            return;
        }
        Goal = PilotGoal.Finished;
        GoalObject = null;
        _controls.ReleaseAll();
        _wasShooting = false;
    }

    /// <summary>A line for logs and failed tests: the goal, the kills, and where the player stands.</summary>
    public string Describe()
    {
        var inv = CultureInfo.InvariantCulture;
        var where = _player is null ? "no player" : string.Format(inv, "player at ({0:0.0}, {1:0.0}) with {2:0} health",
            _player.Transform.Position.X, _player.Transform.Position.Z, _player.health);
        var kills = _tracker is null ? "no kill tracker" : string.Format(inv, "{0} kills, {1} enemies left in the pack, pack {2} of {3}",
            _tracker.totalkilled, _tracker.totalEnemies, _tracker.i + 1, _tracker.EnemiesPack.Length);
        var mode = _senses is null ? "" : "human; ";
        var goal = Goal switch
        {
            PilotGoal.Waiting => "waiting: " + WaitReason,
            PilotGoal.Fighting => string.Format(inv, "fighting {0} ({1}, {2:0.0} m away)", GoalObject?.Name, _targetVisible ? "in sight" : "out of sight",
                GoalObject is null || _player is null ? 0f : Vector3.Distance(GoalObject.Transform.Position, _player.Transform.Position)),
            PilotGoal.Healing => string.Format(inv, "fetching {0} to heal", GoalObject?.Name),
            PilotGoal.Searching => "searching for the enemies" + (_search is { } search ? ": " + search.Describe() : ""),
            PilotGoal.Objective => string.Format(inv, "walking to zone {0} of {1}: {2}", _zoneIndex + 1, _zones.Length, GoalObject?.Name),
            _ => "finished: no enemy and no zone left",
        };
        var level = _level is not null ? "level " + _level.number.ToString(inv) : _map?.Side.title ?? "no mission level or map";
        return $"{mode}{level}; {goal}; {kills}; {where}";
    }

    private bool CanPlay()
    {
        if (_player is null || _mapping is null)
        {
            return Wait("the scene has no player");
        }
        if (_player.IsDead || _player.IsRestarting)
        {
            return Wait("the player is dead");
        }
        if (Time.TimeScale <= 0f)
        {
            return Wait("the game is frozen");
        }
        // The touch controls are hidden during intros and behind the panels: nobody can play then.
        if (_controller?.GP_Buttons is { ActiveInHierarchy: false })
        {
            return Wait("the touch controls are hidden");
        }
        return true;
    }

    private bool Wait(string reason)
    {
        Goal = PilotGoal.Waiting;
        WaitReason = reason;
        return false;
    }

    private void FindLevel()
    {
        if (_level is { IsLive: true } || _map is { Side.IsLive: true } || Time.UnscaledTime < _nextLevelLookup)
        {
            return;
        }
        _nextLevelLookup = Time.UnscaledTime + 1.0;
        var levels = Scene.BehavioursOfClass(nameof(MissionLevel));
        for (var k = 0; k < levels.Count; k++)
        {
            if (levels[k] is MissionLevel { IsLive: true } level)
            {
                _level = level;
                StartCourse(new PathGraph(level.waypoints, level.links), level.zones, level.GameObject);
                return;
            }
        }
        if (MapCourse.Find(Scene) is { } map)
        {
            _map = map;
            StartCourse(map.Graph, map.Zones, map.Map);
        }
    }

    private void StartCourse(PathGraph graph, GameObject?[] zones, GameObject? pickupsBelow)
    {
        _graph = graph;
        _zones = zones;
        _healthPickups.Clear();
        if (pickupsBelow is not null)
        {
            CollectHealthPickups(pickupsBelow);
        }
        _zoneIndex = 0;
        _hasRoute = false;
    }

    private void CollectHealthPickups(GameObject root)
    {
        var children = root.Children;
        for (var k = 0; k < children.Count; k++)
        {
            var child = children[k];
            if (child.Tag == HealthPickupTag)
            {
                _healthPickups.Add(child);
            }
            CollectHealthPickups(child);
        }
    }

    /// <summary>The nearest health pickup still lying in the level, when the bot is hurt enough to go for it.</summary>
    private GameObject? NearestHealthPickup()
    {
        var me = _player!;
        if (me.health >= me.maxHealth * healBelowHealth)
        {
            return null;
        }
        GameObject? best = null;
        var bestDistance = healReach * healReach;
        for (var k = 0; k < _healthPickups.Count; k++)
        {
            var pickup = _healthPickups[k];
            if (pickup.IsRemoved || !pickup.ActiveInHierarchy)
            {
                continue;
            }
            var d = PathGraph.FlatDistanceSquared(pickup.Transform.Position, me.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = pickup;
            }
        }
        return best;
    }

    /// <summary>Walks to a health pickup, firing back at the enemy whenever it is in view and in the sights.</summary>
    private void FetchHealth(GameObject pickup, IFighter target)
    {
        if (Goal != PilotGoal.Healing || GoalObject != pickup)
        {
            _hasRoute = false;
        }
        Goal = PilotGoal.Healing;
        GoalObject = pickup;
        var me = _player!;
        _targetVisible = _senses?.InView(target) ?? CanSee(target);
        var distance = Vector3.Distance(target.AimPoint, me.EyePoint);
        _controls.HoldSteady(false);
        var walk = Navigate(pickup.Transform.Position, 0.1f);
        Steer(walk);
        AimAt(_targetVisible ? target.AimPoint : LookPointAlong(walk));
        var weaponRange = _holder?.Current?.range ?? 100f;
        Shoot(_targetVisible && distance <= weaponRange && IsAimedAt(target.AimPoint, distance));
    }

    // Choosing and fighting enemies.

    private void PickTarget()
    {
        var now = Time.Time;
        if (_senses is not null)
        {
            PickTargetInView(now);
            return;
        }
        if (_target is { IsDead: false } && now < _nextTargetPick)
        {
            return;
        }
        _nextTargetPick = now + 0.3;
        var me = _player!;
        var fighters = Fighters.For(Scene).All;
        IFighter? best = null;
        var bestScore = float.MaxValue;
        for (var k = 0; k < fighters.Count; k++)
        {
            var f = fighters[k];
            if (f == me || f.IsDead || !Sides.AreHostile(me.Side, f.Side))
            {
                continue;
            }
            var score = Vector3.Distance(f.AimPoint, me.EyePoint);
            if (CanSee(f))
            {
                // One in sight is worth more than a nearer one behind a wall.
                score *= 0.5f;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = f;
            }
        }
        if (best != _target)
        {
            _hasRoute = false;
        }
        _target = best;
    }

    private void Fight(IFighter target)
    {
        Goal = PilotGoal.Fighting;
        GoalObject = target.GameObject;
        var me = _player!;
        _targetVisible = _senses?.InView(target) ?? CanSee(target);
        var distance = Vector3.Distance(target.AimPoint, me.EyePoint);
        ChooseWeapon(target, distance);
        var weaponRange = _holder?.Current?.range ?? 100f;
        var engage = _targetVisible && distance <= MathF.Min(engageDistance, weaponRange);
        _controls.HoldSteady(engage);
        if (engage)
        {
            Steer(Vector3.Zero);
            AimAt(_senses?.LastSeen(target) ?? target.AimPoint);
        }
        else
        {
            var walk = Navigate(target.GameObject.Transform.Position, 2f);
            Steer(walk);
            AimAt(_targetVisible ? target.AimPoint : LookPointAlong(walk));
        }
        Shoot(_targetVisible && distance <= weaponRange && IsAimedAt(target.AimPoint, distance));
    }

    /// <summary>
    /// Takes the gun that suits the fight: a scoped rifle for a far or a very tough enemy, otherwise
    /// the gun with the most damage per second; only guns the player has and that still have rounds.
    /// </summary>
    private void ChooseWeapon(IFighter target, float distance)
    {
        var holder = _holder;
        if (holder is null || Time.Time < _nextButtonTap)
        {
            return;
        }
        var tough = target.GameObject.GetBehaviour<Damageable>() is { maxHitPoints: > 400f };
        var wantScope = tough || distance > 40f;
        var best = -1;
        var bestScore = 0f;
        for (var slot = 0; slot < holder.SlotCount && slot <= 9; slot++)
        {
            if (holder.WeaponInSlot(slot) is not { haveWeapon: true, weaponKind: WeaponKind.Gun } gun || gun.ammo + gun.bulletsLeft <= 0 || gun.range < distance)
            {
                continue;
            }
            var score = gun.damage * MathF.Min(gun.fireRate, 12f) * MathF.Max(1, gun.pellets) / (1f + gun.aimSpread);
            if (wantScope && gun.scoped)
            {
                score *= 100f;
            }
            if (score > bestScore)
            {
                bestScore = score;
                best = slot;
            }
        }
        if (best >= 0 && best != holder.CurrentSlot)
        {
            TapNow(SlotButtons[best]);
        }
    }

    private static readonly string[] SlotButtons =
    [
        "Select Weapon 0", "Select Weapon 1", "Select Weapon 2", "Select Weapon 3", "Select Weapon 4",
        "Select Weapon 5", "Select Weapon 6", "Select Weapon 7", "Select Weapon 8", "Select Weapon 9",
    ];

    private bool CanSee(IFighter target)
    {
        var eye = _player!.EyePoint;
        var toTarget = target.AimPoint - eye;
        var distance = toTarget.Length();
        if (distance < 0.01f)
        {
            return true;
        }
        var world = ScenePhysics.For(Scene).World;
        if (!world.Raycast(eye, toTarget / distance, distance + 0.5f, LineOfSightMask, out var hit, _player.Body))
        {
            return true;
        }
        return ReferenceEquals(hit.Body.Owner, target.GameObject);
    }

    private bool IsAimedAt(Vector3 point, float distance)
    {
        var eye = _player!.cameraRig;
        if (eye is null)
        {
            return false;
        }
        var wanted = Vector3.Normalize(point - eye.Position);
        var cos = Vector3.Dot(eye.Forward, wanted);
        // A chest is about 0.6 m wide: aim inside it, and never stricter than a degree and a half.
        var tolerance = MathF.Max(1.5f * MathF.PI / 180f, MathF.Atan2(0.3f, distance));
        return cos >= MathF.Cos(tolerance);
    }

    private void Shoot(bool wanted)
    {
        var weapon = _holder?.Current;
        var now = Time.Time;
        if (weapon is null || weapon.weaponKind != WeaponKind.Gun || weapon.ammo + weapon.bulletsLeft <= 0)
        {
            // A knife, a grenade or an empty gun in hand: take the next weapon.
            _controls.HoldFire(false);
            TapNow(BotControls.NextWeapon);
            return;
        }
        if (!wanted || weapon.IsReloading)
        {
            _controls.HoldFire(false);
            _wasShooting = false;
            if (!wanted && weapon.bulletsLeft * 3 < weapon.bulletsPerMag && weapon.ammo > 0 && !weapon.IsReloading)
            {
                TapNow(BotControls.Reload);
            }
            return;
        }
        if (!_wasShooting)
        {
            _burstStart = now;
            _wasShooting = true;
        }
        var cycle = burstSeconds + burstPauseSeconds;
        var inBurst = (now - _burstStart) % cycle < burstSeconds;
        if (!inBurst)
        {
            _controls.HoldFire(false);
            return;
        }
        if (weapon.fireMode == FireMode.Auto)
        {
            _controls.HoldFire(true);
        }
        else
        {
            // Single shots need a fresh press each time.
            _semiPressed = !_semiPressed;
            _controls.HoldFire(_semiPressed);
        }
    }

    private void TapNow(string button)
    {
        if (Time.Time >= _nextButtonTap)
        {
            _controls.Tap(button);
            _nextButtonTap = Time.Time + 0.6;
        }
    }

    // Playing with a person's senses.

    /// <summary>Fights the nearest enemy it has had in view long enough to react; one out of view is only remembered where it was last seen.</summary>
    private void PickTargetInView(double now)
    {
        var senses = _senses!;
        if (_target is { IsDead: false } current && senses.InView(current) && now < _nextTargetPick)
        {
            return;
        }
        if (_target is { IsDead: false } lost && !senses.InView(lost))
        {
            senses.Remember(senses.LastSeen(lost), now);
        }
        _nextTargetPick = now + 0.3;
        var best = senses.Recognised(_player!.EyePoint, now);
        if (best != _target)
        {
            _hasRoute = false;
        }
        _target = best;
    }

    /// <summary>
    /// Looks for the enemies: goes where gunfire was heard or an enemy was last seen, turns to
    /// where a hit came from, and otherwise walks the level's path looking about.
    /// </summary>
    private void Search()
    {
        Goal = PilotGoal.Searching;
        GoalObject = null;
        _controls.HoldFire(false);
        _controls.HoldSteady(false);
        _wasShooting = false;
        var me = _player!;
        var now = Time.Time;
        if (_senses!.TryAttention(now, out var point, out var isPlace))
        {
            var look = new Vector3(point.X, me.EyePoint.Y, point.Z);
            if (!isPlace)
            {
                Steer(Vector3.Zero);
                AimAt(look);
                return;
            }
            if (PathGraph.FlatDistanceSquared(me.Transform.Position, point) > 3f * 3f)
            {
                Steer(Navigate(point, 3f));
                AimAt(look);
                return;
            }
            _senses.Forget();
        }
        if (_graph is null || _graph.NodeCount == 0)
        {
            Steer(Vector3.Zero);
            AimAt(_search!.LookAround(LookPointAlong(Vector3.Zero), me.EyePoint, now));
            return;
        }
        var walk = Navigate(_search!.Goal(_graph, me.Transform.Position), 2f);
        Steer(walk);
        AimAt(_search.LookAround(LookPointAlong(walk), me.EyePoint, now));
    }

    // Objective zones.

    private GameObject? NextZone()
    {
        var zones = _zones;
        while (_zoneIndex < zones.Length && (zones[_zoneIndex] is null || zones[_zoneIndex]!.IsRemoved))
        {
            _zoneIndex++;
            _zoneReachedAt = -1;
            _hasRoute = false;
        }
        return _zoneIndex < zones.Length ? zones[_zoneIndex] : null;
    }

    private void WalkIntoZone(GameObject zone)
    {
        Goal = PilotGoal.Objective;
        GoalObject = zone;
        _controls.HoldFire(false);
        _controls.HoldSteady(false);
        _wasShooting = false;
        var me = _player!.Transform.Position;
        var centre = zone.Transform.Position;
        var now = Time.Time;
        var goal = centre;
        if (now < _stepOutUntil)
        {
            // A zone that was shown around the player reports no new contact: step out and back in.
            goal = centre + new Vector3(3.5f, 0f, 0f);
        }
        else if (PathGraph.FlatDistanceSquared(me, centre) < 0.5f * 0.5f)
        {
            if (_zoneReachedAt < 0)
            {
                _zoneReachedAt = now;
            }
            else if (now - _zoneReachedAt > 1.5)
            {
                _stepOutUntil = now + 1.2;
                _zoneReachedAt = -1;
            }
        }
        var walk = Navigate(goal, 0.25f);
        Steer(walk);
        AimAt(LookPointAlong(walk));
    }

    // Walking.

    /// <summary>The flat direction to walk in this frame towards <paramref name="goal"/>; zero once within <paramref name="stopWithin"/>.</summary>
    private Vector3 Navigate(Vector3 goal, float stopWithin)
    {
        var me = _player!.Transform.Position;
        var now = Time.Time;
        if (PathGraph.FlatDistanceSquared(me, goal) <= stopWithin * stopWithin)
        {
            return Vector3.Zero;
        }
        if (!_hasRoute || now >= _nextReplan || PathGraph.FlatDistanceSquared(goal, _routeGoal) > 9f)
        {
            PlanRoute(me, goal);
        }
        var next = goal;
        while (_routeIndex < _routeLength)
        {
            var node = _graph!.Node(_route[_routeIndex]);
            if (PathGraph.FlatDistanceSquared(me, node) > arriveDistance * arriveDistance)
            {
                next = node;
                break;
            }
            _routeIndex++;
        }
        var direction = new Vector3(next.X - me.X, 0f, next.Z - me.Z);
        var length = direction.Length();
        return length < 1e-4f ? Vector3.Zero : direction / length;
    }

    private void PlanRoute(Vector3 me, Vector3 goal)
    {
        _hasRoute = true;
        _routeGoal = goal;
        _nextReplan = Time.Time + 2.0;
        _routeIndex = 0;
        _routeLength = 0;
        if (_graph is null || _graph.NodeCount == 0)
        {
            return;
        }
        var from = _graph.Nearest(me);
        var to = _graph.Nearest(goal);
        if (from == to)
        {
            return;
        }
        _routeLength = _graph.FindRoute(from, to, _route);
        if (_routeLength >= 2 && Between(me, _graph.Node(_route[0]), _graph.Node(_route[1])))
        {
            // Already past the first node on the way to the second.
            _routeIndex = 1;
        }
        if (_routeLength - _routeIndex >= 2 && Between(goal, _graph.Node(_route[_routeLength - 1]), _graph.Node(_route[_routeLength - 2])))
        {
            // The goal lies before the last node: leave the path where it passes the goal.
            _routeLength--;
        }
    }

    /// <summary>Whether <paramref name="point"/> is nearer to <paramref name="b"/> than <paramref name="a"/> is.</summary>
    private static bool Between(Vector3 point, Vector3 a, Vector3 b) =>
        PathGraph.FlatDistanceSquared(point, b) < PathGraph.FlatDistanceSquared(a, b);

    /// <summary>Pushes the move stick towards a world direction, whichever way the player faces, and gets it loose when it sticks.</summary>
    private void Steer(Vector3 direction)
    {
        var player = _player!;
        var now = Time.Time;
        var position = player.Transform.Position;
        var wantsToMove = direction.LengthSquared() > 0.01f;
        if (!wantsToMove)
        {
            _progressCheckAt = 0;
        }
        else if (_progressCheckAt == 0)
        {
            _progressMark = position;
            _progressCheckAt = now + 1.0;
        }
        else if (now >= _progressCheckAt)
        {
            if (now >= _unstickUntil && PathGraph.FlatDistanceSquared(position, _progressMark) < 0.4f * 0.4f)
            {
                // Hardly moved in a second of walking: something is in the way. Side-step, hop and plan again.
                _unstickUntil = now + 0.7;
                _unstickSide = -_unstickSide;
                _controls.Tap(BotControls.Jump);
                _hasRoute = false;
            }
            _progressMark = position;
            _progressCheckAt = now + 1.0;
        }
        if (wantsToMove && now < _unstickUntil)
        {
            var side = new Vector3(-direction.Z, 0f, direction.X) * _unstickSide;
            direction = Vector3.Normalize(side - direction * 0.5f);
        }
        var yaw = player.Yaw * MathF.PI / 180f;
        var forward = new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        _controls.Move(Vector3.Dot(direction, right), Vector3.Dot(direction, forward));
    }

    private Vector3 LookPointAlong(Vector3 walk)
    {
        var eye = _player!.EyePoint;
        if (walk.LengthSquared() < 0.01f)
        {
            // Standing: keep the heading and bring the view level.
            var yaw = _player.Yaw * MathF.PI / 180f;
            return eye + new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw)) * 10f;
        }
        return eye + walk * 10f;
    }

    private void AimAt(Vector3 point)
    {
        var player = _player!;
        var d = point - player.EyePoint;
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (flat < 0.05f)
        {
            _controls.Look(0f, 0f);
            return;
        }
        var wantedYaw = MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;
        var wantedPitch = MathF.Atan2(d.Y, flat) * 180f / MathF.PI;
        var yawError = EulerMath.WrapDegrees(wantedYaw - player.Yaw);
        var pitchError = wantedPitch - player.Pitch;
        if (_senses is not null)
        {
            (yawError, pitchError) = HumanAim.Limit(yawError, pitchError, _senses, Time.Time, Time.SmoothDeltaTime);
        }
        // The player turns slower while aiming down the sights; the stick has to go further.
        var aiming = _holder?.Current is { AimAmount: > 0.5f } weapon ? (weapon.scoped ? 0.3f : 0.65f) : 1f;
        var stick = LookStick.For(yawError * aimGain, pitchError * aimGain, player.lookSensitivity * aiming, _mapping!.deadzone, Time.SmoothDeltaTime);
        _controls.Look(stick.X, stick.Y);
    }
}
