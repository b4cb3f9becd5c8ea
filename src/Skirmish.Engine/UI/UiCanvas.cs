using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.UI;

/// <summary>
/// The root of a tree of widgets. Canvases draw in ascending <see cref="SortOrder"/>, each as a
/// walk of its live objects in scene order, so later siblings draw on top and take presses first.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    public const float Width = 1280;
    public const float Height = 720;

    public int SortOrder;

    /// <summary>
    /// True for canvases laid out around the banner (the gameplay HUD and panels): widgets anchored
    /// to the top or bottom edge measure from the <see cref="SafeArea"/>'s edge, and Fill covers the
    /// safe area. Widgets anchored in the middle row keep the screen's middle, where the view aims.
    /// </summary>
    public bool KeepClearOfBanner;

    protected internal override void OnShown() => UiLayer.For(Scene).Add(this);
    protected internal override void OnHidden() => UiLayer.For(Scene).Remove(this);

    internal void Draw(ICanvas canvas) => DrawObject(GameObject, canvas);

    internal Widget? HitTest(Vector2 point) => HitObject(GameObject, point);

    private static void DrawObject(GameObject obj, ICanvas canvas)
    {
        var widget = obj.GetBehaviour<Widget>();
        var clip = false;
        if (widget is not null)
        {
            var rect = widget.CanvasRect;
            if (widget.Enabled)
            {
                widget.Draw(canvas, rect);
            }
            if (widget is Panel { ClipChildren: true })
            {
                canvas.PushClip(rect);
                clip = true;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy)
            {
                DrawObject(children[i], canvas);
            }
        }
        if (clip)
        {
            canvas.PopClip();
        }
    }

    private static Widget? HitObject(GameObject obj, Vector2 point)
    {
        var widget = obj.GetBehaviour<Widget>();
        if (widget is Panel { ClipChildren: true } clipper && !clipper.CanvasRect.Contains(point))
        {
            return null;
        }
        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].ActiveInHierarchy)
            {
                var hit = HitObject(children[i], point);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }
        if (widget is { TakesPointer: true } && widget.Enabled && widget.CanvasRect.Contains(point))
        {
            return widget;
        }
        return null;
    }
}
