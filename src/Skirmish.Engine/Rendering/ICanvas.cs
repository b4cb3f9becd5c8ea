using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// 2D drawing in virtual canvas units (1280×720, origin top-left). The window's canvas maps these
/// onto the real window with letterboxing; the headless host uses a canvas that draws nothing.
/// Pictures, widgets and overlays draw only through this interface, so layout never depends on
/// whether a renderer exists.
/// </summary>
public interface ICanvas
{
    void FillRect(RectF rect, Color32 color);
    void FillRoundedRect(RectF rect, float radius, Color32 color);
    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color32 color);
    void FillVerticalGradient(RectF rect, Color32 top, Color32 bottom);
    void FillCircle(Vector2 center, float radius, Color32 color);
    void StrokeCircle(Vector2 center, float radius, float thickness, Color32 color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color);

    /// <summary>Fills a convex polygon given in order (either winding).</summary>
    void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color32 color);

    void Line(Vector2 from, Vector2 to, float thickness, Color32 color);
    void Text(string text, Vector2 topLeft, float size, Color32 color);
    Vector2 MeasureText(string text, float size);

    /// <summary>Text in a chosen weight; a canvas without a bold face draws it regular.</summary>
    void Text(string text, Vector2 topLeft, float size, Color32 color, FontWeight weight) => Text(text, topLeft, size, color);

    Vector2 MeasureText(string text, float size, FontWeight weight) => MeasureText(text, size);

    /// <summary>Restricts drawing to a rectangle until the matching <see cref="PopClip"/>; clips nest.</summary>
    void PushClip(RectF rect);
    void PopClip();
}

/// <summary>A canvas that draws nothing; text is measured with a fixed advance per character.</summary>
public sealed class NullCanvas : ICanvas
{
    public static readonly NullCanvas Instance = new();

    public void FillRect(RectF rect, Color32 color) { }
    public void FillRoundedRect(RectF rect, float radius, Color32 color) { }
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color32 color) { }
    public void FillVerticalGradient(RectF rect, Color32 top, Color32 bottom) { }
    public void FillCircle(Vector2 center, float radius, Color32 color) { }
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color32 color) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) { }
    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color32 color) { }
    public void Line(Vector2 from, Vector2 to, float thickness, Color32 color) { }
    public void Text(string text, Vector2 topLeft, float size, Color32 color) { }
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
