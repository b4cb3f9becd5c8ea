using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Missions;

/// <summary>
/// Shakes a camera when a target blows up: while <see cref="shakecamerafor"/> is set, each frame
/// moves the camera by a random offset from where it stands, for <see cref="shakeDuration"/>
/// seconds; 1.1 s after the shake began (in game time, so a pause holds it) it switches itself
/// off, ready for the next one.
/// </summary>
public sealed class shakecamera : Behaviour
{
    public const float ShakeLength = 1.1f;

    public Transform? camTransform;
    public float shakeDuration = 1f;
    public float shakeAmount = 0.5f;
    public float decreaseFactor = 1f;
    public Vector3 originalPos;
    public bool shakecamerafor;

    // The camera's own, made with it: a shared one would be made by the first blast of the run.
    private readonly Random _noise = new(1234);

    // Where this shake last put the camera, and the position it shook around. When nothing else
    // moves the camera between frames, the next offset starts from the rest position again instead
    // of from the last offset, so the camera never wanders off and is put back when the shake ends.
    private Vector3 _lastShaken;
    private bool _shaking;

    // When the shake that is running switches itself off; infinite while none is running. Hiding the
    // camera forgets it, as it would a timed sequence: a shake still asked for starts over when shown.
    private double _resetAt = double.PositiveInfinity;

    /// <summary>Runs after the player has placed its camera for the frame.</summary>
    public override int ExecutionOrder => 50;

    protected override void OnSetUp() => camTransform ??= Transform;

    protected override void OnHidden() => _resetAt = double.PositiveInfinity;

    protected override void OnFrame()
    {
        if (camTransform is null)
        {
            return;
        }
        if (Time.Time + 1e-9 >= _resetAt)
        {
            valuereset();
        }
        if (!shakecamerafor)
        {
            EndShake();
            return;
        }
        if (double.IsPositiveInfinity(_resetAt))
        {
            _resetAt = Time.Time + ShakeLength;
        }
        var current = camTransform.LocalPosition;
        if (!_shaking || current != _lastShaken)
        {
            originalPos = current;
        }
        _shaking = true;
        if (shakeDuration > 0f)
        {
            _lastShaken = originalPos + InsideUnitSphere() * shakeAmount;
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            _lastShaken = originalPos;
        }
        camTransform.LocalPosition = _lastShaken;
    }

    private void EndShake()
    {
        if (!_shaking)
        {
            return;
        }
        _shaking = false;
        if (camTransform!.LocalPosition == _lastShaken)
        {
            camTransform.LocalPosition = originalPos;
        }
    }

    private void valuereset()
    {
        _resetAt = double.PositiveInfinity;
        shakeDuration = 1f;
        shakecamerafor = false;
    }

    /// <summary>A uniformly random point inside the unit sphere.</summary>
    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(_noise.NextSingle() * 2f - 1f, _noise.NextSingle() * 2f - 1f, _noise.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
