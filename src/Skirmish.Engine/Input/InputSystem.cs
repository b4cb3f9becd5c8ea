using System.Numerics;

namespace Skirmish.Engine.Input;

/// <summary>
/// The touch controls: named virtual axes and buttons, keys by code, any key, the pointer and its
/// lock. Each frame it takes the events of the devices and of the scripts (console taps and clicks)
/// in the order they happened and folds them, with the on-screen controls and the gamepad, into
/// named buttons and axes. A press released within the same frame still counts: the key reads as
/// held and gone down for that frame and comes up the next, so nothing shorter than a frame is lost.
/// </summary>
public sealed class InputSystem
{
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AxisState> _axes = new(StringComparer.Ordinal);
    private readonly KeyStates _keys = new();
    private readonly InputEventQueue _scriptEvents = new();
    private readonly InputEventQueue _deviceEvents = new();
    private readonly InputEventQueue _frameEvents = new(512);
    private InputBindings _bindings = new();
    private IInputDevice? _device;
    private bool _captureWanted;
    private bool _screenHoldsPointer;
    private bool _appliedLock;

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
        set
        {
            _device = value;
            _appliedLock = false;
            _device?.SetPointerLock(PointerLocked);
            _appliedLock = PointerLocked;
        }
    }

    /// <summary>Whether the on-screen touch controls are shown: the setting and the input in use.</summary>
    public TouchControlsDisplay TouchControls { get; } = new();

    /// <summary>The host's overlay (the console), which reads the device's keyboard before the game.</summary>
    public IInputOverlay? Overlay { get; set; }

    /// <summary>This frame's events in the order they happened, after the overlay took its own.</summary>
    public ReadOnlySpan<InputEvent> Events => _frameEvents.Events;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld => _keys.PointerHeld;
    public bool PointerWentDown => _keys.PointerWentDown;
    public bool PointerWentUp => _keys.PointerWentUp;
    public float WheelDelta { get; private set; }
    public bool AnyKeyDown => _keys.AnyKeyDown;

    /// <summary>
    /// True while the mouse is captured for looking: play asked for it (<see cref="CapturePointer"/>)
    /// and nothing on screen wants the pointer (a full-screen panel, an advert, the console).
    /// </summary>
    public bool PointerLocked => _captureWanted && !_screenHoldsPointer && Overlay is not { IsOpen: true };

    /// <summary>Play wants the mouse for looking, whether or not a screen holds it right now.</summary>
    public bool PointerCaptureWanted => _captureWanted;

    /// <summary>Play takes the mouse for looking; it is captured whenever no screen needs the pointer.</summary>
    public void CapturePointer()
    {
        _captureWanted = true;
        ApplyPointerLock();
    }

    /// <summary>Play lets the mouse go until the next <see cref="CapturePointer"/>.</summary>
    public void ReleasePointer()
    {
        _captureWanted = false;
        ApplyPointerLock();
    }

    /// <summary>The engine tells, once a frame, whether something shown needs the pointer free.</summary>
    internal void SetScreenHoldsPointer(bool holds)
    {
        _screenHoldsPointer = holds;
        ApplyPointerLock();
    }

    public bool GetButton(string name) => Button(name).Held;
    public bool GetButtonDown(string name) => Button(name).WentDown;
    public bool GetButtonUp(string name) => Button(name).WentUp;

    public float GetAxis(string name) => Axis(name).Filtered;
    public float GetAxisRaw(string name) => Axis(name).Raw;

    public bool GetKey(int keyCode) => _keys.Held(keyCode);
    public bool GetKeyDown(int keyCode) => _keys.WentDown(keyCode);
    public bool GetKeyUp(int keyCode) => _keys.WentUp(keyCode);

    public bool IsKnownButton(string name) => _buttons.ContainsKey(name);
    public bool IsKnownAxis(string name) => _axes.ContainsKey(name);

    // Script and on-screen feeds.

    /// <summary>Holds a virtual button until <see cref="ReleaseButton"/>.</summary>
    public void HoldButton(string name) => Button(name).ScriptHeld = true;

    public void ReleaseButton(string name) => Button(name).ScriptHeld = false;

    /// <summary>Presses a virtual button for exactly one frame.</summary>
    public void TapButton(string name) => Button(name).TapFrames = 1;

    public void HoldKey(int keyCode) => _scriptEvents.Add(InputEvent.KeyDown(keyCode));
    public void ReleaseKey(int keyCode) => _scriptEvents.Add(InputEvent.KeyUp(keyCode));

    /// <summary>Presses and releases a key within the next frame, as a quick finger does.</summary>
    public void TapKey(int keyCode)
    {
        _scriptEvents.Add(InputEvent.KeyDown(keyCode));
        _scriptEvents.Add(InputEvent.KeyUp(keyCode));
    }

    /// <summary>Sets an axis from a script; it stays until set again (0 gives the axis back to the devices).</summary>
    public void SetScriptAxis(string name, float value) => Axis(name).ScriptValue = value;

    /// <summary>An on-screen control's contribution this frame; on-screen controls report every frame they are held.</summary>
    public void SetScreenAxis(string name, float value) => Axis(name).ScreenValue = value;

    public void SetScreenButton(string name, bool held) => Button(name).ScreenHeldNext = held;

    /// <summary>A script's touch at a canvas position, down and up within the next frame: a plain tap.</summary>
    public void ScriptClick(Vector2 canvasPosition)
    {
        _scriptEvents.Add(InputEvent.TouchDown(canvasPosition));
        _scriptEvents.Add(InputEvent.TouchUp(canvasPosition));
    }

    /// <summary>Adds an event as if a device had sent it (the headless host's feeds, tests).</summary>
    public void Feed(in InputEvent e) => _scriptEvents.Add(e);

    /// <summary>Reads the devices and feeds for a new frame and updates the named controls. Allocates nothing.</summary>
    public void BeginFrame(float unscaledDelta)
    {
        ReadEvents();
        UpdateControls(unscaledDelta);
    }

    /// <summary>The widgets or an advert took the left mouse button's press now down: play does not read it until it is released.</summary>
    internal void TakePointerPress() => _keys.TakePointerPress();

    /// <summary>First half of a frame: the events of the scripts and devices, and the keys' state they leave.</summary>
    internal void ReadEvents()
    {
        var device = _device;
        _frameEvents.Clear();
        _frameEvents.TakeAll(_scriptEvents);
        if (device is not null)
        {
            device.Poll(_deviceEvents);
            foreach (ref readonly var e in _deviceEvents.Events)
            {
                if (Overlay is null || !Overlay.Offer(e))
                {
                    _frameEvents.Add(e);
                }
            }
            _deviceEvents.Clear();
        }
        _keys.Apply(_frameEvents.Events);

        PointerPosition = device?.PointerPosition ?? PointerPosition;
        foreach (ref readonly var e in _frameEvents.Events)
        {
            if (e.IsPointerDown || e.IsPointerUp)
            {
                PointerPosition = e.Position;
            }
        }
        PointerDelta = device?.PointerDelta ?? Vector2.Zero;
        WheelDelta = device?.WheelDelta ?? 0;
    }

    /// <summary>Second half: the named buttons and axes, once the widgets have taken their presses.</summary>
    internal void UpdateControls(float unscaledDelta)
    {
        var device = _device;
        // The gamepad is read as it stands; while the console is open it belongs to nobody.
        var pad = Overlay is { IsOpen: true } ? null : device;
        foreach (var button in _buttons.Values)
        {
            button.Update(this, pad);
        }
        foreach (var axis in _axes.Values)
        {
            axis.Update(this, pad, unscaledDelta);
        }
        ApplyPointerLock();
    }

    private void ApplyPointerLock()
    {
        var locked = PointerLocked;
        if (locked != _appliedLock)
        {
            _appliedLock = locked;
            _device?.SetPointerLock(locked);
        }
    }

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
            var pressedAgain = false;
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
                    held |= input._keys.Held(key);
                    pressedAgain |= input._keys.WentDown(key);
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
            // A key pressed again the frame after a tap is a new press, though it never read as up.
            WentDown = held && (!Held || pressedAgain);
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
                    if (input._keys.Held(key)) { raw += 1; break; }
                }
                foreach (var key in b.NegativeKeys)
                {
                    if (input._keys.Held(key)) { raw -= 1; break; }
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
                if (b.PointerAxis is { } pointer && input.PointerLocked)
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
