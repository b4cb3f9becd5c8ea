using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.UI;

/// <summary>
/// A scene's live canvases, and the pointer routing: the topmost visible widget under a press gets
/// it, and keeps it until release; a widget that cannot be interacted with swallows the press.
/// Presses and releases come one event at a time, so a click within one frame is still a click.
/// </summary>
public sealed class UiLayer
{
    private readonly List<UiCanvas> _canvases = [];
    // Room for every full-screen panel a scene stacks up, so the first one shown in play grows nothing.
    private readonly List<Panel> _screens = new(16);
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

    /// <summary>
    /// A press at a canvas point: the topmost widget there takes it, and a focused field under no
    /// press loses focus. True when a widget was there (a blocking panel swallows the press).
    /// </summary>
    public bool PointerDown(Vector2 point)
    {
        ReleaseIfGone();
        var hit = HitTest(point);
        if (Focused is not null && Focused != hit)
        {
            Focused = null;
        }
        if (_pressed is not null)
        {
            // A second press without a release between (a lost release): the first one ends here.
            PointerUp(point);
        }
        if (hit is not null && hit.AcceptsPointer)
        {
            _pressed = hit;
            hit.IsPressed = true;
            hit.OnPointerDown(point);
        }
        return hit is not null;
    }

    /// <summary>The pointer moved while held: the pressed widget follows it.</summary>
    public void PointerDrag(Vector2 point)
    {
        ReleaseIfGone();
        _pressed?.OnPointerDrag(point);
    }

    /// <summary>The press ends; the pressed widget is told whether it ended over itself (a click).</summary>
    public void PointerUp(Vector2 point)
    {
        ReleaseIfGone();
        if (_pressed is not { } widget)
        {
            return;
        }
        _pressed = null;
        widget.IsPressed = false;
        widget.OnPointerUp(point, widget.CanvasRect.Contains(point) && HitTest(point) == widget);
    }

    /// <summary>
    /// True while a live full-screen panel that blocks presses is up (full-screen: all of the canvas
    /// that no banner covers). Such a panel is a screen of its own (pause, results, prompts): its
    /// buttons need the pointer, so the mouse is not captured.
    /// </summary>
    public bool HoldsPointer
    {
        get
        {
            for (var i = 0; i < _screens.Count; i++)
            {
                if (_screens[i].Enabled && CoversScreen(_screens[i]))
                {
                    return true;
                }
            }
            return false;
        }
    }

    internal void AddBlocker(Panel panel) => _screens.Add(panel);

    internal void RemoveBlocker(Panel panel) => ReferenceLists.Remove(_screens, panel);

    /// <summary>True when the panel covers the whole canvas, or all of it that a banner leaves open.</summary>
    private static bool CoversScreen(Panel panel)
    {
        var rect = panel.CanvasRect;
        var open = panel.GameObject.Scene is { } scene ? SafeArea.Around(scene.Engine.Ads.BannerBounds) : SafeArea.WholeCanvas;
        return rect.X <= open.X && rect.Y <= open.Y && rect.Right >= open.Right && rect.Bottom >= open.Bottom;
    }

    private void ReleaseIfGone()
    {
        if (_pressed is not null && !_pressed.IsLive)
        {
            _pressed.IsPressed = false;
            _pressed = null;
        }
    }

    public bool IsPointerOverWidget(Vector2 point) => HitTest(point) is not null;
}
