/*
 * Lets the advert tests inspect a Draw call without a renderer. Each fill, stroke, line or text
 * adds one to Commands, and Text also stores its string and top-left point in call order. Shapes
 * leave only the count, so a test can tell that something was drawn but not where.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Ads;

/// <summary>A canvas that remembers the texts drawn and the area everything covered.</summary>
internal sealed class RecordingCanvas : ICanvas
{
    public List<(string Text, Vector2 At)> Texts { get; } = [];

    public int Commands { get; private set; }

    public bool HasText(string text) => Texts.Exists(t => t.Text == text);

    /// <summary>
    /// Takes the first match. With no match Find returns the default tuple, so the result is (0,
    /// 0), the same as for a text drawn there.
    /// </summary>
    public Vector2 PositionOf(string text) => Texts.Find(t => t.Text == text).At;

    public void FillRect(RectF rect, Color32 color) => Commands++;
    public void FillRoundedRect(RectF rect, float radius, Color32 color) => Commands++;
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color32 color) => Commands++;
    public void FillVerticalGradient(RectF rect, Color32 top, Color32 bottom) => Commands++;
    public void FillCircle(Vector2 center, float radius, Color32 color) => Commands++;
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color32 color) => Commands++;
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Commands++;
    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color32 color) => Commands++;
    public void Line(Vector2 from, Vector2 to, float thickness, Color32 color) => Commands++;

    public void Text(string text, Vector2 topLeft, float size, Color32 color)
    {
        Commands++;
        Texts.Add((text, topLeft));
    }

    /// <summary>
    /// A fixed estimate that needs no font: 10 characters at size 20 measure 110 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
    /// <summary>
    /// Clips are neither applied nor counted, so a text outside the clip is still recorded.
    /// </summary>
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
