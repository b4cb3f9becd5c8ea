using System.Collections;
using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Missions;

/// <summary>
/// Shakes a camera when a target blows up: while <see cref="shakecamerafor"/> is set, each frame
/// moves the camera by a random offset from where it stands, for <see cref="shakeDuration"/>
/// seconds; 1.1 s after the shake began it switches itself off, ready for the next one.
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

    private static readonly Random Noise = new(1234);

    protected override void OnSetUp() => camTransform ??= Transform;

    protected override void OnFrame()
    {
        if (!shakecamerafor || camTransform is null)
        {
            return;
        }
        originalPos = camTransform.LocalPosition;
        if (shakeDuration > 0f)
        {
            camTransform.LocalPosition = originalPos + InsideUnitSphere() * shakeAmount;
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            camTransform.LocalPosition = originalPos;
        }
        StartSequence(nameof(valuereset));
    }

    private IEnumerator valuereset()
    {
        yield return WaitSeconds(ShakeLength);
        shakeDuration = 1f;
        shakecamerafor = false;
    }

    /// <summary>A uniformly random point inside the unit sphere.</summary>
    internal static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Noise.NextSingle() * 2f - 1f, Noise.NextSingle() * 2f - 1f, Noise.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
