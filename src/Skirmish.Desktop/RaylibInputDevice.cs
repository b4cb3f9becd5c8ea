using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Input;
using Skirmish.Engine.Rendering;

namespace Skirmish.Desktop;

/// <summary>
/// Keyboard, mouse and the first gamepad as raylib reports them, in the engine's key codes. Key
/// presses and typed characters come from raylib's queues, mouse buttons from the window's own
/// events (<see cref="MouseButtonHook"/>), so a tap shorter than a frame still arrives; releases
/// come from the keys' state, which is all a release needs.
/// </summary>
internal sealed class RaylibInputDevice(Action<string> log) : IInputDevice
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly int[] EngineKeyOf = BuildEngineKeys();
    private static readonly (int Engine, MouseButton Raylib)[] MouseButtons =
        [(KeyCode.Mouse0, MouseButton.Left), (KeyCode.Mouse1, MouseButton.Right), (KeyCode.Mouse2, MouseButton.Middle)];

    private readonly bool[] _down = new bool[KeyCode.Max];
    private readonly char[] _typed = new char[64];
    private readonly List<(int Button, bool Down, Vector2 Position)> _mouseEvents = new(64);

    public CanvasTransform Transform { get; set; } = CanvasTransform.Identity;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float WheelDelta { get; private set; }

    public void Poll(InputEventQueue events)
    {
        PointerPosition = Transform.ToCanvas(Raylib.GetMousePosition());
        PointerDelta = Raylib.GetMouseDelta();
        WheelDelta = Raylib.GetMouseWheelMove();
        PollMouse(events);
        PollKeyboard(events);
    }

    private void PollMouse(InputEventQueue events)
    {
        if (MouseButtonHook.Installed)
        {
            MouseButtonHook.Drain(_mouseEvents);
            foreach (var (button, down, position) in _mouseEvents)
            {
                if (button < MouseButtons.Length)
                {
                    Change(events, MouseButtons[button].Engine, down, Transform.ToCanvas(position));
                }
            }
            _mouseEvents.Clear();
        }
        // Without the window's events (or should one be missed) the state as it stands is the truth.
        foreach (var (code, button) in MouseButtons)
        {
            Change(events, code, Raylib.IsMouseButtonDown(button), PointerPosition);
        }
    }

    private void PollKeyboard(InputEventQueue events)
    {
        var typedCount = 0;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (typedCount < _typed.Length - 1)
            {
                typedCount += new System.Text.Rune(c).EncodeToUtf16(_typed.AsSpan(typedCount));
            }
        }
        // The two queues lose their order against each other; each key that types takes the next
        // character, so "ab", Backspace, "c" and then Return arrive as typed.
        var nextTyped = 0;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var code = key < EngineKeyOf.Length ? EngineKeyOf[key] : 0;
            if (code == 0)
            {
                continue;
            }
            if (_down[code])
            {
                // Pressed again within the frame: the release between was lost in the state.
                Change(events, code, false, PointerPosition);
            }
            Change(events, code, true, PointerPosition);
            if (code is >= 32 and < 127 && nextTyped < typedCount)
            {
                events.Add(InputEvent.Character(_typed[nextTyped++]));
            }
        }
        for (; nextTyped < typedCount; nextTyped++)
        {
            events.Add(InputEvent.Character(_typed[nextTyped]));
        }
        if (_down[KeyCode.Backspace] && Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            // Held Backspace repeats, as in every text box.
            events.Add(InputEvent.KeyDown(KeyCode.Backspace));
        }
        for (var code = 0; code < KeyMap.Length; code++)
        {
            if (KeyMap[code] != KeyboardKey.Null)
            {
                Change(events, code, Raylib.IsKeyDown(KeyMap[code]), PointerPosition);
            }
        }
    }

    /// <summary>Adds an event when a key or button changes from what the engine was last told.</summary>
    private void Change(InputEventQueue events, int code, bool down, Vector2 position)
    {
        if (_down[code] == down)
        {
            return;
        }
        _down[code] = down;
        events.Add(down ? InputEvent.KeyDown(code, position) : InputEvent.KeyUp(code, position));
    }

    public float GamepadAxis(string axis)
    {
        if (!Raylib.IsGamepadAvailable(0))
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
        if (!Raylib.IsGamepadAvailable(0))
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
        log(locked ? "input: mouse captured for looking" : "input: mouse free");
    }

    private static int[] BuildEngineKeys()
    {
        var keys = new int[512];
        for (var code = 0; code < KeyMap.Length; code++)
        {
            if (KeyMap[code] != KeyboardKey.Null && (int)KeyMap[code] < keys.Length)
            {
                keys[(int)KeyMap[code]] = code;
            }
        }
        return keys;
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
