/*
 * Turns raylib's input state into the engine's ordered event queue, plus live values for pointer,
 * wheel and gamepad. Each Poll refreshes the pointer values, reads presses and characters from the
 * window hook or from raylib's queues, then compares the mapped buttons and keys with raylib's
 * current state. Presses and releases pass through Change, which keeps _down equal to what the
 * engine was last told, so these overlapping sources don't report a change twice. Two static
 * tables translate between engine codes and raylib keys. Gamepad queries bypass the queue and read
 * raylib directly.
 */
using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Input;
using Skirmish.Engine.Rendering;

namespace Skirmish.Desktop;

/// <summary>
/// Keyboard, mouse and the first gamepad as raylib reports them, in the engine's key codes. Every
/// press, release and typed character comes from the window's own events, in order
/// (<see cref="WindowEventHook"/>), so a tap shorter than a frame and a fast typist's letters all
/// arrive. Without the hook, key presses and characters come from raylib's queues and the mouse
/// buttons from their state; either way the keys' state as it stands has the last word.
/// </summary>
internal sealed class RaylibInputDevice(Action<string> log) : IInputDevice
{
    /// <summary>
    /// Indexed by engine code; Null marks a code without a key. It must stay declared above
    /// EngineKeyOf, because static initializers run in textual order and BuildEngineKeys reads this
    /// table.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly int[] EngineKeyOf = BuildEngineKeys();
    /// <summary>
    /// The position in this array is also the window's button number (0 left, 1 right, 2 middle),
    /// which ReadWindowEvents uses as an index, so the order matters.
    /// </summary>
    private static readonly (int Engine, MouseButton Raylib)[] MouseButtons =
        [(KeyCode.Mouse0, MouseButton.Left), (KeyCode.Mouse1, MouseButton.Right), (KeyCode.Mouse2, MouseButton.Middle)];

    /// <summary>
    /// The state last reported to the engine, by engine code, not the hardware's state; only Change
    /// writes it.
    /// </summary>
    private readonly bool[] _down = new bool[KeyCode.Max];
    private readonly char[] _typed = new char[64];
    private readonly List<WindowEvent> _windowEvents = new(512);

    public CanvasTransform Transform { get; set; } = CanvasTransform.Identity;

    public Vector2 PointerPosition { get; private set; }
    /// <summary>
    /// In window pixels as raylib gives it: unlike PointerPosition, it doesn't pass through
    /// Transform.
    /// </summary>
    public Vector2 PointerDelta { get; private set; }
    public float WheelDelta { get; private set; }

    public void Poll(InputEventQueue events)
    {
        // Set before any event is read, since Press and the state pass below stamp their events
        // with it.
        PointerPosition = Transform.ToCanvas(Raylib.GetMousePosition());
        PointerDelta = Raylib.GetMouseDelta();
        WheelDelta = Raylib.GetMouseWheelMove();
        if (WindowEventHook.Installed)
        {
            ReadWindowEvents(events);
        }
        else
        {
            ReadRaylibQueues(events);
        }
        // Should anything be missed (a queue full, the window losing focus) the state as it stands is the truth.
        foreach (var (code, button) in MouseButtons)
        {
            Change(events, code, Raylib.IsMouseButtonDown(button), PointerPosition);
        }
        // This pass also supplies releases that the key queue doesn't carry: a key tapped and let
        // go between two polls is pressed from the queue, found up here, and so gets its KeyUp in
        // the same poll.
        for (var code = 0; code < KeyMap.Length; code++)
        {
            if (KeyMap[code] != KeyboardKey.Null)
            {
                Change(events, code, Raylib.IsKeyDown(KeyMap[code]), PointerPosition);
            }
        }
    }

    private void ReadWindowEvents(InputEventQueue events)
    {
        WindowEventHook.Drain(_windowEvents);
        foreach (var (kind, code, at) in _windowEvents)
        {
            var position = Transform.ToCanvas(at);
            switch (kind)
            {
                // The guard covers both kinds, so buttons past the third are dropped instead of
                // indexing outside the array.
                case WindowEventKind.MouseDown or WindowEventKind.MouseUp when code < MouseButtons.Length:
                    Change(events, MouseButtons[code].Engine, kind == WindowEventKind.MouseDown, position);
                    break;
                case WindowEventKind.KeyDown:
                    Press(events, EngineKey(code));
                    break;
                // Repeats of other keys match no case and are dropped. The event is added directly
                // because Change would swallow a second KeyDown while _down is already true.
                case WindowEventKind.KeyRepeat when EngineKey(code) == KeyCode.Backspace:
                    // Held Backspace repeats, as in every text box.
                    events.Add(InputEvent.KeyDown(KeyCode.Backspace));
                    break;
                case WindowEventKind.KeyUp when EngineKey(code) != 0:
                    Change(events, EngineKey(code), false, position);
                    break;
                case WindowEventKind.Character:
                    AddCharacter(events, code);
                    break;
            }
        }
        // Drain appends to the list, so events left here would be replayed at the next poll.
        _windowEvents.Clear();
    }

    private void ReadRaylibQueues(InputEventQueue events)
    {
        var typedCount = 0;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Stopping at 63 leaves room for the two UTF-16 units one code point may need: from
            // 62, a pair fills slots 62 and 63. Once full, the loop still empties raylib's queue
            // but drops the characters.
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
            var code = EngineKey(key);
            Press(events, code);
            // Only codes 32 to 126 claim a character, so Backspace or an arrow between two letters
            // takes none.
            if (code is >= 32 and < 127 && nextTyped < typedCount)
            {
                events.Add(InputEvent.Character(_typed[nextTyped++]));
            }
        }
        // Characters no key claimed, such as those from keys without an engine code, follow after
        // the presses.
        for (; nextTyped < typedCount; nextTyped++)
        {
            events.Add(InputEvent.Character(_typed[nextTyped]));
        }
        if (_down[KeyCode.Backspace] && Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            events.Add(InputEvent.KeyDown(KeyCode.Backspace));
        }
    }

    private void Press(InputEventQueue events, int code)
    {
        if (code == 0)
        {
            return;
        }
        // Without this release Change would see no difference and lose the second press. Two taps
        // of one key in a frame become down, up, down here, and the state pass adds the last up.
        if (_down[code])
        {
            // Pressed again before its release was seen.
            Change(events, code, false, PointerPosition);
        }
        Change(events, code, true, PointerPosition);
    }

    /// <summary>
    /// Sends one event per UTF-16 unit: U+1F600 arrives as D83D, then DE00. Invalid code points,
    /// such as lone surrogates, are skipped because the Rune constructor would throw on them.
    /// </summary>
    private static void AddCharacter(InputEventQueue events, int codepoint)
    {
        if (!System.Text.Rune.IsValid(codepoint))
        {
            return;
        }
        Span<char> units = stackalloc char[2];
        var count = new System.Text.Rune(codepoint).EncodeToUtf16(units);
        for (var i = 0; i < count; i++)
        {
            events.Add(InputEvent.Character(units[i]));
        }
    }

    /// <summary>
    /// Gives 0 for a key outside the table or without a mapping; callers treat 0 as no key.
    /// </summary>
    private static int EngineKey(int raylibKey) => raylibKey >= 0 && raylibKey < EngineKeyOf.Length ? EngineKeyOf[raylibKey] : 0;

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

    /// <summary>
    /// The Y axes are negated because raylib counts down as positive, so a stick pushed up gives
    /// +1. Triggers rest at -1 and are rescaled to 0..1: -1 gives 0, 0 gives 0.5. An unknown name
    /// or a missing gamepad gives 0.
    /// </summary>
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
        // Unknown names end here as false without asking raylib.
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

    /// <summary>
    /// Inverts KeyMap. Slots never written stay 0, the value EngineKey returns for no key; if two
    /// engine codes shared a raylib key, the higher code would win.
    /// </summary>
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
            // Engine letters are lower-case ASCII while raylib's are upper-case: 'c' (99) maps to
            // A + 2, which is C (67).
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
