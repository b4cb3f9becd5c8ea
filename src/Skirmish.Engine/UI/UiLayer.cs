using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.UI;

/// <summary>
/// A scene's live canvases, and the pointer routing: the topmost visible widget under a press gets
/// it, and keeps it until release; a widget that cannot be interacted with swallows the press.
/// </summary>
public sealed class UiLayer
{
    private readonly List<UiCanvas> _canvases = [];
    private Widget? _pressed;

    /// <summary>The widget that has the keyboard (a focused text field), if any.</summary>
    public Widget? Focused { get; set; }

    public static UiLayer For(Scene scene) => scene.Services.TryGet<UiLayer>() ?? scene.Services.Get(static () => new UiLayer());

    public IReadOnlyList<UiCanvas> Canvases => _canvases;

    internal void Add(UiCanvas canvas)
    {
        var index = _canvases.Count;
        while (index > 0 && _canvases[index - 1].SortOrder > canvas.SortOrder)
        {
            index--;
        }
        _canvases.Insert(index, canvas);
    }

    internal void Remove(UiCanvas canvas) => _canvases.Remove(canvas);

    public void Draw(ICanvas canvas)
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].Draw(canvas);
        }
    }

    /// <summary>The topmost live widget that takes presses at a canvas point.</summary>
    public Widget? HitTest(Vector2 point)
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = _canvases[i].HitTest(point);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Routes this frame's pointer to the widgets; returns true when a widget has the pointer.</summary>
    public bool HandlePointer(Vector2 point, bool wentDown, bool held, bool wentUp)
    {
        if (_pressed is not null && !_pressed.IsLive)
        {
            _pressed.IsPressed = false;
            _pressed = null;
        }
        if (wentDown)
        {
            var hit = HitTest(point);
            if (Focused is not null && Focused != hit)
            {
                Focused = null;
            }
            if (hit is not null && hit.AcceptsPointer)
            {
                _pressed = hit;
                hit.IsPressed = true;
                hit.OnPointerDown(point);
            }
            return hit is not null;
        }
        if (_pressed is null)
        {
            return false;
        }
        if (held)
        {
            _pressed.OnPointerDrag(point);
            return true;
        }
        if (wentUp || !held)
        {
            var widget = _pressed;
            _pressed = null;
            widget.IsPressed = false;
            widget.OnPointerUp(point, widget.CanvasRect.Contains(point) && HitTest(point) == widget);
        }
        return true;
    }

    public bool IsPointerOverWidget(Vector2 point) => HitTest(point) is not null;
}
