using System.Numerics;

namespace Skirmish.Engine.Input;

/// <summary>
/// The raw devices behind the touch controls: keyboard, mouse and gamepad as the window reports them.
/// Presses and releases arrive as events in the order they happened, so a click or a key tap
/// shorter than a frame is never lost. The headless host has none; the console and on-screen
/// controls feed the input system directly.
/// </summary>
public interface IInputDevice
{
    /// <summary>Called once at the start of every frame: adds every key, button and character event since the last call, in order.</summary>
    void Poll(InputEventQueue events);

    /// <summary>Pointer position in virtual canvas units.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Pointer movement since the last frame, in window pixels (used for look while locked).</summary>
    Vector2 PointerDelta { get; }

    float WheelDelta { get; }

    /// <summary>A gamepad axis by name ("LeftX", "LeftY", "RightX", "RightY", "LeftTrigger", "RightTrigger"), or 0.</summary>
    float GamepadAxis(string axis);

    /// <summary>A gamepad button by name ("A", "B", "X", "Y", "LeftBumper", "RightBumper", "Start", "Back", "DPadUp", …).</summary>
    bool GamepadButton(string button);

    /// <summary>Asks the window to capture (lock) or release the pointer.</summary>
    void SetPointerLock(bool locked);
}
