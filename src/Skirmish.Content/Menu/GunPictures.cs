/*
 * Draws the armory's guns, their stat bars and the stage behind them, and registers these with
 * PictureLibrary. A gun callback wraps the canvas in a 200 × 80 Pen and calls that gun's method,
 * which takes its four shared colours from Colours and paints back to front. A stat callback
 * instead reads one row of Stats and draws three bars. The picture and the bars of a gun are tied
 * together only by its number.
 */
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;
using static Skirmish.Content.Menu.MenuPalette;

namespace Skirmish.Content.Menu;

/// <summary>
/// Side views of the eight guns of the armory, drawn on a 200 × 80 grid with the muzzle to the
/// right, and each gun's stat bars.
/// </summary>
internal static class GunPictures
{
    // Damage, fire rate and range of guns 1 … 8, from 0 to 1, for the stat bars.
    private static readonly float[,] Stats =
    {
        { 0.35f, 0.45f, 0.30f },
        { 0.40f, 0.90f, 0.40f },
        { 0.62f, 0.72f, 0.65f },
        { 0.95f, 0.25f, 0.20f },
        { 0.55f, 0.80f, 0.55f },
        { 0.78f, 0.40f, 0.85f },
        { 1.00f, 0.12f, 1.00f },
        { 0.70f, 0.95f, 0.60f },
    };

    /// <summary>
    /// In the order of the columns of Stats: StatBars uses one index for both, so changing one
    /// order alone would put bars under the wrong label.
    /// </summary>
    private static readonly string[] StatNames = ["DAMAGE", "FIRE RATE", "RANGE"];

    public static void Register()
    {
        // The number chosen here must match the gun's row in Stats, counted from one. For example
        // gun4 is the shotgun, and the fourth row gives it high damage, 0.95, and short range,
        // 0.20.
        PictureLibrary.Register("gun1", static (c, r, t) => Sidearm(new Pen(c, r, 200, 80), t));
        PictureLibrary.Register("gun2", static (c, r, t) => Smg(new Pen(c, r, 200, 80), t));
        PictureLibrary.Register("gun3", static (c, r, t) => Rifle(new Pen(c, r, 200, 80), t));
        PictureLibrary.Register("gun4", static (c, r, t) => Shotgun(new Pen(c, r, 200, 80), t));
        PictureLibrary.Register("gun5", static (c, r, t) => Carbine(new Pen(c, r, 200, 80), t));
        PictureLibrary.Register("gun6", static (c, r, t) => Marksman(new Pen(c, r, 200, 80), t));
        PictureLibrary.Register("gun7", static (c, r, t) => Sniper(new Pen(c, r, 200, 80), t));
        PictureLibrary.Register("gun8", static (c, r, t) => MachineGun(new Pen(c, r, 200, 80), t));
        for (var gun = 1; gun <= 8; gun++)
        {
            // Guns count from 1 and rows from 0, so gun 8 reads row 7. The value is worked out
            // here, not in the callback, because after the loop gun is 9 and would give row 8,
            // outside the table.
            var row = gun - 1;
            PictureLibrary.Register($"gunstats{gun}", (c, r, t) => StatBars(c, r, t, row));
        }
        PictureLibrary.Register("gun_stage", static (c, r, t) => Stage(c, r, t));
    }

    private static void Sidearm(Pen p, Color32 tint)
    {
        var (body, light, dark, accent) = Colours(tint);
        p.Round(52, 20, 92, 16, 3, body);
        p.Rect(58, 22, 80, 3, light);
        // Gives four grooves, at x 60, 65, 70 and 75.
        for (var x = 60; x < 80; x += 5)
        {
            p.Rect(x, 26, 2, 8, dark);
        }
        p.Rect(144, 24, 8, 8, dark);
        p.Round(56, 36, 80, 10, 2, dark);
        p.Quad(62, 44, 88, 44, 82, 76, 54, 76, body);
        p.Quad(64, 50, 84, 50, 80, 70, 60, 70, light.Faded(0.35f));
        // The trigger guard is three lines that share end points, (96, 58) and (114, 58). Moving
        // one means moving its neighbour too.
        p.Line(92, 46, 96, 58, 4, dark);
        p.Line(96, 58, 114, 58, 4, dark);
        p.Line(114, 58, 118, 46, 4, dark);
        p.Rect(100, 46, 3, 8, body);
        p.Rect(128, 18, 6, 3, accent);
    }

    private static void Smg(Pen p, Color32 tint)
    {
        var (body, light, dark, accent) = Colours(tint);
        p.Round(40, 24, 110, 18, 3, body);
        p.Rect(44, 26, 100, 3, light);
        p.Rect(150, 28, 26, 8, dark);
        // Starts at x 176, where the barrel from 150 with width 26 ends, so the two meet without a
        // gap.
        p.Rect(176, 26, 10, 12, body);
        p.Quad(94, 42, 108, 42, 112, 76, 98, 76, dark);
        p.Quad(62, 42, 80, 42, 74, 66, 56, 66, body);
        p.Line(82, 42, 86, 54, 4, dark);
        p.Line(86, 54, 96, 54, 4, dark);
        p.Quad(8, 26, 40, 28, 40, 36, 8, 42, dark);
        p.Rect(4, 24, 6, 20, body);
        p.Round(70, 16, 40, 8, 2, dark);
        p.Rect(112, 22, 20, 2, accent);
    }

    private static void Rifle(Pen p, Color32 tint)
    {
        var (body, light, dark, accent) = Colours(tint);
        p.Round(52, 22, 86, 20, 3, body);
        p.Rect(56, 24, 78, 3, light);
        p.Round(138, 26, 34, 12, 2, dark);
        p.Rect(172, 29, 22, 6, dark);
        // Begins at 190 while the barrel runs to 194. The overlap keeps the muzzle attached, and
        // being drawn later it covers the barrel's end.
        p.Rect(190, 27, 6, 10, body);
        p.Round(70, 14, 46, 8, 2, dark);
        p.Rect(76, 10, 6, 6, dark);
        p.Quad(100, 42, 116, 42, 124, 74, 106, 74, dark);
        p.Quad(78, 42, 96, 42, 88, 68, 70, 68, body);
        p.Line(96, 42, 98, 52, 3, dark);
        p.Line(98, 52, 100, 52, 3, dark);
        p.Quad(6, 24, 52, 26, 52, 40, 10, 52, body);
        // The butt plate is laid over the back end of the stock drawn just before it.
        p.Quad(6, 24, 14, 24, 16, 52, 8, 54, dark);
        p.Rect(142, 30, 26, 2, accent);
    }

    private static void Shotgun(Pen p, Color32 tint)
    {
        var (body, light, dark, accent) = Colours(tint);
        // The wood is not among the four colours that Colours returns, so it has to be tinted here
        // to follow the widget like the metal.
        var wood = Tinted(Wood, tint);
        var woodDark = Tinted(WoodDark, tint);
        p.Rect(78, 24, 116, 8, dark);
        p.Rect(84, 32, 104, 6, body);
        p.Round(120, 30, 40, 12, 3, wood);
        // Six grooves, from x 124 to 154. The last ends at 156, still on the fore-end, which spans
        // 120 to 160.
        for (var x = 124; x < 158; x += 6)
        {
            p.Rect(x, 32, 2, 8, woodDark);
        }
        p.Round(58, 22, 30, 20, 3, body);
        p.Rect(60, 24, 26, 3, light);
        p.Line(66, 42, 70, 54, 4, dark);
        p.Line(70, 54, 80, 54, 4, dark);
        p.Quad(4, 34, 58, 24, 58, 42, 10, 60, wood);
        p.Quad(4, 34, 12, 33, 16, 58, 6, 62, woodDark);
        p.Rect(188, 22, 4, 4, accent);
    }

    private static void Carbine(Pen p, Color32 tint)
    {
        var (body, light, dark, accent) = Colours(tint);
        p.Round(48, 24, 80, 18, 3, body);
        p.Rect(52, 26, 72, 3, light);
        p.Round(128, 26, 36, 14, 3, dark);
        // Five slots, from x 132 to 156, all within the handguard's span of 128 to 164.
        for (var x = 132; x < 160; x += 6)
        {
            p.Rect(x, 29, 3, 3, body);
        }
        p.Rect(164, 30, 18, 6, dark);
        p.Rect(178, 28, 8, 10, body);
        p.Round(64, 14, 50, 8, 2, dark);
        p.Round(76, 8, 24, 8, 3, body);
        // The lens sits on the left end of the sight, so it must follow the sight's body.
        p.Circle(78, 12, 3, Tinted(Cyan, tint));
        p.Quad(92, 42, 108, 42, 104, 78, 90, 78, dark);
        p.Quad(70, 42, 86, 42, 80, 66, 64, 66, body);
        p.Quad(10, 28, 48, 28, 48, 38, 14, 48, dark);
        p.Rect(10, 26, 8, 24, body);
        p.Rect(132, 24, 24, 2, accent);
    }

    private static void Marksman(Pen p, Color32 tint)
    {
        var (body, light, dark, accent) = Colours(tint);
        p.Round(50, 26, 84, 16, 3, body);
        p.Rect(54, 28, 76, 3, light);
        p.Round(134, 28, 30, 12, 2, dark);
        p.Rect(164, 31, 30, 5, dark);
        p.Round(62, 10, 62, 12, 6, dark);
        // The two end pieces overlap the scope tube by 4 units each, 62 to 66 and 120 to 124, so
        // the joins stay closed.
        p.Round(56, 12, 10, 8, 3, body);
        p.Round(120, 12, 10, 8, 3, body);
        // The mounts bridge the gap between the scope's underside at y 22 and the receiver's top
        // at y 26, reaching one unit into it.
        p.Rect(80, 22, 6, 5, dark);
        p.Rect(100, 22, 6, 5, dark);
        p.Quad(96, 42, 110, 42, 114, 70, 100, 70, dark);
        p.Quad(76, 42, 92, 42, 84, 64, 70, 64, body);
        p.Quad(4, 26, 50, 28, 50, 40, 8, 54, body);
        p.Quad(20, 36, 40, 34, 40, 40, 22, 46, dark);
        // Both legs start at (150, 40), on the lower edge of the handguard, which is 28 plus 12.
        p.Line(150, 40, 146, 54, 3, dark);
        p.Line(150, 40, 156, 54, 3, dark);
        p.Rect(66, 13, 50, 2, accent);
    }

    private static void Sniper(Pen p, Color32 tint)
    {
        var (body, light, dark, accent) = Colours(tint);
        p.Round(46, 28, 70, 14, 3, body);
        p.Rect(50, 30, 62, 3, light);
        // The barrel starts at x 116, exactly where the receiver ends (46 plus 70), so the two
        // have to be moved together.
        p.Rect(116, 31, 78, 5, dark);
        p.Rect(188, 29, 8, 9, body);
        p.Round(52, 10, 70, 12, 6, dark);
        // Unlike the marksman's, these end pieces are taller than the tube, 16 against 12, and
        // give the scope its flared ends.
        p.Round(44, 8, 14, 16, 5, body);
        p.Round(116, 8, 14, 16, 5, body);
        p.Rect(72, 22, 6, 6, dark);
        p.Rect(96, 22, 6, 6, dark);
        p.Quad(84, 42, 98, 42, 100, 68, 86, 68, dark);
        p.Line(76, 42, 78, 52, 3, dark);
        p.Line(78, 52, 84, 52, 3, dark);
        p.Quad(6, 30, 46, 28, 46, 42, 10, 56, body);
        p.Quad(24, 30, 40, 28, 40, 24, 24, 22, dark);
        p.Line(160, 36, 152, 56, 3, dark);
        p.Line(160, 36, 168, 56, 3, dark);
        p.Rect(56, 12, 60, 2, accent);
    }

    private static void MachineGun(Pen p, Color32 tint)
    {
        var (body, light, dark, accent) = Colours(tint);
        p.Round(40, 20, 96, 24, 4, body);
        p.Rect(44, 22, 88, 3, light);
        p.Round(136, 24, 30, 16, 3, dark);
        // Five cooling slots, from x 140 to 160, the last ending at 162 inside the shroud's 136 to
        // 166.
        for (var x = 140; x < 164; x += 5)
        {
            p.Rect(x, 27, 2, 10, body);
        }
        p.Rect(166, 29, 26, 6, dark);
        p.Rect(190, 27, 6, 10, body);
        p.Round(60, 12, 60, 8, 2, dark);
        p.Round(72, 44, 40, 26, 4, dark);
        p.Rect(76, 48, 32, 4, light.Faded(0.5f));
        p.Quad(112, 44, 126, 44, 130, 74, 116, 74, body);
        p.Quad(4, 24, 40, 22, 40, 42, 8, 50, dark);
        // The bipod hangs from (176, 35), the barrel's lower edge, 29 plus 6.
        p.Line(176, 35, 168, 60, 3, dark);
        p.Line(176, 35, 186, 60, 3, dark);
        p.Rect(44, 16, 12, 4, accent);
    }

    /// <summary>
    /// The gun methods unpack this tuple by position, so the order body, light, dark, accent must
    /// stay as it is. The types are all the same, and the compiler would not notice a swap.
    /// </summary>
    private static (Color32 Body, Color32 Light, Color32 Dark, Color32 Accent) Colours(Color32 tint) =>
        (Tinted(Gunmetal, tint), Tinted(GunmetalLight, tint), Tinted(GunmetalDark, tint), Tinted(Orange, tint));

    private static void StatBars(ICanvas canvas, RectF rect, Color32 tint, int row)
    {
        var pen = new Pen(canvas, rect, 360, 84);
        for (var i = 0; i < 3; i++)
        {
            // Rows start at y 4, 32 and 60. The last bar ends at 76, within the grid's 84.
            var y = 4 + i * 28;
            pen.Text(StatNames[i], 0, y, 16, Muted);
            // The track spans the full 250 units up to the grid's right edge and keeps a fixed
            // colour; only the filled part takes the tint.
            pen.Round(110, y + 4, 250, 12, 6, NavyLight);
            // The fill is the stat's share of 250, so 0.35 gives 87.5. The minimum of 12 is twice
            // the corner radius, so even a stat near zero would keep both round ends.
            pen.Round(110, y + 4, Math.Max(12, 250 * Stats[row, i]), 12, 6, tint);
        }
    }

    private static void Stage(ICanvas canvas, RectF rect, Color32 tint)
    {
        canvas.FillRoundedRect(rect, 26, tint);
        var pen = new Pen(canvas, rect, 800, 426, fill: false);
        pen.Circle(400, 200, 210, new Color32(255, 255, 255, 8));
        // Overlaps the larger disc, so the two faint whites add up and the middle looks brighter
        // than the ring around it.
        pen.Circle(400, 200, 150, new Color32(255, 255, 255, 8));
        pen.Round(160, 300, 480, 8, 4, new Color32(0, 0, 0, 70));
        // Line is a colour from MenuPalette here, not the pen's method. The border goes last so
        // the discs cannot lighten it.
        canvas.StrokeRoundedRect(rect, 26, 2, Line);
    }
}
