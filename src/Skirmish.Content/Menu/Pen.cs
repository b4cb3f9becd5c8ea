/*
 * Maps design coordinates to the canvas with one scale and one origin, worked out in the
 * constructor. The drawing methods convert positions through At, Box or OnCircle and lengths by
 * the scale, then hand canvas units to ICanvas. The pen holds no drawing state, so shapes simply
 * stack in call order. As a ref struct it lives on the stack and cannot be kept in a field of a
 * class or captured by a lambda, so painters make one per draw.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Content.Menu;

/// <summary>
/// Draws a picture designed on its own grid (for example 200 × 80) into whatever rectangle the
/// widget has, keeping the picture's proportions and centring it. Allocation-free: polygons are
/// mapped into stack buffers.
/// </summary>
internal readonly ref struct Pen
{
    private readonly ICanvas _canvas;
    private readonly float _scale;
    private readonly float _originX;
    private readonly float _originY;

    /// <param name="fill">True to cover the rectangle (cropping the design), false to fit inside it.</param>
    public Pen(ICanvas canvas, RectF rect, float designWidth, float designHeight, bool fill = false)
    {
        _canvas = canvas;
        var sx = rect.Width / designWidth;
        var sy = rect.Height / designHeight;
        // One scale for both axes keeps circles round. A 200 by 80 design in a 400 by 400
        // rectangle has ratios 2 and 5: fitting takes 2, covering takes 5.
        _scale = fill ? Math.Max(sx, sy) : Math.Min(sx, sy);
        // Half the leftover space goes on each side. In that example fitting leaves 240 units of
        // height, so the design starts 120 down; covering makes the offset negative, and what
        // sticks out is cut only if the caller has set a clip.
        _originX = rect.X + (rect.Width - designWidth * _scale) / 2;
        _originY = rect.Y + (rect.Height - designHeight * _scale) / 2;
    }

    public ICanvas Canvas => _canvas;
    public float Scale => _scale;

    public Vector2 At(float x, float y) => new(_originX + x * _scale, _originY + y * _scale);

    /// <summary>
    /// The origin moves the corner only; width and height are lengths and are just scaled.
    /// </summary>
    public RectF Box(float x, float y, float w, float h) => new(_originX + x * _scale, _originY + y * _scale, w * _scale, h * _scale);

    public void Rect(float x, float y, float w, float h, Color32 color) => _canvas.FillRect(Box(x, y, w, h), color);

    public void Round(float x, float y, float w, float h, float radius, Color32 color) =>
        _canvas.FillRoundedRect(Box(x, y, w, h), radius * _scale, color);

    public void Gradient(float x, float y, float w, float h, Color32 top, Color32 bottom) =>
        _canvas.FillVerticalGradient(Box(x, y, w, h), top, bottom);

    public void Circle(float x, float y, float r, Color32 color) => _canvas.FillCircle(At(x, y), r * _scale, color);

    public void Ring(float x, float y, float r, float thickness, Color32 color) =>
        _canvas.StrokeCircle(At(x, y), r * _scale, thickness * _scale, color);

    public void Line(float x1, float y1, float x2, float y2, float thickness, Color32 color) =>
        _canvas.Line(At(x1, y1), At(x2, y2), thickness * _scale, color);

    public void Tri(float x1, float y1, float x2, float y2, float x3, float y3, Color32 color) =>
        _canvas.FillTriangle(At(x1, y1), At(x2, y2), At(x3, y3), color);

    public void Quad(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, Color32 color)
    {
        // The corners must run around the outline in order, either way; a crossing order would not
        // form the convex polygon the canvas call expects.
        Span<Vector2> points = [At(x1, y1), At(x2, y2), At(x3, y3), At(x4, y4)];
        _canvas.FillConvexPolygon(points, color);
    }

    public void Pentagon(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, float x5, float y5, Color32 color)
    {
        Span<Vector2> points = [At(x1, y1), At(x2, y2), At(x3, y3), At(x4, y4), At(x5, y5)];
        _canvas.FillConvexPolygon(points, color);
    }

    /// <summary>An arc as a chain of short strokes, angles in degrees clockwise from the right.</summary>
    public void Arc(float x, float y, float r, float fromDegrees, float toDegrees, float thickness, Color32 color)
    {
        const int Segments = 14;
        var step = (toDegrees - fromDegrees) / Segments;
        var previous = OnCircle(x, y, r, fromDegrees);
        for (var i = 1; i <= Segments; i++)
        {
            // Every angle is taken from the start rather than added to the last one, so rounding
            // errors don't build up and the arc ends where it should. A quarter circle gets steps
            // of about 6.4 degrees.
            var next = OnCircle(x, y, r, fromDegrees + step * i);
            _canvas.Line(previous, next, thickness * _scale, color);
            previous = next;
        }
    }

    /// <summary>A five-pointed star, point up.</summary>
    public void Star(float x, float y, float outer, Color32 color)
    {
        var inner = outer * 0.42f;
        Span<Vector2> core = stackalloc Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            // The five notches lie halfway between the points: the first is at -54 degrees, the
            // first tip at -90, which is straight up.
            core[i] = OnCircle(x, y, inner, -90 + 36 + i * 72);
        }
        _canvas.FillConvexPolygon(core, color);
        for (var i = 0; i < 5; i++)
        {
            var tip = OnCircle(x, y, outer, -90 + i * 72);
            // Each point stands on the notches before and after it. Adding 4 modulo 5 steps back
            // by one and wraps, so tip 0 uses notches 4 and 0.
            _canvas.FillTriangle(tip, core[(i + 4) % 5], core[i], color);
        }
    }

    /// <summary>A regular polygon (up to 12 sides), first corner at the given angle.</summary>
    public void Polygon(float x, float y, float r, int sides, float startDegrees, Color32 color)
    {
        // The clamp bounds the stack buffer and ensures a real polygon: 2 sides become 3 and 20
        // become 12. The loop then uses the buffer's length, not the argument.
        Span<Vector2> points = stackalloc Vector2[Math.Clamp(sides, 3, 12)];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = OnCircle(x, y, r, startDegrees + i * 360f / points.Length);
        }
        _canvas.FillConvexPolygon(points, color);
    }

    public void Text(string text, float x, float y, float size, Color32 color, bool bold = false) =>
        _canvas.Text(text, At(x, y), size * _scale, color, bold ? FontWeight.Bold : FontWeight.Regular);

    /// <summary>Text centred on a design x.</summary>
    public void CenteredText(string text, float centerX, float y, float size, Color32 color, bool bold = false)
    {
        var weight = bold ? FontWeight.Bold : FontWeight.Regular;
        var measured = _canvas.MeasureText(text, size * _scale, weight);
        // The measured width is already in canvas units, so half of it is subtracted after
        // mapping; doing so in design units would scale it a second time. Only x is centred.
        var at = At(centerX, y);
        _canvas.Text(text, new Vector2(at.X - measured.X / 2, at.Y), size * _scale, color, weight);
    }

    /// <summary>
    /// Takes design units but returns a canvas point, so its result goes straight to the canvas;
    /// another pen method would map it twice. Canvas y grows downwards, which makes positive angles
    /// turn clockwise.
    /// </summary>
    private Vector2 OnCircle(float x, float y, float r, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return At(x + r * MathF.Cos(radians), y + r * MathF.Sin(radians));
    }
}
