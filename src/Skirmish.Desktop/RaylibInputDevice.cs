using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Input;
using Skirmish.Engine.Rendering;

namespace Skirmish.Desktop;

/// <summary>Keyboard, mouse and the first gamepad as raylib reports them, in the engine's key codes.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private readonly char[] _typed = new char[64];
    private int _typedCount;

    public CanvasTransform Transform { get; set; } = CanvasTransform.Identity;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float WheelDelta { get; private set; }
    public ReadOnlySpan<char> TypedCharacters => _typed.AsSpan(0, _typedCount);

    /// <summary>Set while the console overlay has the keyboard: the game sees no keys then.</summary>
    public bool Suspended { get; set; }

    public void Poll()
    {
        PointerPosition = Transform.ToCanvas(Raylib.GetMousePosition());
        PointerDelta = Raylib.GetMouseDelta();
        WheelDelta = Raylib.GetMouseWheelMove();
        _typedCount = 0;
        if (Suspended)
        {
            return;
        }
        for (var c = Raylib.GetCharPressed(); c != 0 && _typedCount < _typed.Length - 1; c = Raylib.GetCharPressed())
        {
            if (c > 0xFFFF)
            {
                var rune = new System.Text.Rune(c);
                _typedCount += rune.EncodeToUtf16(_typed.AsSpan(_typedCount));
            }
            else
            {
                _typed[_typedCount++] = (char)c;
            }
        }
    }

    public bool IsKeyDown(int keyCode)
    {
        if (Suspended)
        {
            return false;
        }
        return keyCode switch
        {
            KeyCode.Mouse0 => Raylib.IsMouseButtonDown(MouseButton.Left),
            KeyCode.Mouse1 => Raylib.IsMouseButtonDown(MouseButton.Right),
            KeyCode.Mouse2 => Raylib.IsMouseButtonDown(MouseButton.Middle),
            _ => KeyMap[keyCode] != KeyboardKey.Null && Raylib.IsKeyDown(KeyMap[keyCode]),
        };
    }

    public float GamepadAxis(string axis)
    {
        if (Suspended || !Raylib.IsGamepadAvailable(0))
        {
            return 0;
        }
        var value = axis switch
        {
            "LeftX" => Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX),
            "LeftY" => -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY),
            "RightX" => Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX),
            "RightY" => -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY),
            "LeftTrigger" => (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1) / 2,
            "RightTrigger" => (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1) / 2,
            _ => 0f,
        };
        return value;
    }

    public bool GamepadButton(string button)
    {
        if (Suspended || !Raylib.IsGamepadAvailable(0))
        {
            return false;
        }
        var b = button switch
        {
            "A" => Raylib_cs.GamepadButton.RightFaceDown,
            "B" => Raylib_cs.GamepadButton.RightFaceRight,
            "X" => Raylib_cs.GamepadButton.RightFaceLeft,
            "Y" => Raylib_cs.GamepadButton.RightFaceUp,
            "LeftBumper" => Raylib_cs.GamepadButton.LeftTrigger1,
            "RightBumper" => Raylib_cs.GamepadButton.RightTrigger1,
            "Start" => Raylib_cs.GamepadButton.MiddleRight,
            "Back" => Raylib_cs.GamepadButton.MiddleLeft,
            "LeftStick" => Raylib_cs.GamepadButton.LeftThumb,
            "RightStick" => Raylib_cs.GamepadButton.RightThumb,
            "DPadUp" => Raylib_cs.GamepadButton.LeftFaceUp,
            "DPadDown" => Raylib_cs.GamepadButton.LeftFaceDown,
            "DPadLeft" => Raylib_cs.GamepadButton.LeftFaceLeft,
            "DPadRight" => Raylib_cs.GamepadButton.LeftFaceRight,
            _ => Raylib_cs.GamepadButton.Unknown,
        };
        return b != Raylib_cs.GamepadButton.Unknown && Raylib.IsGamepadButtonDown(0, b);
    }

    public void SetPointerLock(bool locked)
    {
        if (locked)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[KeyCode.Max];
        for (var c = 'a'; c <= 'z'; c++)
        {
            map[c] = KeyboardKey.A + (c - 'a');
        }
        for (var d = '0'; d <= '9'; d++)
        {
            map[d] = KeyboardKey.Zero + (d - '0');
        }
        for (var f = 0; f < 12; f++)
        {
            map[KeyCode.F1 + f] = KeyboardKey.F1 + f;
        }
        map[KeyCode.Backspace] = KeyboardKey.Backspace;
        map[KeyCode.Tab] = KeyboardKey.Tab;
        map[KeyCode.Return] = KeyboardKey.Enter;
        map[KeyCode.Escape] = KeyboardKey.Escape;
        map[KeyCode.Space] = KeyboardKey.Space;
        map[KeyCode.Delete] = KeyboardKey.Delete;
        map[KeyCode.UpArrow] = KeyboardKey.Up;
        map[KeyCode.DownArrow] = KeyboardKey.Down;
        map[KeyCode.LeftArrow] = KeyboardKey.Left;
        map[KeyCode.RightArrow] = KeyboardKey.Right;
        map[KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[','] = KeyboardKey.Comma;
        map['.'] = KeyboardKey.Period;
        map['-'] = KeyboardKey.Minus;
        map['='] = KeyboardKey.Equal;
        map['/'] = KeyboardKey.Slash;
        map[';'] = KeyboardKey.Semicolon;
        map['['] = KeyboardKey.LeftBracket;
        map[']'] = KeyboardKey.RightBracket;
        map['`'] = KeyboardKey.Grave;
        return map;
    }
}
