using System.Numerics;
using Skirmish.Engine.Input;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Props;

/// <summary>
/// Flies a helicopter from the move axes and the climb keys. Four channels — sideways (x), forward
/// (y), altitude (z) and yaw (w) — each follow their input at their <see cref="smooth"/> rate and
/// fall back at their <see cref="smoothBack"/> rate; the smoothed values become the body's velocity
/// and turn, and tilt the airframe into the direction of flight. The gains are per physics step.
/// </summary>
public sealed class HelicopterBehaviour : Behaviour
{
    private const float SpeedLimit = 50f;
    private const float TiltRate = 5f;

    /// <summary>The on-screen climb and descend buttons, beside the keys.</summary>
    public const string ClimbButton = "Climb";
    public const string DescendButton = "Descend";

    public PhysicsBody? rb;
    public Vector4 smooth;
    public Vector4 smoothBack;
    public Vector4 _factor;
    public Vector4 _animFactor;
    public Vector4 _movSmooth;

    /// <summary>
    /// Set while someone sits at the controls. A parked helicopter reads no input, so the keys that
    /// walk the player do not also fly every helicopter of the level.
    /// </summary>
    public bool Piloted { get; set; }

    protected override void OnStart() => rb = GameObject.GetBehaviour<Engine.Colliders.Collider>()?.Body;

    protected override void OnPhysicsStep()
    {
        if (rb is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var input = Engine.Input;
        var horizontal = Piloted ? input.GetAxis("Horizontal") : 0f;
        var vertical = Piloted ? input.GetAxis("Vertical") : 0f;
        var climbHeld = Piloted && (input.GetKey(KeyCode.LeftShift) || HeldButton(input, ClimbButton));
        var descendHeld = Piloted && (input.GetKey(KeyCode.LeftControl) || HeldButton(input, DescendButton));

        _movSmooth.W = Follow(_movSmooth.W, horizontal, smooth.W, smoothBack.W, dt);

        // Climb wins when both keys are held.
        var climb = climbHeld ? _factor.Z : descendHeld ? -_factor.Z : 0f;
        _movSmooth.Z = Follow(_movSmooth.Z, climb, smooth.Z, smoothBack.Z, dt);
        var up = Transform.Up;

        _movSmooth.X = Follow(_movSmooth.X, horizontal, smooth.X, smoothBack.X, dt);
        var right = Transform.Right;

        _movSmooth.Y = Follow(_movSmooth.Y, vertical, smooth.Y, smoothBack.Y, dt);
        var forward = Transform.Forward;

        var yaw = Transform.LocalEulerAngles.Y;
        var tilt = EulerMath.FromEulerDegrees(new Vector3(_movSmooth.Y * _animFactor.Y, yaw, -(_movSmooth.X * _animFactor.X)));
        var rotation = Quaternion.Lerp(Transform.LocalRotation, tilt, dt * TiltRate);
        Transform.LocalRotation = rotation;
        rb.Rotation = Transform.Rotation;

        rb.Velocity = (up * _movSmooth.Z * _factor.Z + right * _movSmooth.X * _factor.X + forward * _movSmooth.Y * _factor.Y) * dt;
        rb.Velocity = LimitSpeed(rb.Velocity);

        rb.AngularVelocity = Transform.Up * (_movSmooth.W * _factor.W * dt);
    }

    /// <summary>Anything faster than 50 m/s is brought down to 50; exactly 50 passes as it is.</summary>
    public static Vector3 LimitSpeed(Vector3 velocity) =>
        velocity.LengthSquared() > SpeedLimit * SpeedLimit ? Vector3.Normalize(velocity) * SpeedLimit : velocity;

    private static bool HeldButton(InputSystem input, string name) => input.GetButton(name);

    /// <summary>value += (target − value) × clamp(rate × Δ, 0, 1), the rate chosen by whether the channel has input.</summary>
    public static float Follow(float value, float target, float rate, float returnRate, float dt)
    {
        var r = target != 0f ? rate : returnRate;
        return value + (target - value) * Math.Clamp(r * dt, 0f, 1f);
    }
}
