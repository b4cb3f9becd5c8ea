namespace Skirmish.Engine.Input;

/// <summary>
/// What every key and the pointer did this frame, folded from the frame's events in order. A key
/// that went down and up within the frame reads as held and gone down for that frame and as
/// released the next, so a tap shorter than a frame is seen by every reader.
/// </summary>
internal sealed class KeyStates
{
    private readonly bool[] _physical = new bool[KeyCode.Max];
    private readonly bool[] _held = new bool[KeyCode.Max];
    private readonly bool[] _heldBefore = new bool[KeyCode.Max];
    private readonly bool[] _wentDown = new bool[KeyCode.Max];
    private bool _touching;
    private bool _touchWentDown;
    private bool _pointerHeldBefore;
    private bool _pointerPressTaken;

    public bool AnyKeyDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp => !PointerHeld && _pointerHeldBefore;

    public bool Held(int key) => InRange(key) && _held[key];
    public bool WentDown(int key) => InRange(key) && _wentDown[key];
    public bool WentUp(int key) => InRange(key) && !_held[key] && _heldBefore[key];

    public void Apply(ReadOnlySpan<InputEvent> events)
    {
        Array.Copy(_held, _heldBefore, _held.Length);
        Array.Clear(_wentDown);
        AnyKeyDown = false;
        _touchWentDown = false;
        foreach (ref readonly var e in events)
        {
            switch (e.Kind)
            {
                case InputEventKind.KeyDown when InRange(e.Code):
                    _physical[e.Code] = true;
                    _wentDown[e.Code] = true;
                    AnyKeyDown = true;
                    break;
                case InputEventKind.KeyUp when InRange(e.Code):
                    _physical[e.Code] = false;
                    break;
                case InputEventKind.TouchDown:
                    _touching = true;
                    _touchWentDown = true;
                    break;
                case InputEventKind.TouchUp:
                    _touching = false;
                    break;
            }
        }
        for (var k = 0; k < _held.Length; k++)
        {
            _held[k] = _physical[k] || _wentDown[k];
        }
        _pointerHeldBefore = PointerHeld;
        PointerHeld = _held[KeyCode.Mouse0] || _touching || _touchWentDown;
        PointerWentDown = _wentDown[KeyCode.Mouse0] || _touchWentDown;
        if (!_held[KeyCode.Mouse0])
        {
            _pointerPressTaken = false;
        }
        else if (_pointerPressTaken && !_wentDown[KeyCode.Mouse0])
        {
            _held[KeyCode.Mouse0] = false;
        }
    }

    /// <summary>
    /// The widgets or an advert took the press of the left mouse button now down: until it is
    /// released it is theirs, and play does not read it as a key (a click on RESUME fires no shot).
    /// </summary>
    public void TakePointerPress()
    {
        _pointerPressTaken = true;
        _held[KeyCode.Mouse0] = false;
        _wentDown[KeyCode.Mouse0] = false;
    }

    private static bool InRange(int key) => key is >= 0 and < KeyCode.Max;
}
