namespace Skirmish.Engine.Input;

/// <summary>When the on-screen touch controls (the move stick and the action buttons) are shown.</summary>
public enum TouchControlsMode
{
    /// <summary>While touch is the input in use: shown after a press on an on-screen control, hidden again by keyboard, mouse or gamepad.</summary>
    Auto,

    /// <summary>Always shown, e.g. for a touch screen whose taps arrive as mouse clicks.</summary>
    Always,

    /// <summary>Never shown.</summary>
    Never,
}

/// <summary>
/// Decides whether the on-screen touch controls are drawn and take presses. A setting picks the
/// <see cref="Mode"/>; in <see cref="TouchControlsMode.Auto"/> the last kind of input decides: a
/// touch (or a press on an on-screen control) means touch, a key, a mouse button, a mouse move or
/// a gamepad means the desktop. Allocates nothing.
/// </summary>
public sealed class TouchControlsDisplay
{
    private const float PadAxisActivity = 0.35f;

    public TouchControlsMode Mode { get; set; } = TouchControlsMode.Auto;

    /// <summary>True when the last input was a touch or a press on an on-screen control.</summary>
    public bool TouchInUse { get; private set; }

    /// <summary>Whether the on-screen controls are drawn and take presses now.</summary>
    public bool Visible => Mode switch
    {
        TouchControlsMode.Always => true,
        TouchControlsMode.Never => false,
        _ => TouchInUse,
    };

    /// <summary>An on-screen control was pressed or dragged: touch is the input in use.</summary>
    public void NoteTouch() => TouchInUse = true;

    /// <summary>
    /// Once a frame, after the events are read: a touch means touch is in use; a key or mouse
    /// button, the wheel, the mouse moving or a gamepad hands the screen back to the desktop.
    /// </summary>
    internal void Update(InputSystem input)
    {
        var touched = false;
        foreach (ref readonly var e in input.Events)
        {
            switch (e.Kind)
            {
                case InputEventKind.TouchDown:
                    touched = true;
                    TouchInUse = true;
                    break;
                case InputEventKind.KeyDown:
                    TouchInUse = false;
                    break;
            }
        }
        if (TouchInUse && !touched && DesktopMotionThisFrame(input))
        {
            TouchInUse = false;
        }
    }

    private static bool DesktopMotionThisFrame(InputSystem input)
    {
        if (input.WheelDelta != 0f)
        {
            return true;
        }
        if (input.Overlay is { IsOpen: true } || input.Device is not { } device)
        {
            return false;
        }
        if (input.PointerDelta != System.Numerics.Vector2.Zero && !input.PointerHeld)
        {
            // The mouse moving with no button held: a finger never hovers.
            return true;
        }
        foreach (var button in GamepadNames.ButtonList)
        {
            if (device.GamepadButton(button))
            {
                return true;
            }
        }
        foreach (var axis in GamepadNames.AxisList)
        {
            if (MathF.Abs(device.GamepadAxis(axis)) > PadAxisActivity)
            {
                return true;
            }
        }
        return false;
    }
}
