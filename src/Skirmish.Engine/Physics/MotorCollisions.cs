namespace Skirmish.Engine.Physics;

/// <summary>Which sides of a character's capsule touched something during one move.</summary>
[Flags]
public enum MotorCollisions
{
    None = 0,

    /// <summary>A wall, a steep slope or another character.</summary>
    Sides = 1,

    /// <summary>A ceiling: the caller should stop rising.</summary>
    Above = 2,

    /// <summary>Walkable ground.</summary>
    Below = 4,
}
