/*
 * Checks that the cover turns drawn rectangles into a few that contain them, without spilling far
 * past them or outside the window. A cover is used in a fixed order: Clear with the window size,
 * Add for each drawn rectangle, then read Rectangles. The layout test samples points across the
 * window, and the other one reuses a cover after a second Clear.
 */
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

/// <summary>The interface cache puts its texture on the window only where these rectangles say.</summary>
public class TileCoverTests
{
    /// <summary>
    /// The last column is the exact number of rectangles expected, so a cover that is right but
    /// split into needless pieces fails too.
    /// </summary>
    public static TheoryData<string, RectF[], int> Layouts => new()
    {
        { "a top bar across the window", [new RectF(10, 10, 1260, 50)], 1 },
        { "a panel in each bottom corner", [new RectF(20, 640, 300, 60), new RectF(1000, 610, 260, 90)], 2 },
        { "a tall stack of rows joins into one", [new RectF(100, 100, 64, 300)], 1 },
        { "a panel hanging off the window's edge", [new RectF(1200, 690, 200, 200)], 1 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rectangles_cover_what_was_drawn_and_leave_the_rest(string _, RectF[] drawn, int rectangles)
    {
        var cover = new TileCover();
        cover.Clear(1280, 720);
        foreach (var rect in drawn)
        {
            cover.Add(rect);
        }

        var covered = cover.Rectangles;

        Assert.Equal(rectangles, covered.Count);
        // Sampling every fourth pixel keeps the scan to 180 by 320 points.
        for (var y = 0; y < 720; y += 4)
        {
            for (var x = 0; x < 1280; x += 4)
            {
                // Right and bottom edges are exclusive: a bar from y 10 with height 50 contains 59
                // but not 60.
                var inDrawn = drawn.Any(r => x >= r.X && x < r.Right && y >= r.Y && y < r.Bottom);
                var inCover = covered.Any(r => x >= r.X && x < r.Right && y >= r.Y && y < r.Bottom);
                Assert.True(!inDrawn || inCover, $"({x}, {y}) was drawn on but is not covered");
                // Cover may round outwards to tile borders, so points up to one tile beyond a
                // drawn rectangle are allowed.
                var nearDrawn = drawn.Any(r => x >= r.X - TileCover.TileSize && x < r.Right + TileCover.TileSize && y >= r.Y - TileCover.TileSize && y < r.Bottom + TileCover.TileSize);
                Assert.True(nearDrawn || !inCover, $"({x}, {y}) is covered though nothing was drawn within a tile of it");
            }
        }
        // The panel at 1200, 690 reaches to 1400, 890 and must be cut off at 1280, 720.
        Assert.All(covered, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= 1280 && r.Bottom <= 720, $"{r} reaches outside the window"));
    }

    [Fact]
    public void Clearing_forgets_what_was_covered()
    {
        var cover = new TileCover();
        cover.Clear(1280, 720);
        cover.Add(new RectF(0, 0, 400, 400));
        Assert.NotEmpty(cover.Rectangles);

        cover.Clear(640, 360);
        // A rectangle of zero width must cover nothing, so an empty result shows both that and
        // that the earlier 400 by 400 area is gone.
        cover.Add(new RectF(0, 0, 0, 10));

        Assert.Empty(cover.Rectangles);
    }
}
