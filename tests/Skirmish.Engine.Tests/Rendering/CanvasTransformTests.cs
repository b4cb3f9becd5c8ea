/*
 * Checks how the fixed 1280 by 720 canvas is fitted into a window of another shape, and how points
 * and rectangles convert between the two. ForWindow gives a scale and an offset; ToWindow applies
 * them and ToCanvas undoes them. Neither conversion clamps, so points off the canvas convert as
 * well.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

public class CanvasTransformTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the offset is half of what is
    /// left over. For 800 by 600 that is 0.625 against 0.833, so the canvas is 450 high and each
    /// bar is (600 - 450) / 2 = 75.
    /// </summary>
    [Theory]
    // Exact 16:9 windows: no bars.
    [InlineData(1280, 720, 1.0f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    // Wider than 16:9: bars left and right.
    [InlineData(2560, 720, 1.0f, 640f, 0f)]
    [InlineData(1920, 800, 800f / 720f, (1920 - 1280 * (800f / 720f)) / 2, 0f)]
    // Taller than 16:9: bars above and below.
    [InlineData(1280, 1024, 1.0f, 0f, 152f)]
    [InlineData(800, 600, 0.625f, 0f, 75f)]
    public void Fits_the_canvas_inside_the_window_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var t = CanvasTransform.ForWindow(width, height);

        Assert.Equal(scale, t.Scale, 4);
        Assert.Equal(offsetX, t.Offset.X, 2);
        Assert.Equal(offsetY, t.Offset.Y, 2);
        // The canvas's far corner lands on the far edge of the letterboxed area, never outside the window.
        var corner = t.ToWindow(CanvasTransform.CanvasSize);
        Assert.True(corner.X <= width + 0.01f && corner.Y <= height + 0.01f);
        // The canvas must also fill the window along at least one axis, or a scale that is too
        // small would pass.
        Assert.True(MathF.Abs(corner.X - width) < 0.01f || MathF.Abs(corner.Y - height) < 0.01f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(333, 999)]
    public void Window_and_canvas_points_convert_back_and_forth(int width, int height)
    {
        var t = CanvasTransform.ForWindow(width, height);
        foreach (var p in new[] { Vector2.Zero, new Vector2(640, 360), new Vector2(1279.5f, 719.5f), new Vector2(-30, 800) })
        {
            var back = t.ToCanvas(t.ToWindow(p));
            Assert.True(Vector2.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
        }
    }

    [Fact]
    public void Mouse_on_a_letterbox_bar_is_off_the_canvas()
    {
        var t = CanvasTransform.ForWindow(2560, 720);

        Assert.False(t.IsOnCanvas(new Vector2(100, 360)));
        Assert.True(t.IsOnCanvas(new Vector2(1280, 360)));
        // The left bar is 640 wide at scale 1, so x = 100 becomes 100 - 640 = -540.
        Assert.Equal(new Vector2(-540, 360), t.ToCanvas(new Vector2(100, 360)));
    }

    [Fact]
    public void A_minimised_window_keeps_a_usable_transform()
    {
        // A scale of 0 could not be undone by ToCanvas, so an empty window must still get a
        // positive one.
        var t = CanvasTransform.ForWindow(0, 0);

        Assert.True(t.Scale > 0);
        Assert.Equal(new Vector2(10, 10), t.ToCanvas(t.ToWindow(new Vector2(10, 10))));
    }

    [Fact]
    public void Rectangles_scale_with_the_points()
    {
        // Gives scale 1.5 and bars of 60 above and below, so both parts of the transform matter:
        // the corner (300, 130) lands on (450, 255).
        var t = CanvasTransform.ForWindow(1920, 1200);
        var r = t.ToWindow(new RectF(100, 50, 200, 80));

        Assert.Equal(t.ToWindow(new Vector2(100, 50)), new Vector2(r.X, r.Y));
        Assert.Equal(t.ToWindow(new Vector2(300, 130)).X, r.Right, 3);
        Assert.Equal(t.ToWindow(new Vector2(300, 130)).Y, r.Bottom, 3);
    }
}
