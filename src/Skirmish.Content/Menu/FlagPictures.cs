/*
 * Draws the profile banners and registers them with PictureLibrary as flag1 to flag14. Each
 * callback leads to Draw, which clips to the widget, paints one design on a 60 × 40 grid through a
 * Pen, then adds the same sheen and outline to whichever design was chosen. Design colours go
 * through C, so the banners follow the widget's tint.
 */
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;

namespace Skirmish.Content.Menu;

/// <summary>Fourteen banner designs of the game's own (stripes, crosses and discs) for the player's profile.</summary>
internal static class FlagPictures
{
    public static void Register()
    {
        for (var flag = 1; flag <= 14; flag++)
        {
            // Copied because the callbacks would otherwise share the loop variable and, once the
            // loop is over, all see 15 and draw the default design.
            var design = flag;
            PictureLibrary.Register($"flag{flag}", (c, r, t) => Draw(c, r, t, design));
        }
    }

    /// <summary>
    /// Splits a 0xRRGGBB number into bytes, each cast keeping the lowest eight bits: 0xf2a028
    /// becomes 242, 160, 40. The result is then tinted.
    /// </summary>
    private static Color32 C(uint rgb, Color32 tint) => MenuPalette.Tinted(new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb), tint);

    private static void Draw(ICanvas canvas, RectF rect, Color32 tint, int design)
    {
        // Designed on 60 × 40; the widget's rectangle is filled edge to edge.
        canvas.PushClip(rect);
        var p = new Pen(canvas, rect, 60, 40, fill: true);
        switch (design)
        {
            case 1:
                p.Rect(0, 0, 60, 40, C(0x1f8a8a, tint));
                // A band 14 high from y 13 leaves 13 above and below, so the disc at y 20 sits in
                // its middle.
                p.Rect(0, 13, 60, 14, C(0xe8d7a8, tint));
                p.Circle(30, 20, 5, C(0xf2a028, tint));
                break;
            case 2:
                p.Rect(0, 0, 60, 40, C(0x5b2b82, tint));
                p.Rect(26, 6, 8, 28, C(0xf1c232, tint));
                p.Rect(16, 16, 28, 8, C(0xf1c232, tint));
                p.Rect(0, 0, 60, 3, C(0xf1c232, tint));
                p.Rect(0, 37, 60, 3, C(0xf1c232, tint));
                break;
            case 3:
                p.Rect(0, 0, 60, 40, C(0x1c2e5a, tint));
                p.Tri(60, 0, 60, 40, 0, 40, C(0xe8742c, tint));
                // Lies along the slanted side of the triangle and covers the seam between the two
                // colours, so it must come after it.
                p.Line(0, 40, 60, 0, 6, C(0xffffff, tint));
                break;
            case 4:
                p.Rect(0, 0, 30, 40, C(0xb0307a, tint));
                p.Rect(30, 0, 30, 40, C(0x6d7480, tint));
                p.Tri(20, 8, 40, 20, 20, 32, C(0xffffff, tint));
                break;
            case 5:
                p.Rect(0, 0, 60, 40, C(0x1d5a33, tint));
                p.Rect(0, 12, 60, 16, C(0xf4f1e8, tint));
                p.Circle(30, 20, 6, C(0xc0392b, tint));
                break;
            case 6:
                p.Rect(0, 0, 60, 40, C(0x5aa7d8, tint));
                p.Star(22, 13, 5, C(0xffffff, tint));
                p.Star(38, 13, 5, C(0xffffff, tint));
                p.Star(22, 27, 5, C(0xffffff, tint));
                p.Star(38, 27, 5, C(0xffffff, tint));
                break;
            case 7:
                p.Rect(0, 0, 30, 20, C(0xf28c28, tint));
                p.Rect(30, 0, 30, 20, C(0x1b1b1f, tint));
                p.Rect(0, 20, 30, 20, C(0x1b1b1f, tint));
                p.Rect(30, 20, 30, 20, C(0xf28c28, tint));
                break;
            case 8:
                for (var i = 0; i < 5; i++)
                {
                    // Five stripes of 8 fill the height of 40, and even ones share a colour, so
                    // top and bottom match. The u suffixes are needed because an int result would
                    // not convert implicitly to C's uint parameter.
                    p.Rect(0, i * 8, 60, 8, C(i % 2 == 0 ? 0x7a1f2bu : 0xf3e6c8u, tint));
                }
                break;
            case 9:
                p.Rect(0, 0, 60, 40, C(0xf7f7f2, tint));
                p.Line(0, 0, 60, 40, 6, C(0x12807a, tint));
                p.Line(0, 40, 60, 0, 6, C(0x12807a, tint));
                // Covers the crossing of the two diagonals with a square centred on (30, 20).
                p.Rect(25, 15, 10, 10, C(0x12807a, tint));
                break;
            case 10:
                p.Rect(0, 0, 60, 40, C(0x6b4423, tint));
                p.Rect(0, 0, 14, 40, C(0xe9c46a, tint));
                p.Ring(36, 20, 9, 3, C(0xe9c46a, tint));
                break;
            case 11:
                p.Rect(0, 0, 60, 40, C(0x142850, tint));
                p.Ring(30, 20, 11, 4, C(0xffffff, tint));
                p.Circle(30, 20, 5, C(0xf2a028, tint));
                break;
            case 12:
                p.Rect(0, 0, 60, 20, C(0x17171b, tint));
                p.Rect(0, 20, 60, 20, C(0xf2f2f2, tint));
                // Drawn over both halves, with its tip at y 20, exactly on the line where they
                // meet.
                p.Tri(0, 0, 24, 20, 0, 40, C(0x2e9e4f, tint));
                break;
            case 13:
                p.Rect(0, 0, 60, 20, C(0x8cc63f, tint));
                p.Rect(0, 20, 60, 20, C(0x1f2f5c, tint));
                // Centred on the seam at y 20, so it covers 18 to 22, half on each colour.
                p.Line(0, 20, 60, 20, 4, C(0xffffff, tint));
                p.Circle(48, 20, 6, C(0xffffff, tint));
                break;
            default:
                p.Rect(0, 0, 60, 40, C(0xa3162c, tint));
                // Three nested rectangles, each inset by 3 more units, leave a frame 3 units wide
                // without drawing any outline.
                p.Rect(3, 3, 54, 34, C(0xd4a62a, tint));
                p.Rect(6, 6, 48, 28, C(0xa3162c, tint));
                p.Line(10, 10, 50, 30, 3, C(0xd4a62a, tint));
                p.Line(10, 30, 50, 10, 3, C(0xd4a62a, tint));
                break;
        }
        // A faint white sheen, alpha 22 of 255, over the top 14 units. It bypasses C, so the tint
        // does not colour it, and it comes last to lie over the whole design.
        p.Rect(0, 0, 60, 14, new Color32(255, 255, 255, 22));
        canvas.PopClip();
        // Drawn after the clip is removed so the clip cannot trim it. The radius and width are
        // given to the canvas directly and do not scale with the 60 × 40 grid.
        canvas.StrokeRoundedRect(rect, 3, 1.5f, new Color32(0, 0, 0, 90));
    }
}
