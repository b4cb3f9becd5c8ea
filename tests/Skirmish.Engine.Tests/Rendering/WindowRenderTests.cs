using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.TestSupport;
using Xunit.Abstractions;

namespace Skirmish.Engine.Tests.Rendering;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowRenderFixture>
{
    public const string Name = "real window";
}

/// <summary>The renderer and canvas in a real window: world, HUD overlay, clipping and text.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRenderTests(WindowRenderFixture window, ITestOutputHelper output)
{
    [Fact]
    public void Scene_renders_something_and_is_saved()
    {
        if (Skipped())
        {
            return;
        }
        Assert.True(File.Exists(window.ScreenshotPath));
        Assert.False(ImageCheck.IsBlank(window.ScreenshotPath));
        output.WriteLine($"screenshot: {window.ScreenshotPath}; font: {window.FontFile ?? "built-in"}; {window.Stats}");
    }

    [Fact]
    public void World_shows_sky_above_and_lit_ground_below()
    {
        if (Skipped())
        {
            return;
        }
        var image = PngImage.Load(window.ScreenshotPath);
        var sky = image[640, 200];
        var ground = image[640, 690];
        // The sky is blue-ish and brighter in blue than red; the tiled floor is warm and differs from it.
        Assert.True(sky.B > sky.R, $"sky pixel {sky} is not blue");
        Assert.True(ground.DistanceTo(sky) > 20, $"ground {ground} looks like the sky {sky}");
        Assert.True(window.Stats.DrawCalls > 15, $"only {window.Stats.DrawCalls} draws reached the GPU");
        Assert.Equal(1, window.Stats.Transparent);
        Assert.Equal(1, window.Stats.BlobShadows);
    }

    /// <summary>
    /// Baked scenery cut fine around a lamp is lit per vertex, which software GL does far faster; the
    /// pool of light must look the same as when it is lit per pixel: bright under the lamp, fading
    /// out to the ambient dark at its range, whether the lamp is summed at the vertices every frame or
    /// baked into them once, and when it has wavered in brightness since it was baked.
    /// </summary>
    [Fact]
    public void A_lamp_lights_a_cut_floor_per_vertex_or_baked_in_as_it_lights_a_whole_one_per_pixel()
    {
        if (Skipped())
        {
            return;
        }
        var perPixel = PngImage.Load(window.PixelLitFloorPath);
        var under = perPixel[700, 400];
        var edge = perPixel[160, 650];
        Assert.True(Brightness(under) > Brightness(edge) + 60, $"the lamp's pool {under} hardly stands out from the dark {edge}");
        // Summed at the vertices, or baked into them once (and then not summed a second time).
        foreach (var (path, how) in new[]
        {
            (window.VertexLitFloorPath, "per vertex"), (window.BakedFloorPath, "baked in"), (window.DimmedFloorPath, "baked brighter and dimmed since"),
        })
        {
            var other = PngImage.Load(path);
            for (var y = 300; y <= 700; y += 50)
            {
                for (var x = 100; x <= 1180; x += 90)
                {
                    var a = perPixel[x, y];
                    var b = other[x, y];
                    Assert.True(Math.Abs(Brightness(a) - Brightness(b)) <= 14, $"at ({x}, {y}) the floor is {a} lit per pixel but {b} lit {how}");
                }
            }
        }

        static int Brightness(Rgba pixel) => (pixel.R + pixel.G + pixel.B) / 3;
    }

    /// <summary>
    /// Draws go out in the order that costs the driver least, not the order they were given: the gun
    /// in the hands first, the world by shader and texture, see-through things last. The picture must not
    /// change: the gun stays in front of the world drawn after it, its glass shows the world behind,
    /// and flushing the driver after every draw changes nothing.
    /// </summary>
    [Fact]
    public void Drawing_order_and_flushes_leave_the_picture_as_given()
    {
        if (Skipped())
        {
            return;
        }
        var courtyard = PngImage.Load(window.CourtyardPath);
        var withGun = PngImage.Load(window.HeldGunPath);
        var flushed = PngImage.Load(window.FlushedHeldGunPath);

        var gun = At(withGun, RenderCheckScene.GunProbe);
        Assert.True(Close(gun, RenderCheckScene.GunColor, 3), $"the gun shows {gun}, not its own {RenderCheckScene.GunColor}: the world covered it");

        var behind = At(courtyard, RenderCheckScene.GlassProbe);
        var glass = At(withGun, RenderCheckScene.GlassProbe);
        var a = RenderCheckScene.GlassColor.A / 255f;
        var expected = new Color32(
            (byte)(RenderCheckScene.GlassColor.R * a + behind.R * (1 - a)),
            (byte)(RenderCheckScene.GlassColor.G * a + behind.G * (1 - a)),
            (byte)(RenderCheckScene.GlassColor.B * a + behind.B * (1 - a)));
        Assert.True(Close(glass, expected, 6), $"through the glass the world {behind} shows as {glass}, not {expected}");

        AssertAlike(withGun, flushed, "the unflushed frame", "the flushed one");

        static Rgba At(PngImage image, Vector2 point) => image[(int)point.X, (int)point.Y];

        static bool Close(Rgba pixel, Color32 color, int tolerance) =>
            Math.Abs(pixel.R - color.R) <= tolerance && Math.Abs(pixel.G - color.G) <= tolerance && Math.Abs(pixel.B - color.B) <= tolerance;
    }

    /// <summary>
    /// Small meshes share vertex buffers, each drawn from where its vertices begin in them. A mesh
    /// outlives the renderer that first drew it: another renderer must still draw it as it was.
    /// </summary>
    [Fact]
    public void Meshes_in_shared_buffers_draw_where_they_lie_and_outlive_the_renderer_that_placed_them()
    {
        if (Skipped())
        {
            return;
        }
        var first = PngImage.Load(window.FirstRendererPath);
        var later = PngImage.Load(window.LaterRendererPath);

        var marker = first[(int)RenderCheckScene.MarkerProbe.X, (int)RenderCheckScene.MarkerProbe.Y];
        var color = RenderCheckScene.MarkerColor;
        Assert.True(Math.Abs(marker.R - color.R) <= 3 && Math.Abs(marker.G - color.G) <= 3 && Math.Abs(marker.B - color.B) <= 3, $"the marker shows {marker}, not its own {color}");
        AssertAlike(first, later, "the first renderer", "the later one");
    }

    [Fact]
    public void A_mesh_out_of_view_goes_to_the_driver_the_frame_it_is_handed_over_and_is_not_drawn()
    {
        if (Skipped())
        {
            return;
        }
        var (before, after, frame) = window.OutOfView;
        Assert.False(before, "the mesh was uploaded before it was handed over");
        Assert.True(after, "a mesh handed over out of view waits to be uploaded until it comes into view, in the middle of play");
        Assert.Equal((0, 1), (frame.DrawCalls, frame.Culled));
    }

    /// <summary>Two frames of the same scene agree, within a level or two, on a grid over the window.</summary>
    private static void AssertAlike(PngImage expected, PngImage actual, string expectedName, string actualName)
    {
        for (var y = 4; y < 720; y += 12)
        {
            for (var x = 4; x < 1280; x += 12)
            {
                Assert.True(actual[x, y].DistanceTo(expected[x, y]) <= 2, $"at ({x}, {y}) {actualName} shows {actual[x, y]} where {expectedName} shows {expected[x, y]}");
            }
        }
    }

    /// <summary>
    /// The menus compile the world shader's variants ahead, so none is compiled in the middle of a
    /// fight (a long pause on a software renderer): every variant the check scene draws with (figures,
    /// crates and floors, lit per pixel, per vertex and baked) must be among them.
    /// </summary>
    [Fact]
    public void Every_variant_drawn_with_was_compiled_and_shown_to_the_driver_ahead()
    {
        if (Skipped())
        {
            return;
        }
        var (ahead, drawnAhead, afterDrawing) = window.Variants;
        Assert.True(ahead > 0, "no variant was compiled ahead");
        Assert.Equal(ahead, afterDrawing);
        // A variant compiled but never drawn ahead has its machine code built by the driver mid-fight.
        Assert.Equal(ahead, drawnAhead);
    }

    /// <summary>
    /// A still interface is drawn once into a texture and then put on the window tile by tile, only
    /// where it has something, over a flash that changes every frame under it: the frame must look as
    /// if it were drawn directly, with the world showing where the interface has nothing.
    /// </summary>
    [Fact]
    public void A_hud_from_the_interface_cache_looks_as_drawn_directly()
    {
        if (Skipped())
        {
            return;
        }
        Assert.True(window.CachedFromTexture > 0, "the still HUD over the changing flash never came from the cache's texture");
        var direct = PngImage.Load(window.ScreenshotPath);
        var cached = PngImage.Load(window.CachedScreenshotPath);
        for (var y = 4; y < 720; y += 12)
        {
            for (var x = 4; x < 1280; x += 12)
            {
                var a = direct[x, y];
                var b = cached[x, y];
                Assert.True(Math.Abs(a.R - b.R) <= 8 && Math.Abs(a.G - b.G) <= 8 && Math.Abs(a.B - b.B) <= 8,
                    $"at ({x}, {y}) the cached frame shows {b} where drawing directly shows {a}");
            }
        }
    }

    [Fact]
    public void Hud_panel_is_drawn_over_the_world()
    {
        if (Skipped())
        {
            return;
        }
        var image = PngImage.Load(window.ScreenshotPath);
        var probe = Pixel(image, RenderCheckScene.PanelProbe);
        var panel = RenderCheckScene.PanelColor;
        Assert.True(ImageCheck.IsNear(probe, panel.R, panel.G, panel.B), $"panel pixel is {probe}");
    }

    [Fact]
    public void Text_is_ink_on_the_panel_not_boxes()
    {
        if (Skipped())
        {
            return;
        }
        var image = PngImage.Load(window.ScreenshotPath);
        var box = RenderCheckScene.TitleBox;
        var (ink, panel, pixels) = (0, 0, 0);
        var title = RenderCheckScene.TitleColor;
        var background = RenderCheckScene.PanelColor;
        for (var y = (int)box.Y; y < (int)(box.Y + box.Height); y++)
        {
            for (var x = (int)box.X; x < (int)(box.X + box.Width); x++)
            {
                var pixel = image[x, y];
                pixels++;
                ink += ImageCheck.IsNear(pixel, title.R, title.G, title.B) ? 1 : 0;
                panel += ImageCheck.IsNear(pixel, background.R, background.G, background.B) ? 1 : 0;
            }
        }
        // Glyphs in their own colour with the panel showing between and around them: an atlas read
        // with the wrong channels would draw each glyph's cell as a solid box, or nothing at all.
        Assert.True(ink > pixels / 10, $"{ink} of {pixels} pixels show the title's colour");
        Assert.True(panel > pixels / 3, $"{panel} of {pixels} pixels show the panel between the letters");
    }

    [Fact]
    public void Triangles_fill_whichever_way_they_are_wound()
    {
        if (Skipped())
        {
            return;
        }
        var image = PngImage.Load(window.ScreenshotPath);
        var c = RenderCheckScene.TriangleColor;
        foreach (var probe in new[] { RenderCheckScene.ClockwiseTriangleProbe, RenderCheckScene.CounterClockwiseTriangleProbe })
        {
            var pixel = Pixel(image, probe);
            Assert.True(ImageCheck.IsNear(pixel, c.R, c.G, c.B), $"triangle at {probe} shows {pixel}");
        }
    }

    [Fact]
    public void Nested_clips_keep_drawing_inside_their_intersection()
    {
        if (Skipped())
        {
            return;
        }
        var image = PngImage.Load(window.ScreenshotPath);
        var fill = RenderCheckScene.ClipFill;
        var inside = Pixel(image, RenderCheckScene.ClipInsideProbe);
        var outside = Pixel(image, RenderCheckScene.ClipOutsideProbe);
        var beyond = Pixel(image, new Vector2(RenderCheckScene.ClipOuter.X - 20, RenderCheckScene.ClipInsideProbe.Y));
        Assert.True(ImageCheck.IsNear(inside, fill.R, fill.G, fill.B), $"inside the clips: {inside}");
        Assert.False(ImageCheck.IsNear(outside, fill.R, fill.G, fill.B, 40), $"outside the inner clip: {outside}");
        Assert.False(ImageCheck.IsNear(beyond, fill.R, fill.G, fill.B, 40), $"outside both clips: {beyond}");
    }

    [Fact]
    public void Text_measures_linearly_and_survives_characters_the_font_lacks()
    {
        if (Skipped())
        {
            return;
        }
        Assert.True(window.SmallSize.X > 0);
        Assert.Equal(window.SmallSize.X * 2, window.DoubleSize.X, 2);
        // Missing CJK and emoji still take room (drawn as the replacement), so layout does not collapse.
        Assert.True(window.MixedScriptSize.X > 20 * 0.3f * RenderCheckScene.MixedScriptLine.Length / 2);
    }

    private bool Skipped()
    {
        if (window.Failure is not null)
        {
            throw new InvalidOperationException("Rendering the check scene failed.", window.Failure);
        }
        if (window.SkipReason is null)
        {
            return false;
        }
        output.WriteLine($"Skipped: {window.SkipReason}");
        return true;
    }

    private static Rgba Pixel(PngImage image, Vector2 canvasPoint)
    {
        // The window is exactly the canvas size, so canvas units are window pixels.
        return image[(int)canvasPoint.X, (int)canvasPoint.Y];
    }
}
