using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.UI;

/// <summary>
/// A user-interface element on the virtual 1280×720 canvas. Its rectangle is an offset and a size
/// measured from an anchor point of the parent widget (or of the canvas) to the same point of itself.
/// </summary>
public abstract class Widget : Behaviour
{
    public float X;
    public float Y;
    public float Width = 100;
    public float Height = 40;
    public Anchor Anchor = Anchor.TopLeft;

    /// <summary>True for widgets that take pointer presses (and block what lies beneath them).</summary>
    public virtual bool TakesPointer => false;

    /// <summary>Whether the widget reacts to presses now (buttons may be made not interactable).</summary>
    public virtual bool AcceptsPointer => TakesPointer && Enabled;

    /// <summary>The widget's rectangle on the canvas, following its parents' placement.</summary>
    public RectF CanvasRect
    {
        get
        {
            var (ax, ay) = Factors(Anchor);
            var parentRect = ParentRect(ay);
            if (Anchor == Anchor.Fill)
            {
                return parentRect;
            }
            var x = parentRect.X + parentRect.Width * ax + X - Width * ax;
            var y = parentRect.Y + parentRect.Height * ay + Y - Height * ay;
            return new RectF(x, y, Width, Height);
        }
    }

    /// <summary>Draws the widget; children are drawn afterwards, on top.</summary>
    public abstract void Draw(ICanvas canvas, RectF rect);

    public virtual void OnPointerDown(Vector2 position) { }
    public virtual void OnPointerDrag(Vector2 position) { }

    /// <summary>The press ends; <paramref name="inside"/> tells whether it ended over this widget.</summary>
    public virtual void OnPointerUp(Vector2 position, bool inside) { }

    public bool IsPressed { get; internal set; }

    private RectF ParentRect(float anchorRow)
    {
        UiCanvas? canvas = null;
        for (var p = GameObject; p is not null; p = p.Parent)
        {
            if (p != GameObject && p.GetBehaviour<Widget>() is { } widget)
            {
                return widget.CanvasRect;
            }
            canvas ??= p.GetBehaviour<UiCanvas>();
        }
        // At the root: edge-anchored widgets of a canvas that keeps clear of the banner measure from
        // the safe area; the middle row stays on the screen's middle (the crosshair, the hit marks).
        if (canvas is { KeepClearOfBanner: true } && anchorRow is not 0.5f && GameObject.Scene is { } scene)
        {
            return SafeArea.Around(scene.Engine.Ads.BannerBounds);
        }
        return SafeArea.WholeCanvas;
    }

    private static (float, float) Factors(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => (0, 0),
        Anchor.Top => (0.5f, 0),
        Anchor.TopRight => (1, 0),
        Anchor.Left => (0, 0.5f),
        Anchor.Center => (0.5f, 0.5f),
        Anchor.Right => (1, 0.5f),
        Anchor.BottomLeft => (0, 1),
        Anchor.Bottom => (0.5f, 1),
        Anchor.Fill => (0, 0),
        _ => (1, 1),
    };
}
