using System.Numerics;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// The inverse of the input mapping's look curve: how far to push the look stick so that the view
/// turns by a wanted number of degrees in one frame. The mapping applies a radial dead zone, then a
/// quadratic curve scaled to the frame time, then the player's sensitivity.
/// </summary>
public static class LookStick
{
    /// <summary>
    /// Stick deflection (x turns right, y looks up, length at most 1) that turns the view by
    /// <paramref name="yawDegrees"/> (positive turns left, as the player's yaw grows) and
    /// <paramref name="pitchDegrees"/> (positive looks up) in one frame.
    /// </summary>
    public static Vector2 For(float yawDegrees, float pitchDegrees, float sensitivity, float deadzone, float smoothDeltaTime)
    {
        var perUnit = 60f * MathF.Max(smoothDeltaTime, 1e-4f);
        var wantX = -yawDegrees / sensitivity;
        var wantY = pitchDegrees / sensitivity;
        var curved = new Vector2(Uncurve(wantX, perUnit), Uncurve(wantY, perUnit));
        var length = curved.Length();
        if (length < 1e-5f)
        {
            return Vector2.Zero;
        }
        if (length > 1f)
        {
            curved /= length;
            length = 1f;
        }
        // Past the dead zone the mapping rescales the deflection from its edge, so add the edge back.
        return curved / length * (deadzone + length * (1f - deadzone));
    }

    /// <summary>The largest turn in degrees one frame can make.</summary>
    public static float MaxTurnPerFrame(float sensitivity, float smoothDeltaTime) => sensitivity * 60f * smoothDeltaTime;

    private static float Uncurve(float value, float perUnit) => MathF.CopySign(MathF.Sqrt(MathF.Abs(value) / perUnit), value);
}
