using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Ads;

/// <summary>
/// A button that clicks when pressed and released inside its rectangle while enabled. A press made
/// while it was disabled never counts, so a close button that becomes live mid-press does not fire.
/// </summary>
internal sealed class PointerButton(RectF bounds)
{
    private bool _armed;

    public RectF Bounds { get; } = bounds;

    public void Reset() => _armed = false;

    public bool Clicked(Vector2 position, bool pressed, bool released, bool enabled)
    {
        if (pressed)
        {
            _armed = enabled && Bounds.Contains(position);
        }
        if (!released)
        {
            return false;
        }
        var clicked = _armed && enabled && Bounds.Contains(position);
        _armed = false;
        return clicked;
    }
}
