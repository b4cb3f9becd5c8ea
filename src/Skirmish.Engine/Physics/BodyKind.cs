namespace Skirmish.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyKind
{
    /// <summary>World geometry: never moves by itself, only when teleported.</summary>
    Static,

    /// <summary>Simulated: gravity, impulses and contacts move it (grenades, barrels, crates, corpses).</summary>
    Dynamic,

    /// <summary>Moved only by the game (character capsules, doors, lifts); pushes dynamic bodies aside.</summary>
    Kinematic,

    /// <summary>A zone that reports what enters and leaves it and never blocks anything.</summary>
    Trigger,
}
