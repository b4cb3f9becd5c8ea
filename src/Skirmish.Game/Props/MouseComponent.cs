using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Props;

/// <summary>
/// Pointer look for a free camera: the pointer pitches this object (held between straight down and
/// straight up) and turns <see cref="playerBody"/> about its own up axis. Runs on game time, so a
/// frozen game does not look around.
/// </summary>
public sealed class MouseComponent : Behaviour
{
    private const float PitchLimit = 90f;

    public float mouseSensitivity = 100f;
    public Transform? playerBody;
    public float xRotation;

    protected override void OnStart() => Engine.Input.CapturePointer();

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        var dx = Engine.Input.GetAxis("Mouse X") * mouseSensitivity * dt;
        var dy = Engine.Input.GetAxis("Mouse Y") * mouseSensitivity * dt;
        xRotation = Math.Clamp(xRotation - dy, -PitchLimit, PitchLimit);
        Transform.LocalEulerAngles = new Vector3(xRotation, 0f, 0f);
        playerBody?.Rotate(new Vector3(0f, dx, 0f));
    }
}
