/*
 * Draws canvas shapes, text and clips through raylib, converting positions and sizes to window
 * pixels with the transform that BeginFrame stores for the frame. Shapes that would show nothing
 * return before reaching raylib, and triangles and polygons share one helper that settles their
 * winding. Nested clips live in a ClipStack, whose current intersection is copied into raylib's
 * single scissor rectangle on each push or pop. EndFrame checks that the pushes and pops balanced.
 */
using System.Numerics;
using Raylib_cs;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// Draws the 1280×720 virtual canvas into the real window, scaled to fit with letterboxing.
/// Call <see cref="BeginFrame()"/> after the 3D scene and before the first widget each frame, and
/// <see cref="EndFrame"/> before EndDrawing. Everything is converted to window pixels here, so text
/// lands on whole pixels and clips are exact scissor rectangles.
/// </summary>
public sealed class RaylibCanvas : ICanvas
{
    private readonly FontProvider _fonts;
    private readonly ClipStack _clips = new();

    public RaylibCanvas(FontProvider fonts)
    {
        _fonts = fonts;
    }

    /// <summary>
    /// Identity until the first BeginFrame, then unchanged until the next one, so mouse code
    /// between frames sees the mapping that was last drawn with.
    /// </summary>
    public CanvasTransform Transform { get; private set; } = CanvasTransform.Identity;

    /// <summary>Fits the canvas to the window's current size; the input code reads <see cref="Transform"/> for the mouse.</summary>
    public void BeginFrame() => BeginFrame(CanvasTransform.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

    public void BeginFrame(CanvasTransform transform)
    {
        Transform = transform;
        // Starts with no clips even if an exception cut the previous frame short before EndFrame.
        _clips.Clear();
    }

    /// <summary>Ends the frame's 2D drawing; a clip left open is a bug in a widget and is reported.</summary>
    public void EndFrame()
    {
        if (_clips.IsEmpty)
        {
            return;
        }
        // Read before Clear sets it to zero, for the message. The scissor is ended before the
        // throw, so a caller that catches the exception does not keep drawing clipped.
        var depth = _clips.Depth;
        _clips.Clear();
        Raylib.EndScissorMode();
        throw new InvalidOperationException($"{depth} clip(s) were pushed and never popped this frame.");
    }

    public void FillRect(RectF rect, Color32 color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        Raylib.DrawRectangleRec(Transform.ToWindow(rect).ToRaylib(), color.ToRaylib());
    }

    public void FillRoundedRect(RectF rect, float radius, Color32 color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        var window = Transform.ToWindow(rect);
        var roundness = Roundness(window, radius * Transform.Scale);
        // A radius of zero or less needs no corner arcs, so a plain rectangle is drawn.
        if (roundness <= 0)
        {
            Raylib.DrawRectangleRec(window.ToRaylib(), color.ToRaylib());
            return;
        }
        Raylib.DrawRectangleRounded(window.ToRaylib(), roundness, 0, color.ToRaylib());
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color32 color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0 || thickness <= 0)
        {
            return;
        }
        // raylib strokes outwards from the rectangle it is given; inset it so the outline stays inside the widget.
        var window = Transform.ToWindow(rect);
        // A stroke can be at most half the shorter side, where opposite edges meet. At scale 1, a
        // box 10 high with thickness 8 gets 5, which leaves an inner height of 0 and takes the
        // filled branch below.
        var thick = MathF.Min(thickness * Transform.Scale, MathF.Min(window.Width, window.Height) / 2);
        var inner = window.Inset(thick);
        // The outline grows outwards by thick, so the inner corner radius is smaller by that
        // amount to bring the outer corner back to the requested radius.
        var innerRadius = MathF.Max(0, radius * Transform.Scale - thick);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            Raylib.DrawRectangleRounded(window.ToRaylib(), Roundness(window, radius * Transform.Scale), 0, color.ToRaylib());
            return;
        }
        Raylib.DrawRectangleRoundedLinesEx(inner.ToRaylib(), Roundness(inner, innerRadius), 0, thick, color.ToRaylib());
    }

    public void FillVerticalGradient(RectF rect, Color32 top, Color32 bottom)
    {
        // Skipped only when both ends are transparent; a fade from or to alpha 0 still has visible
        // rows.
        if ((top.A == 0 && bottom.A == 0) || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        var r = Transform.ToWindow(rect);
        // The default texture is a single white pixel, so the vertex colours come through
        // unchanged and the GPU blends them from top to bottom.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        // Counter-clockwise on screen: top-left, bottom-left, bottom-right, then top-left, bottom-right, top-right.
        Vertex(r.X, r.Y, top);
        Vertex(r.X, r.Bottom, bottom);
        Vertex(r.Right, r.Bottom, bottom);
        Vertex(r.X, r.Y, top);
        Vertex(r.Right, r.Bottom, bottom);
        Vertex(r.Right, r.Y, top);
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(float x, float y, Color32 c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex2f(x, y);
        }
    }

    public void FillCircle(Vector2 center, float radius, Color32 color)
    {
        if (color.A == 0 || radius <= 0)
        {
            return;
        }
        // Zero segments lets raylib choose the count from the radius in pixels, so large circles
        // stay smooth.
        Raylib.DrawCircleSector(Transform.ToWindow(center), radius * Transform.Scale, 0, 360, 0, color.ToRaylib());
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color32 color)
    {
        if (color.A == 0 || radius <= 0 || thickness <= 0)
        {
            return;
        }
        var outer = radius * Transform.Scale;
        // The stroke lies inside the radius. When it is thicker than the radius, the inner edge
        // stops at 0 and the ring becomes a full disc.
        var inner = MathF.Max(0, outer - thickness * Transform.Scale);
        Raylib.DrawRing(Transform.ToWindow(center), inner, outer, 0, 360, 0, color.ToRaylib());
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        if (color.A == 0)
        {
            return;
        }
        DrawWindowTriangle(Transform.ToWindow(a), Transform.ToWindow(b), Transform.ToWindow(c), color.ToRaylib());
    }

    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color32 color)
    {
        if (color.A == 0 || points.Length < 3)
        {
            return;
        }
        var first = Transform.ToWindow(points[0]);
        var previous = Transform.ToWindow(points[1]);
        var rl = color.ToRaylib();
        // Builds a fan in which each triangle joins the first point to one edge, so n points give
        // n - 2 triangles. This covers the shape correctly only if it is convex.
        for (var i = 2; i < points.Length; i++)
        {
            var next = Transform.ToWindow(points[i]);
            DrawWindowTriangle(first, previous, next, rl);
            previous = next;
        }
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color32 color)
    {
        if (color.A == 0 || thickness <= 0)
        {
            return;
        }
        // At least one window pixel wide, so thin lines do not vanish when the canvas is scaled
        // down.
        Raylib.DrawLineEx(Transform.ToWindow(from), Transform.ToWindow(to), MathF.Max(1f, thickness * Transform.Scale), color.ToRaylib());
    }

    public void Text(string text, Vector2 topLeft, float size, Color32 color) =>
        Text(text, topLeft, size, color, FontWeight.Regular);

    public void Text(string text, Vector2 topLeft, float size, Color32 color, FontWeight weight) =>
        _fonts.Draw(text, Transform.ToWindow(topLeft), size * Transform.Scale, color, weight);

    /// <summary>
    /// The size is passed unscaled, unlike in Text, so layout measurements do not depend on the
    /// window's size.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => _fonts.Measure(text, size);

    public Vector2 MeasureText(string text, float size, FontWeight weight) => _fonts.Measure(text, size, weight);

    public void PushClip(RectF rect)
    {
        // Push returns the rectangle already cut to the enclosing clips, which the scissor needs
        // because it holds just one. If the stack is full, Push throws before the scissor changes.
        ApplyScissor(_clips.Push(rect));
    }

    public void PopClip()
    {
        _clips.Pop();
        if (_clips.IsEmpty)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            // Puts back the enclosing clip, since the inner one had replaced it in the scissor.
            ApplyScissor(_clips.Current);
        }
    }

    private void ApplyScissor(RectF canvasClip)
    {
        var r = Transform.ToWindow(canvasClip);
        // Rounds outwards so that partly covered edge pixels are kept. Edges at 10.4 and 20.2
        // become 10 and 21, a width of 11; rounding position and width separately could lose the
        // last column.
        var left = (int)MathF.Floor(r.X);
        var top = (int)MathF.Floor(r.Y);
        var right = (int)MathF.Ceiling(r.Right);
        var bottom = (int)MathF.Ceiling(r.Bottom);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>raylib culls clockwise triangles; flip the ones given the other way round.</summary>
    private static void DrawWindowTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Twice the signed area. With y pointing down, a positive value means clockwise on screen:
        // (0,0), (10,0), (0,10) gives 100, so b and c are swapped below. Zero means the points lie
        // on one line and there is nothing to fill.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross == 0)
        {
            return;
        }
        if (cross > 0)
        {
            (b, c) = (c, b);
        }
        Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>raylib's roundness is the corner radius relative to half the shorter side.</summary>
    private static float Roundness(RectF windowRect, float windowRadius)
    {
        var half = MathF.Min(windowRect.Width, windowRect.Height) / 2;
        // A 200×40 box with radius 10 gives 10 / 20 = 0.5. A radius above half the shorter side is
        // held at 1, and an empty box returns 0 instead of dividing by zero.
        return half <= 0 ? 0 : Math.Clamp(windowRadius / half, 0f, 1f);
    }
}
