namespace Skirmish.Engine.Visuals;

/// <summary>What a character model needs to animate its limbs, read from the character's brain on the same object.</summary>
public interface ICharacterPose
{
    /// <summary>Horizontal speed in metres per second.</summary>
    float MoveSpeed { get; }
    bool IsCrouching { get; }
    bool IsDead { get; }

    /// <summary>Game time of death, of the last shot, and of the last melee strike.</summary>
    double DeathTime { get; }
    double LastShotTime { get; }
    double LastStrikeTime { get; }

    /// <summary>Which way the fall goes (+1 backwards, -1 forwards).</summary>
    float FallDirection { get; }

    /// <summary>On the player's side: drawn in the friends' colours with a marker overhead.</summary>
    bool IsFriendly { get; }

    /// <summary>Health left, from 0 to 1.</summary>
    float HealthShare { get; }
}
