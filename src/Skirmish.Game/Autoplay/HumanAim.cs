namespace Skirmish.Game.Autoplay;

/// <summary>A person's hand on the mouse: the aim wanders a little off the target, and the view turns no faster than a wrist can.</summary>
public static class HumanAim
{
    /// <summary>The turn (degrees of yaw and pitch) to make this frame towards a wanted view, as a person would make it.</summary>
    public static (float Yaw, float Pitch) Limit(float yawError, float pitchError, HumanSenses senses, double now, float deltaTime)
    {
        var wander = senses.AimWander(now);
        yawError += wander.X;
        pitchError += wander.Y;
        var most = senses.Limits.TurnDegreesPerSecond * MathF.Max(deltaTime, 1e-4f);
        var length = MathF.Sqrt(yawError * yawError + pitchError * pitchError);
        if (length > most)
        {
            yawError *= most / length;
            pitchError *= most / length;
        }
        return (yawError, pitchError);
    }
}
