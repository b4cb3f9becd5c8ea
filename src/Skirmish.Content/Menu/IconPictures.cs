/*
 * Draws the menu's round buttons, small icons, toggles and level tiles, and registers them by name
 * with PictureLibrary. Buttons share Disc, which paints the same base and then one Glyph; the
 * other pictures have a method of their own, with a flag where on and off differ. Most work on a
 * fixed grid through a Pen, while the toggle and the level tile measure from the widget's
 * rectangle. Holes and ticks are not cut out but painted over the shape, so drawing order matters.
 */
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;
using static Skirmish.Content.Menu.MenuPalette;

namespace Skirmish.Content.Menu;

/// <summary>Round icon buttons (a disc in the button's colour with a white glyph) and the small icons of the menu.</summary>
internal static class IconPictures
{
    /// <summary>
    /// The callbacks are static and capture nothing, so the variant to draw is a constant in each
    /// one. A new button needs an entry here, a Glyph value and a case in Disc; without the case it
    /// shows an empty disc.
    /// </summary>
    public static void Register()
    {
        PictureLibrary.Register("btn_back", static (c, r, t) => Disc(c, r, t, Glyph.Back));
        PictureLibrary.Register("btn_prev", static (c, r, t) => Disc(c, r, t, Glyph.Previous));
        PictureLibrary.Register("btn_next", static (c, r, t) => Disc(c, r, t, Glyph.Next));
        PictureLibrary.Register("btn_settings", static (c, r, t) => Disc(c, r, t, Glyph.Gear));
        PictureLibrary.Register("btn_rate", static (c, r, t) => Disc(c, r, t, Glyph.Star));
        PictureLibrary.Register("btn_more", static (c, r, t) => Disc(c, r, t, Glyph.Grid));
        PictureLibrary.Register("btn_privacy", static (c, r, t) => Disc(c, r, t, Glyph.Shield));
        PictureLibrary.Register("btn_exit", static (c, r, t) => Disc(c, r, t, Glyph.Power));
        PictureLibrary.Register("icon_coin", static (c, r, t) => Coin(c, r, t));
        PictureLibrary.Register("icon_gem", static (c, r, t) => Gem(c, r, t));
        PictureLibrary.Register("icon_edit", static (c, r, t) => Pencil(c, r, t));
        PictureLibrary.Register("icon_shield", static (c, r, t) => ShieldIcon(c, r, t));
        PictureLibrary.Register("icon_sound_on", static (c, r, t) => Speaker(c, r, t, on: true));
        PictureLibrary.Register("icon_sound_off", static (c, r, t) => Speaker(c, r, t, on: false));
        PictureLibrary.Register("toggle_on", static (c, r, t) => Toggle(c, r, t, on: true));
        PictureLibrary.Register("toggle_off", static (c, r, t) => Toggle(c, r, t, on: false));
        PictureLibrary.Register("level_tile", static (c, r, t) => LevelTile(c, r, t));
        PictureLibrary.Register("level_lock", static (c, r, t) => LevelLock(c, r, t));
    }

    private enum Glyph
    {
        Back,
        Previous,
        Next,
        Gear,
        Star,
        Grid,
        Shield,
        Power,
    }

    private static void Disc(ICanvas canvas, RectF rect, Color32 tint, Glyph glyph)
    {
        var pen = new Pen(canvas, rect, 100, 100);
        // The shade disc is as large as the main one but 3 units lower, so only a thin crescent of
        // it remains visible below.
        pen.Circle(50, 53, 48, tint.Shade(-0.45f).Faded(0.8f));
        pen.Circle(50, 50, 48, tint);
        pen.Circle(50, 46, 40, tint.Shade(0.08f));
        pen.Ring(50, 50, 47, 2, new Color32(255, 255, 255, 40));
        // A tint that is at all see-through, alpha 254 or less, drops the glyph to 180 so it fades
        // along with the disc.
        var ink = Color32.White.WithAlpha(tint.A < 255 ? (byte)180 : (byte)255);
        switch (glyph)
        {
            case Glyph.Back:
                pen.Tri(26, 50, 48, 30, 48, 70, ink);
                pen.Round(44, 44, 32, 12, 4, ink);
                break;
            case Glyph.Previous:
                pen.Line(58, 28, 36, 50, 10, ink);
                pen.Line(36, 50, 58, 72, 10, ink);
                // Radius 5 is half the line width of 10, so this dot rounds off the notch where
                // the two strokes meet.
                pen.Circle(36, 50, 5, ink);
                break;
            case Glyph.Next:
                pen.Line(42, 28, 64, 50, 10, ink);
                pen.Line(64, 50, 42, 72, 10, ink);
                pen.Circle(64, 50, 5, ink);
                break;
            case Glyph.Gear:
                for (var i = 0; i < 8; i++)
                {
                    // Eight teeth, 45 degrees apart. For i = 1 both sine and cosine are about
                    // 0.71, so the tooth runs from about (59.9, 59.9) to (69.8, 69.8).
                    var a = i * MathF.PI / 4;
                    var (s, co) = MathF.SinCos(a);
                    pen.Line(50 + co * 14, 50 + s * 14, 50 + co * 28, 50 + s * 28, 11, ink);
                }
                // Covers the teeth out to 22 units, leaving their last 6 visible. The hub in the
                // button's colour then goes on top as the hole.
                pen.Circle(50, 50, 22, ink);
                pen.Circle(50, 50, 9, tint);
                break;
            case Glyph.Star:
                pen.Star(50, 52, 28, ink);
                break;
            case Glyph.Grid:
                pen.Round(28, 28, 18, 18, 5, ink);
                pen.Round(54, 28, 18, 18, 5, ink);
                pen.Round(28, 54, 18, 18, 5, ink);
                pen.Round(54, 54, 18, 18, 5, ink.Faded(0.6f));
                break;
            case Glyph.Shield:
                DrawShield(pen, 50, 24, 44, ink);
                // The tick uses the tint, not the ink, so it reads as cut through the shield.
                pen.Line(39, 50, 47, 58, 6, tint);
                pen.Line(47, 58, 62, 42, 6, tint);
                break;
            case Glyph.Power:
                // Sweeps 280 degrees and leaves an 80 degree gap at the top, between 230 and 310,
                // where the upright bar passes through.
                pen.Arc(50, 53, 22, -50, 230, 8, ink);
                pen.Round(46, 22, 8, 30, 4, ink);
                break;
        }
    }

    /// <summary>A shield outline filled: flat top, sides curving into a point.</summary>
    internal static void DrawShield(Pen pen, float centerX, float top, float width, Color32 color)
    {
        var half = width / 2;
        // The height comes from the width, so callers must leave room for it: a width of 44 from y
        // 24 puts the point at 74.6.
        var h = width * 1.15f;
        pen.Quad(centerX - half, top, centerX + half, top, centerX + half, top + h * 0.45f, centerX - half, top + h * 0.45f, color);
        // Each piece starts slightly above the end of the one before, 0.44 against 0.45 and 0.79
        // against 0.8, so no hairline shows between them. The widths narrow from full to 0.55 and
        // then to a point, which stands in for a curve.
        pen.Quad(centerX - half, top + h * 0.44f, centerX + half, top + h * 0.44f, centerX + half * 0.55f, top + h * 0.8f, centerX - half * 0.55f, top + h * 0.8f, color);
        pen.Tri(centerX - half * 0.56f, top + h * 0.79f, centerX + half * 0.56f, top + h * 0.79f, centerX, top + h, color);
    }

    private static void Coin(ICanvas canvas, RectF rect, Color32 tint)
    {
        var pen = new Pen(canvas, rect, 100, 100);
        pen.Circle(50, 54, 44, new Color32(160, 105, 20));
        // Sits 4 units above the dark disc, whose lower rim then looks like the coin's thickness.
        pen.Circle(50, 50, 44, Tinted(Gold, tint));
        pen.Circle(50, 50, 33, Tinted(new Color32(232, 170, 40), tint));
        pen.Ring(50, 50, 33, 3, Tinted(new Color32(255, 232, 150), tint));
        pen.Star(50, 51, 20, Tinted(new Color32(255, 240, 190), tint));
    }

    private static void Gem(ICanvas canvas, RectF rect, Color32 tint)
    {
        var pen = new Pen(canvas, rect, 100, 100);
        var top = Tinted(new Color32(140, 240, 255), tint);
        var mid = Tinted(Cyan, tint);
        var low = Tinted(new Color32(20, 140, 190), tint);
        pen.Quad(28, 22, 72, 22, 90, 40, 10, 40, top);
        pen.Tri(10, 40, 90, 40, 50, 88, mid);
        // Shares its lower point (50, 88) with the wider triangle before it, so the darker middle
        // facet tapers together with the sides.
        pen.Tri(30, 40, 70, 40, 50, 88, low);
        pen.Tri(36, 22, 50, 40, 28, 40, new Color32(255, 255, 255, 120));
    }

    private static void Pencil(ICanvas canvas, RectF rect, Color32 tint)
    {
        var pen = new Pen(canvas, rect, 100, 100);
        pen.Quad(66, 14, 86, 34, 40, 80, 20, 60, tint);
        // The end cap and the tip each share two corners with the shaft, so the corners have to be
        // edited in pairs.
        pen.Quad(72, 8, 92, 28, 86, 34, 66, 14, tint.Shade(0.4f));
        pen.Tri(20, 60, 40, 80, 12, 88, Color32.White);
    }

    private static void ShieldIcon(ICanvas canvas, RectF rect, Color32 tint)
    {
        // The grid is 110 high because the outer shield, 84 wide, is 96.6 tall and reaches y 102.6
        // from its top at 6.
        var pen = new Pen(canvas, rect, 100, 110);
        DrawShield(pen, 50, 6, 84, tint.Shade(-0.35f));
        // Being 16 narrower and centred on the same x, it leaves a border of 8 units at each side.
        DrawShield(pen, 50, 14, 68, tint);
        pen.Line(34, 56, 46, 68, 8, Color32.White);
        pen.Line(46, 68, 68, 44, 8, Color32.White);
    }

    private static void Speaker(ICanvas canvas, RectF rect, Color32 tint, bool on)
    {
        var pen = new Pen(canvas, rect, 100, 100);
        pen.Round(14, 38, 20, 24, 3, tint);
        // The cone starts at x 30 while the box ends at 34, so the two overlap and read as one
        // shape.
        pen.Quad(30, 38, 54, 18, 54, 82, 30, 62, tint);
        if (on)
        {
            // Both waves share a centre and open to the right, 50 degrees either way. The muted
            // variant puts a red cross in the same space.
            pen.Arc(56, 50, 14, -50, 50, 6, tint);
            pen.Arc(56, 50, 28, -50, 50, 6, tint);
        }
        else
        {
            var red = Tinted(Red, tint);
            pen.Line(64, 36, 88, 64, 8, red);
            pen.Line(88, 36, 64, 64, 8, red);
        }
    }

    private static void Toggle(ICanvas canvas, RectF rect, Color32 tint, bool on)
    {
        canvas.FillRoundedRect(rect.Offset(0, 3), rect.Height / 2, tint.Shade(-0.5f).Faded(0.7f));
        canvas.FillRoundedRect(rect, rect.Height / 2, tint);
        // The knob leaves 5 units to the track's edge, so a track 60 high gets a radius of 25. The
        // widget has to be taller than 10 for the radius to stay positive.
        var knobRadius = rect.Height / 2 - 5;
        // The knob's centre is half a height from its end. On a track from x 0, 160 wide and 60
        // high, it is at 130 when on and 30 when off.
        var knobX = on ? rect.Right - rect.Height / 2 : rect.X + rect.Height / 2;
        canvas.FillCircle(new System.Numerics.Vector2(knobX, rect.Y + rect.Height / 2 + 2), knobRadius, Shadow);
        canvas.FillCircle(new System.Numerics.Vector2(knobX, rect.Y + rect.Height / 2), knobRadius, Color32.White);
        var caption = on ? "ON" : "OFF";
        var size = rect.Height * 0.38f;
        var measured = canvas.MeasureText(caption, size, FontWeight.Bold);
        // Centres the caption in the part the knob leaves free, then moves it 4 units towards the
        // knob. On that same track the caption's middle is at 54 when on and 106 when off.
        var textX = on ? rect.X + (rect.Width - rect.Height) / 2 - measured.X / 2 + 4 : rect.Right - (rect.Width - rect.Height) / 2 - measured.X / 2 - 4;
        canvas.Text(caption, new System.Numerics.Vector2(textX, rect.Y + (rect.Height - measured.Y) / 2), size, Color32.White, FontWeight.Bold);
    }

    private static void LevelTile(ICanvas canvas, RectF rect, Color32 tint)
    {
        var radius = Math.Min(rect.Width, rect.Height) * 0.14f;
        canvas.FillRoundedRect(rect.Offset(0, 5), radius, tint.Shade(-0.5f).Faded(0.8f));
        canvas.FillRoundedRect(rect, radius, tint);
        var inner = rect.Inset(6);
        // A lighter upper half inside a 6 unit margin. Its radius is reduced to 0.8 of the tile's
        // because it sits further in.
        canvas.FillRoundedRect(inner with { Height = inner.Height * 0.5f }, radius * 0.8f, tint.Shade(0.16f));
        canvas.StrokeRoundedRect(rect, radius, 2, new Color32(255, 255, 255, 60));
    }

    private static void LevelLock(ICanvas canvas, RectF rect, Color32 tint)
    {
        // The same share as in LevelTile, so both pictures get equal corners at equal size.
        var radius = Math.Min(rect.Width, rect.Height) * 0.14f;
        canvas.FillRoundedRect(rect, radius, tint);
        var pen = new Pen(canvas, rect, 100, 100);
        var metal = new Color32(200, 208, 222);
        pen.Arc(50, 44, 14, 180, 360, 7, metal);
        // The straight legs continue the arc from its ends at x 36 and 64 down to y 52, and the
        // lock's body from y 50 covers where they stop.
        pen.Line(36, 44, 36, 52, 7, metal);
        pen.Line(64, 44, 64, 52, 7, metal);
        pen.Round(28, 50, 44, 34, 6, metal);
        // The keyhole is painted in the tile's colour over the metal, so it has to follow the
        // body.
        pen.Circle(50, 63, 5, tint);
        pen.Rect(48, 64, 4, 10, tint);
    }
}
