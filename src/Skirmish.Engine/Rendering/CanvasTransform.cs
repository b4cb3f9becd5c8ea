using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// Maps the virtual 1280×720 canvas onto a real window: uniform scale to fit, centred, with bars
/// on the sides of a wide window or above and below on a tall one. Pure math, no window needed,
/// so mouse handling and layout can use it in headless runs too.
/// </summary>
public readonly record struct CanvasTransform(float Scale, Vector2 Offset)
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 720f;

    public static Vector2 CanvasSize => new(CanvasWidth, CanvasHeight);

    public static CanvasTransform Identity => new(1f, Vector2.Zero);

    /// <summary>The letterboxed fit of the canvas into a window of the given pixel size.</summary>
    public static CanvasTransform ForWindow(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            // A minimised window reports zero; keep a usable transform rather than dividing by zero.
            return Identity;
        }
        var scale = MathF.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight);
        var offset = new Vector2((windowWidth - CanvasWidth * scale) / 2f, (windowHeight - CanvasHeight * scale) / 2f);
        return new CanvasTransform(scale, offset);
    }

    /// <summary>The area of the window (in pixels) that the canvas covers.</summary>
    public RectF Viewport => new(Offset.X, Offset.Y, CanvasWidth * Scale, CanvasHeight * Scale);

    public Vector2 ToWindow(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public RectF ToWindow(RectF canvasRect) =>
        new(Offset.X + canvasRect.X * Scale, Offset.Y + canvasRect.Y * Scale, canvasRect.Width * Scale, canvasRect.Height * Scale);

    /// <summary>Window pixel to canvas units; points in the bars land outside 0..1280 × 0..720.</summary>
    public Vector2 ToCanvas(Vector2 windowPixel) => (windowPixel - Offset) / Scale;

    /// <summary>True when a window pixel falls on the canvas rather than on a letterbox bar.</summary>
    public bool IsOnCanvas(Vector2 windowPixel)
    {
        var p = ToCanvas(windowPixel);
        return p.X >= 0 && p.Y >= 0 && p.X < CanvasWidth && p.Y < CanvasHeight;
    }
}
