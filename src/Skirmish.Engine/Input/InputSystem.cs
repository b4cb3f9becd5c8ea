using System.Numerics;

namespace Skirmish.Engine.Input;

/// <summary>
/// The touch controls: named virtual axes and buttons, keys by code, any key, the pointer and its
/// lock. Each frame it folds together the devices (keyboard, mouse, gamepad), the on-screen
/// controls drawn in the HUD, and what a console script holds, taps or sets.
/// </summary>
public sealed class InputSystem
{
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AxisState> _axes = new(StringComparer.Ordinal);
    private readonly bool[] _keys = new bool[KeyCode.Max];
    private readonly bool[] _keysBefore = new bool[KeyCode.Max];
    private readonly int[] _scriptKeys = new int[KeyCode.Max];
    private readonly char[] _typed = new char[64];
    private InputBindings _bindings = new();
    private IInputDevice? _device;
    private int _typedCount;
    private Vector2 _scriptPointer;
    private int _scriptPointerFrames;
    private bool _pointerHeld;
    private bool _pointerHeldBefore;
    private bool _pointerLocked;

    public InputBindings Bindings
    {
        get => _bindings;
        set
        {
            _bindings = value;
            foreach (var (name, binding) in value.Buttons)
            {
                Button(name).Binding = binding;
            }
            foreach (var (name, binding) in value.Axes)
            {
                Axis(name).Binding = binding;
            }
        }
    }

    public IInputDevice? Device
    {
        get => _device;
        set => _device = value;
    }

    /// <summary>Whether the on-screen touch controls are shown: the setting and the input in use.</summary>
    public TouchControlsDisplay TouchControls { get; } = new();

    /// <summary>Turns the device's keyboard, mouse and gamepad off, e.g. while the console has focus.</summary>
    public bool DeviceMuted { get; set; }

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld => _pointerHeld;
    public bool PointerWentDown => _pointerHeld && !_pointerHeldBefore;
    public bool PointerWentUp => !_pointerHeld && _pointerHeldBefore;
    public float WheelDelta { get; private set; }
    public bool AnyKeyDown { get; private set; }

    /// <summary>Characters typed this frame, for the focused text field.</summary>
    public ReadOnlySpan<char> TypedCharacters => _typed.AsSpan(0, _typedCount);

    public bool PointerLocked
    {
        get => _pointerLocked;
        set
        {
            _pointerLocked = value;
            _device?.SetPointerLock(value);
        }
    }

    public bool GetButton(string name) => Button(name).Held;
    public bool GetButtonDown(string name) => Button(name).WentDown;
    public bool GetButtonUp(string name) => Button(name).WentUp;

    public float GetAxis(string name) => Axis(name).Filtered;
    public float GetAxisRaw(string name) => Axis(name).Raw;

    public bool GetKey(int keyCode) => InRange(keyCode) && _keys[keyCode];
    public bool GetKeyDown(int keyCode) => InRange(keyCode) && _keys[keyCode] && !_keysBefore[keyCode];
    public bool GetKeyUp(int keyCode) => InRange(keyCode) && !_keys[keyCode] && _keysBefore[keyCode];

    public bool IsKnownButton(string name) => _buttons.ContainsKey(name);
    public bool IsKnownAxis(string name) => _axes.ContainsKey(name);

    // Script and on-screen feeds.

    /// <summary>Holds a virtual button until <see cref="ReleaseButton"/>.</summary>
    public void HoldButton(string name) => Button(name).ScriptHeld = true;

    public void ReleaseButton(string name) => Button(name).ScriptHeld = false;

    /// <summary>Presses a virtual button for exactly one frame.</summary>
    public void TapButton(string name) => Button(name).TapFrames = 1;

    public void HoldKey(int keyCode) => _scriptKeys[keyCode] = -1;
    public void ReleaseKey(int keyCode) => _scriptKeys[keyCode] = 0;
    public void TapKey(int keyCode) => _scriptKeys[keyCode] = 1;

    /// <summary>Sets an axis from a script; it stays until set again (0 gives the axis back to the devices).</summary>
    public void SetScriptAxis(string name, float value) => Axis(name).ScriptValue = value;

    /// <summary>An on-screen control's contribution this frame; on-screen controls report every frame they are held.</summary>
    public void SetScreenAxis(string name, float value) => Axis(name).ScreenValue = value;

    public void SetScreenButton(string name, bool held) => Button(name).ScreenHeldNext = held;

    /// <summary>A script's pointer press at a canvas position: down this frame, up the next.</summary>
    public void ScriptClick(Vector2 canvasPosition)
    {
        _scriptPointer = canvasPosition;
        _scriptPointerFrames = 2;
    }

    /// <summary>Reads the devices and feeds for a new frame. Allocates nothing.</summary>
    public void BeginFrame(float unscaledDelta)
    {
        var device = DeviceMuted ? null : _device;
        device?.Poll();

        Array.Copy(_keys, _keysBefore, _keys.Length);
        AnyKeyDown = false;
        for (var k = 0; k < _keys.Length; k++)
        {
            var held = device?.IsKeyDown(k) ?? false;
            if (_scriptKeys[k] < 0)
            {
                held = true;
            }
            else if (_scriptKeys[k] > 0)
            {
                held = true;
                _scriptKeys[k]--;
            }
            _keys[k] = held;
            if (held && !_keysBefore[k])
            {
                AnyKeyDown = true;
            }
        }

        _typedCount = 0;
        if (device is not null)
        {
            var typed = device.TypedCharacters;
            _typedCount = Math.Min(typed.Length, _typed.Length);
            typed[.._typedCount].CopyTo(_typed);
        }

        _pointerHeldBefore = _pointerHeld;
        if (_scriptPointerFrames > 0)
        {
            PointerPosition = _scriptPointer;
            _pointerHeld = _scriptPointerFrames == 2;
            _scriptPointerFrames--;
            PointerDelta = Vector2.Zero;
            WheelDelta = 0;
        }
        else
        {
            PointerPosition = device?.PointerPosition ?? PointerPosition;
            PointerDelta = device?.PointerDelta ?? Vector2.Zero;
            WheelDelta = device?.WheelDelta ?? 0;
            _pointerHeld = _keys[KeyCode.Mouse0];
        }

        foreach (var button in _buttons.Values)
        {
            button.Update(this, device);
        }
        foreach (var axis in _axes.Values)
        {
            axis.Update(this, device, unscaledDelta);
        }
    }

    private static bool InRange(int keyCode) => keyCode is >= 0 and < KeyCode.Max;

    private ButtonState Button(string name)
    {
        if (!_buttons.TryGetValue(name, out var state))
        {
            state = new ButtonState { Binding = _bindings.Buttons.GetValueOrDefault(name) };
            _buttons[name] = state;
        }
        return state;
    }

    private AxisState Axis(string name)
    {
        if (!_axes.TryGetValue(name, out var state))
        {
            state = new AxisState { Binding = _bindings.Axes.GetValueOrDefault(name) };
            _axes[name] = state;
        }
        return state;
    }

    private sealed class ButtonState
    {
        public ButtonBinding? Binding;
        public bool Held;
        public bool WentDown;
        public bool WentUp;
        public bool ScriptHeld;
        public int TapFrames;
        public bool ScreenHeldNext;

        public void Update(InputSystem input, IInputDevice? device)
        {
            var held = ScriptHeld || ScreenHeldNext;
            ScreenHeldNext = false;
            if (TapFrames > 0)
            {
                held = true;
                TapFrames--;
            }
            if (Binding is { } b)
            {
                foreach (var key in b.Keys)
                {
                    held |= input._keys[key];
                }
                if (device is not null)
                {
                    foreach (var pad in b.PadButtons)
                    {
                        held |= device.GamepadButton(pad);
                    }
                    if (b.PadAxis is { } axis)
                    {
                        held |= device.GamepadAxis(axis) > b.PadAxisThreshold;
                    }
                }
            }
            WentDown = held && !Held;
            WentUp = !held && Held;
            Held = held;
        }
    }

    private sealed class AxisState
    {
        public AxisBinding? Binding;
        public float Raw;
        public float Filtered;
        public float ScriptValue;
        public float ScreenValue;

        public void Update(InputSystem input, IInputDevice? device, float dt)
        {
            float raw = 0;
            var fromPointer = false;
            if (Binding is { } b)
            {
                foreach (var key in b.PositiveKeys)
                {
                    if (input._keys[key]) { raw += 1; break; }
                }
                foreach (var key in b.NegativeKeys)
                {
                    if (input._keys[key]) { raw -= 1; break; }
                }
                if (device is not null)
                {
                    // Pad buttons drive an axis the way keys do (the D-pad as a stick).
                    foreach (var button in b.PadPositiveButtons)
                    {
                        if (device.GamepadButton(button)) { raw += 1; break; }
                    }
                    foreach (var button in b.PadNegativeButtons)
                    {
                        if (device.GamepadButton(button)) { raw -= 1; break; }
                    }
                }
                if (device is not null && b.PadAxis is { } padAxis)
                {
                    var v = device.GamepadAxis(padAxis);
                    if (MathF.Abs(v) > b.DeadZone)
                    {
                        raw += b.InvertPad ? -v : v;
                    }
                }
                if (b.PointerAxis is { } pointer && input._pointerLocked)
                {
                    raw += (pointer == "X" ? input.PointerDelta.X : -input.PointerDelta.Y) * b.Scale;
                    fromPointer = true;
                }
                if (b.Wheel)
                {
                    raw += input.WheelDelta * b.Scale;
                    fromPointer = true;
                }
            }
            raw += ScriptValue + ScreenValue;
            ScreenValue = 0;
            if (!fromPointer)
            {
                raw = Math.Clamp(raw, -1f, 1f);
            }
            Raw = raw;
            Filtered = Binding is { Sensitivity: > 0 } smoothing && !fromPointer ? Smooth(smoothing, raw, dt) : raw;
        }

        private float Smooth(AxisBinding b, float target, float dt)
        {
            // Reversing direction snaps through zero, as players expect from digital keys.
            if (target != 0 && MathF.Sign(target) != MathF.Sign(Filtered) && Filtered != 0)
            {
                Filtered = 0;
            }
            var rate = target == 0 ? (b.Gravity > 0 ? b.Gravity : b.Sensitivity) : b.Sensitivity;
            var step = rate * dt;
            Filtered = MathF.Abs(target - Filtered) <= step ? target : Filtered + MathF.Sign(target - Filtered) * step;
            return Filtered;
        }
    }
}
