using System.Numerics;

namespace Skirmish.Engine.Input;

public enum InputEventKind : byte
{
    /// <summary>A key or mouse button went down; <see cref="InputEvent.Code"/> is its key code.</summary>
    KeyDown,

    /// <summary>A key or mouse button came up.</summary>
    KeyUp,

    /// <summary>A character was typed; <see cref="InputEvent.Code"/> is its UTF-16 code unit.</summary>
    Character,

    /// <summary>A finger (or a script's click) touched the screen at <see cref="InputEvent.Position"/>.</summary>
    TouchDown,

    /// <summary>The finger left the screen.</summary>
    TouchUp,
}

/// <summary>
/// One thing a device or a script did, in the order it happened. Mouse buttons are keys
/// (<see cref="KeyCode.Mouse0"/>…) that also carry the pointer's canvas position.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 Position)
{
    public static InputEvent KeyDown(int keyCode, Vector2 position = default) => new(InputEventKind.KeyDown, keyCode, position);
    public static InputEvent KeyUp(int keyCode, Vector2 position = default) => new(InputEventKind.KeyUp, keyCode, position);
    public static InputEvent Character(char c) => new(InputEventKind.Character, c, default);
    public static InputEvent TouchDown(Vector2 position) => new(InputEventKind.TouchDown, 0, position);
    public static InputEvent TouchUp(Vector2 position) => new(InputEventKind.TouchUp, 0, position);

    /// <summary>The primary pointer went down: the left mouse button or a touch.</summary>
    public bool IsPointerDown => Kind == InputEventKind.TouchDown || (Kind == InputEventKind.KeyDown && Code == KeyCode.Mouse0);

    public bool IsPointerUp => Kind == InputEventKind.TouchUp || (Kind == InputEventKind.KeyUp && Code == KeyCode.Mouse0);

    /// <summary>True for touches, which reach the screen's widgets even while the mouse is captured for looking.</summary>
    public bool IsTouch => Kind is InputEventKind.TouchDown or InputEventKind.TouchUp;
}
