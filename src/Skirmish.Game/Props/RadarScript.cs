/*
 * Each frame eases three parts either to their local rest rotations or to one shared world-space
 * aim, measured from the cannon to the target. RadarWatch supplies and clears the target through
 * SetTarget and UnsetTarget, and the debug keys write the same field. The speeds scale a fraction
 * of the remaining turn, so parts slow as they near their goal.
 */
using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Props;

/// <summary>
/// Turns a radar vehicle's dish, turret and cannon towards a target, each at its own rate, or back
/// to rest (dish and turret straight, the cannon lowered 10°) when it has none.
/// </summary>
public sealed class RadarScript : Behaviour
{
    private static readonly Quaternion CannonRest = EulerMath.FromEulerDegrees(new Vector3(-10f, 0f, 0f));

    public float speedRadar;
    public float speedTurret;
    public float speedCanon;
    public GameObject? radar;
    public GameObject? turret;
    public GameObject? canon;
    public Transform? target;
    public Transform? debugTarget;

    /// <summary>
    /// Keeps the Transform itself, whose position is read again each frame, so a moving target is
    /// followed.
    /// </summary>
    public void SetTarget(Transform placement) => target = placement;

    public void UnsetTarget() => target = null;

    protected override void OnFrame()
    {
        // The test keys work only with a debugTarget set; if both go down in one frame, 'g' wins.
        if (debugTarget is not null)
        {
            if (Engine.Input.GetKeyDown('t'))
            {
                target = debugTarget;
            }
            if (Engine.Input.GetKeyDown('g'))
            {
                target = null;
            }
        }
        var dt = Time.DeltaTime;
        if (target is null)
        {
            TurnLocal(radar, Quaternion.Identity, dt * speedRadar);
            TurnLocal(turret, Quaternion.Identity, dt * speedTurret);
            TurnLocal(canon, CannonRest, dt * speedCanon);
            return;
        }
        // The aim starts at the cannon, so without one the dish and turret hold still too while
        // there is a target.
        if (canon is null)
        {
            return;
        }
        var toTarget = target.Position - canon.Transform.Position;
        // Closer than 0.0001 there is no usable direction, so the parts keep their rotation.
        if (toTarget.LengthSquared() < 1e-8f)
        {
            return;
        }
        var aim = EulerMath.LookRotation(toTarget, Vector3.UnitY);
        TurnWorld(radar, aim, dt * speedRadar);
        TurnWorld(turret, aim, dt * speedTurret);
        TurnWorld(canon, aim, dt * speedCanon);
    }

    private static void TurnLocal(GameObject? part, Quaternion goal, float factor)
    {
        if (part is not null)
        {
            // With speed 2 and dt 0.02 the factor is 0.04, 4% of the remaining turn; the clamp
            // stops a long frame from passing the goal.
            part.Transform.LocalRotation = Quaternion.Slerp(part.Transform.LocalRotation, goal, Math.Clamp(factor, 0f, 1f));
        }
    }

    private static void TurnWorld(GameObject? part, Quaternion goal, float factor)
    {
        if (part is not null)
        {
            part.Transform.Rotation = Quaternion.Slerp(part.Transform.Rotation, goal, Math.Clamp(factor, 0f, 1f));
        }
    }
}
