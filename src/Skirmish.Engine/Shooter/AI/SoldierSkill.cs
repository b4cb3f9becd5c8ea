namespace Skirmish.Engine.Shooter.AI;

/// <summary>
/// How well a soldier fights: how long it needs to recognise a foe it has spotted, how well it
/// aims, how much a hit hurts and how much it takes. Read from the skills file; a soldier copies
/// these numbers (scaled by the difficulty and a little per-soldier variety) when it starts.
/// </summary>
public sealed record SoldierSkill(string Name)
{
    /// <summary>Seconds a foe close by must stay in view before the first shot.</summary>
    public float Recognition { get; init; } = 0.8f;

    /// <summary>Extra recognition seconds per metre of distance.</summary>
    public float RecognitionPerMeter { get; init; } = 0.02f;

    /// <summary>Aim error in metres at the target, at no distance.</summary>
    public float AimError { get; init; } = 0.2f;

    /// <summary>Extra aim error in metres per metre of distance.</summary>
    public float ErrorPerMeter { get; init; } = 0.04f;

    /// <summary>Seconds of watching a foe until the aim has settled; the first shots go wider.</summary>
    public float SettleSeconds { get; init; } = 2.5f;

    public float Damage { get; init; } = 4f;
    public float HitPoints { get; init; } = 100f;
    public float ViewDistance { get; init; } = 40f;
    public float FieldOfView { get; init; } = 120f;

    /// <summary>Factor on the pause between bursts that the soldier's gun sets: above 1 hesitates more.</summary>
    public float PauseFactor { get; init; } = 1f;

    /// <summary>Share (0..1) of its moves in a fight spent side-stepping; the rest it stands (or crouches) to aim.</summary>
    public float Strafing { get; init; } = 0.8f;

    /// <summary>Share (0..1) by which a soldier's recognition and aim may differ from the profile's.</summary>
    public float Variety { get; init; } = 0.12f;
}

/// <summary>What a difficulty setting does to every soldier's skill, as factors.</summary>
public sealed record DifficultyScale(string Name)
{
    public float Recognition { get; init; } = 1f;
    public float AimError { get; init; } = 1f;
    public float Damage { get; init; } = 1f;
    public float HitPoints { get; init; } = 1f;

    /// <summary>How many soldiers may fire bursts at one target at once (0: no limit).</summary>
    public int ShootersPerTarget { get; init; }

    public static DifficultyScale Unscaled { get; } = new("normal");
}

/// <summary>
/// How the situation changes a soldier's recognition and aim: a foe that moves is seen sooner
/// but harder to hit, one that crouches or hides behind cover is seen later and hit less.
/// </summary>
public sealed record CombatRules
{
    public float MovingTargetRecognition { get; init; } = 0.8f;
    public float CrouchedTargetRecognition { get; init; } = 1.3f;
    public float HiddenTargetRecognition { get; init; } = 1.5f;
    public float MovingTargetError { get; init; } = 1.4f;
    public float CrouchedTargetError { get; init; } = 1.2f;
    public float HiddenTargetError { get; init; } = 1.4f;
    public float ShooterMovingError { get; init; } = 1.5f;

    /// <summary>Aim error of the very first shot, as a factor that falls to 1 over the skill's settle time.</summary>
    public float FirstShotError { get; init; } = 2.2f;

    /// <summary>Target speed (m/s) from which it counts as moving.</summary>
    public float MovingSpeed { get; init; } = 1.2f;

    /// <summary>A soldier under fire recognises its attacker this much sooner.</summary>
    public float UnderFireRecognition { get; init; } = 0.5f;

    public static CombatRules Standard { get; } = new();
}
