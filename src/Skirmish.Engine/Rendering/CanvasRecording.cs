using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// A canvas that keeps what it is asked to draw as a list of commands instead of drawing it, so a
/// frame's user interface can be compared with the last one and replayed onto a real canvas.
/// Measuring text asks the real canvas, so the layout is the same as when drawing directly. The
/// lists are kept between frames: a steady frame records without allocating.
/// </summary>
public sealed class CanvasRecording : ICanvas
{
    private readonly List<Command> _commands = [];
    private readonly List<Vector2> _points = [];
    private ICanvas _measure = NullCanvas.Instance;

    public int Count => _commands.Count;

    public bool IsEmpty => _commands.Count == 0;

    /// <summary>Forgets the last recording; text is measured by <paramref name="measure"/> from now on.</summary>
    public void Begin(ICanvas measure)
    {
        _measure = measure;
        _commands.Clear();
        _points.Clear();
    }

    /// <summary>
    /// The longest run of commands that both recordings draw alike at the same places in their
    /// order, beginning and ending outside every clip so that it can be drawn on its own; the
    /// earliest of equally long runs. What changes before it (a flash that fades over the whole
    /// screen under the HUD) and after it is drawn around it.
    /// </summary>
    public (int Start, int Count) StillRun(CanvasRecording other)
    {
        var count = Math.Min(_commands.Count, other._commands.Count);
        var best = (Start: 0, Count: 0);
        var depth = 0;
        var runStart = -1;
        for (var i = 0; i < count; i++)
        {
            var opensAt = depth;
            depth += ClipChange(i);
            if (!Same(i, other, i))
            {
                runStart = -1;
                continue;
            }
            if (runStart < 0 && opensAt == 0)
            {
                runStart = i;
            }
            if (runStart >= 0 && depth == 0 && i + 1 - runStart > best.Count)
            {
                best = (runStart, i + 1 - runStart);
            }
        }
        return best;
    }

    /// <summary>
    /// True when this recording holds all of <paramref name="part"/> from command <paramref name="at"/>
    /// on, outside every clip of the commands before it.
    /// </summary>
    public bool Holds(CanvasRecording part, int at)
    {
        if (at < 0 || at + part._commands.Count > _commands.Count)
        {
            return false;
        }
        var depth = 0;
        for (var i = 0; i < at; i++)
        {
            depth += ClipChange(i);
        }
        if (depth != 0)
        {
            return false;
        }
        for (var i = 0; i < part._commands.Count; i++)
        {
            if (!part.Same(i, this, at + i))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Becomes a copy of <paramref name="count"/> commands of <paramref name="source"/> from <paramref name="start"/> on.</summary>
    public void CopyRange(CanvasRecording source, int start, int count)
    {
        _commands.Clear();
        _points.Clear();
        for (var i = start; i < start + count; i++)
        {
            _commands.Add(source._commands[i]);
        }
        _points.AddRange(source._points);
    }

    /// <summary>Draws commands <paramref name="from"/> up to <paramref name="to"/> onto a real canvas.</summary>
    public void Replay(ICanvas canvas, int from, int to)
    {
        var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points);
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        for (var i = from; i < to; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case Kind.FillRect: canvas.FillRect(c.Rect, c.Color); break;
                case Kind.FillRoundedRect: canvas.FillRoundedRect(c.Rect, c.A, c.Color); break;
                case Kind.StrokeRoundedRect: canvas.StrokeRoundedRect(c.Rect, c.A, c.B, c.Color); break;
                case Kind.Gradient: canvas.FillVerticalGradient(c.Rect, c.Color, c.Color2); break;
                case Kind.FillCircle: canvas.FillCircle(c.P, c.A, c.Color); break;
                case Kind.StrokeCircle: canvas.StrokeCircle(c.P, c.A, c.B, c.Color); break;
                case Kind.Triangle: canvas.FillTriangle(points[c.First], points[c.First + 1], points[c.First + 2], c.Color); break;
                case Kind.Polygon: canvas.FillConvexPolygon(points.Slice(c.First, c.Length), c.Color); break;
                case Kind.Line: canvas.Line(points[c.First], points[c.First + 1], c.A, c.Color); break;
                case Kind.Text: canvas.Text(c.Text!, c.P, c.A, c.Color, c.Weight); break;
                case Kind.PushClip: canvas.PushClip(c.Rect); break;
                case Kind.PopClip: canvas.PopClip(); break;
            }
        }
    }

    /// <summary>
    /// Marks on <paramref name="cover"/> the window pixels the first <paramref name="count"/> commands
    /// may touch, drawn through <paramref name="transform"/>; text is measured by <paramref name="measure"/>.
    /// </summary>
    public void MarkCover(TileCover cover, int count, CanvasTransform transform, ICanvas measure)
    {
        var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points);
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        for (var i = 0; i < count; i++)
        {
            ref readonly var c = ref commands[i];
            var bounds = c.Kind switch
            {
                Kind.FillRect or Kind.FillRoundedRect or Kind.Gradient => c.Rect,
                Kind.StrokeRoundedRect => Grown(c.Rect, c.B),
                Kind.FillCircle => new RectF(c.P.X - c.A, c.P.Y - c.A, c.A * 2, c.A * 2),
                Kind.StrokeCircle => new RectF(c.P.X - c.A - c.B, c.P.Y - c.A - c.B, (c.A + c.B) * 2, (c.A + c.B) * 2),
                Kind.Triangle or Kind.Polygon => Around(points.Slice(c.First, c.Length), 0),
                Kind.Line => Around(points.Slice(c.First, c.Length), c.A),
                Kind.Text => TextBounds(c, measure),
                _ => default,
            };
            if (bounds.Width <= 0 || bounds.Height <= 0)
            {
                continue;
            }
            // A pixel or two more for the soft edges of shapes and glyphs.
            cover.Add(Grown(transform.ToWindow(bounds), 2));
        }
    }

    private static RectF TextBounds(in Command c, ICanvas measure)
    {
        var size = measure.MeasureText(c.Text!, c.A, c.Weight);
        // Accents and descenders may reach past the measured line.
        return new RectF(c.P.X, c.P.Y - c.A * 0.25f, size.X, Math.Max(size.Y, c.A) * 1.5f);
    }

    private static RectF Around(ReadOnlySpan<Vector2> points, float margin)
    {
        if (points.IsEmpty)
        {
            return default;
        }
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Grown(new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y), margin);
    }

    private static RectF Grown(RectF rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + by * 2, rect.Height + by * 2);

    private int ClipChange(int i) => _commands[i].Kind switch { Kind.PushClip => 1, Kind.PopClip => -1, _ => 0 };

    /// <summary>Whether command <paramref name="i"/> draws the same as command <paramref name="j"/> of <paramref name="other"/>, points included.</summary>
    private bool Same(int i, CanvasRecording other, int j)
    {
        var mine = _commands[i];
        var theirs = other._commands[j];
        if (!mine.Equals(theirs with { First = mine.First }))
        {
            return false;
        }
        for (var k = 0; k < mine.Length; k++)
        {
            if (_points[mine.First + k] != other._points[theirs.First + k])
            {
                return false;
            }
        }
        return true;
    }

    public void FillRect(RectF rect, Color32 color) => Add(new Command(Kind.FillRect) { Rect = rect, Color = color });
    public void FillRoundedRect(RectF rect, float radius, Color32 color) => Add(new Command(Kind.FillRoundedRect) { Rect = rect, A = radius, Color = color });
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color32 color) =>
        Add(new Command(Kind.StrokeRoundedRect) { Rect = rect, A = radius, B = thickness, Color = color });
    public void FillVerticalGradient(RectF rect, Color32 top, Color32 bottom) => Add(new Command(Kind.Gradient) { Rect = rect, Color = top, Color2 = bottom });
    public void FillCircle(Vector2 center, float radius, Color32 color) => Add(new Command(Kind.FillCircle) { P = center, A = radius, Color = color });
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color32 color) =>
        Add(new Command(Kind.StrokeCircle) { P = center, A = radius, B = thickness, Color = color });

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        var first = _points.Count;
        _points.Add(a);
        _points.Add(b);
        _points.Add(c);
        Add(new Command(Kind.Triangle) { First = first, Length = 3, Color = color });
    }

    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color32 color)
    {
        var first = _points.Count;
        foreach (var p in points)
        {
            _points.Add(p);
        }
        Add(new Command(Kind.Polygon) { First = first, Length = points.Length, Color = color });
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color32 color)
    {
        var first = _points.Count;
        _points.Add(from);
        _points.Add(to);
        Add(new Command(Kind.Line) { First = first, Length = 2, A = thickness, Color = color });
    }

    public void Text(string text, Vector2 topLeft, float size, Color32 color) => Text(text, topLeft, size, color, FontWeight.Regular);

    // A readout may rewrite its text in place, so the text's content is remembered as a hash beside it.
    public void Text(string text, Vector2 topLeft, float size, Color32 color, FontWeight weight) =>
        Add(new Command(Kind.Text) { Text = text, TextHash = string.GetHashCode(text), P = topLeft, A = size, Color = color, Weight = weight });

    public Vector2 MeasureText(string text, float size) => _measure.MeasureText(text, size);
    public Vector2 MeasureText(string text, float size, FontWeight weight) => _measure.MeasureText(text, size, weight);
    public void PushClip(RectF rect) => Add(new Command(Kind.PushClip) { Rect = rect });
    public void PopClip() => Add(new Command(Kind.PopClip));

    private void Add(in Command command) => _commands.Add(command);

    private enum Kind : byte { FillRect, FillRoundedRect, StrokeRoundedRect, Gradient, FillCircle, StrokeCircle, Triangle, Polygon, Line, Text, PushClip, PopClip }

    private readonly record struct Command(Kind Kind)
    {
        public RectF Rect { get; init; }
        public Vector2 P { get; init; }
        public float A { get; init; }
        public float B { get; init; }
        public Color32 Color { get; init; }
        public Color32 Color2 { get; init; }
        public int First { get; init; }
        public int Length { get; init; }
        public string? Text { get; init; }
        public int TextHash { get; init; }
        public FontWeight Weight { get; init; }
    }
}
