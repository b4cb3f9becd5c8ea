/*
 * Stands between code that draws through ICanvas and the canvas that does the drawing, so a
 * frame's calls are tallied while their arguments pass through unchanged. Begin comes first in
 * each frame: it sets where the following calls go and clears the count, which then grows until
 * the next Begin. Drawing methods add one before forwarding; measuring and clipping only forward,
 * as they put nothing on the screen.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Bench;

/// <summary>Passes every call on to the window's canvas and counts the primitives a frame asks for.</summary>
public sealed class CountingCanvas : ICanvas
{
    /// <summary>
    /// Until the first Begin, calls go to the null canvas, so the methods need no null check.
    /// </summary>
    private ICanvas inner = NullCanvas.Instance;
    public int Primitives;

    /// <summary>Starts a frame's count, passing the calls on to <paramref name="target"/>.</summary>
    public CountingCanvas Begin(ICanvas target)
    {
        inner = target;
        Primitives = 0;
        // Returning itself lets the caller hand the result straight on as the canvas to draw on.
        return this;
    }

    public void FillRect(RectF rect, Color32 color) { Primitives++; inner.FillRect(rect, color); }
    public void FillRoundedRect(RectF rect, float radius, Color32 color) { Primitives++; inner.FillRoundedRect(rect, radius, color); }
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color32 color) { Primitives++; inner.StrokeRoundedRect(rect, radius, thickness, color); }
    public void FillVerticalGradient(RectF rect, Color32 top, Color32 bottom) { Primitives++; inner.FillVerticalGradient(rect, top, bottom); }
    public void FillCircle(Vector2 center, float radius, Color32 color) { Primitives++; inner.FillCircle(center, radius, color); }
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color32 color) { Primitives++; inner.StrokeCircle(center, radius, thickness, color); }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) { Primitives++; inner.FillTriangle(a, b, c, color); }
    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color32 color) { Primitives++; inner.FillConvexPolygon(points, color); }
    public void Line(Vector2 from, Vector2 to, float thickness, Color32 color) { Primitives++; inner.Line(from, to, thickness, color); }
    /// <summary>
    /// A text counts as one primitive however long it is, so the figure is a number of calls, not
    /// of glyphs or triangles.
    /// </summary>
    public void Text(string text, Vector2 topLeft, float size, Color32 color) { Primitives++; inner.Text(text, topLeft, size, color); }
    public void Text(string text, Vector2 topLeft, float size, Color32 color, FontWeight weight) { Primitives++; inner.Text(text, topLeft, size, color, weight); }
    public Vector2 MeasureText(string text, float size) => inner.MeasureText(text, size);
    public Vector2 MeasureText(string text, float size, FontWeight weight) => inner.MeasureText(text, size, weight);
    public void PushClip(RectF rect) => inner.PushClip(rect);
    public void PopClip() => inner.PopClip();
}
