namespace Skirmish.Game.Autoplay;

/// <summary>
/// What a person at the keyboard can do, for the bot that plays like one: how quickly they react
/// to an enemy that comes into view, how fast they can turn, how well they aim, and what they can
/// see and hear. The bot knows only what these senses tell it.
/// </summary>
public sealed record HumanLimits
{
    /// <summary>The quickest a person reacts to something new on the screen.</summary>
    public const float FastestReaction = 0.25f;

    /// <summary>Seconds an enemy must be in view before the bot reacts to it (at least <see cref="FastestReaction"/>).</summary>
    public float ReactionSeconds { get; init; } = 0.3f;

    /// <summary>The fastest the view turns, in degrees per second.</summary>
    public float TurnDegreesPerSecond { get; init; } = 140f;

    /// <summary>How far off the target the aim wanders, in degrees.</summary>
    public float AimErrorDegrees { get; init; } = 0.9f;

    /// <summary>How often the aim's wander changes direction, in seconds.</summary>
    public float AimDriftSeconds { get; init; } = 0.35f;

    /// <summary>How much of the screen a person watches: the view's width in degrees.</summary>
    public float FieldOfViewDegrees { get; init; } = 80f;

    /// <summary>How far a person picks a soldier out of the scenery.</summary>
    public float SightMeters { get; init; } = 50f;

    /// <summary>Gunfire within this distance is heard, and its direction known.</summary>
    public float HearingMeters { get; init; } = 45f;

    /// <summary>Seconds between two looks at the screen: what is seen updates this often.</summary>
    public float GlanceSeconds { get; init; } = 0.1f;

    /// <summary>How long a sound or a hit keeps the bot's attention, in seconds.</summary>
    public float MemorySeconds { get; init; } = 6f;

    public static HumanLimits Person { get; } = new();

    /// <summary>Limits a person could have: a reaction no faster than a person's, positive rates and ranges.</summary>
    public HumanLimits Checked()
    {
        if (ReactionSeconds < FastestReaction)
        {
            throw new ArgumentOutOfRangeException(nameof(ReactionSeconds), ReactionSeconds, $"a person reacts in {FastestReaction} s at the quickest");
        }
        if (TurnDegreesPerSecond <= 0 || AimErrorDegrees < 0 || FieldOfViewDegrees <= 0 || SightMeters <= 0 || GlanceSeconds <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(TurnDegreesPerSecond), "turn rate, field of view, sight and glance must be positive, aim error not negative");
        }
        return this;
    }
}
