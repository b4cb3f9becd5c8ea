/*
 * Draws the player portraits from plain shapes and hands them to PictureLibrary as callbacks named
 * avatar1 to avatar5. When a callback runs, Draw lays down the tile, sets a clip and picks one
 * character method by number. The character methods work on a 100 × 100 grid and paint back to
 * front, shoulders first, so a later shape covers an earlier one and the order of calls is part of
 * the picture.
 */
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;
using static Skirmish.Content.Menu.MenuPalette;

namespace Skirmish.Content.Menu;

/// <summary>The five soldier portraits a player can pick, each on a rounded tile in the widget's colour.</summary>
internal static class AvatarPictures
{
    /// <summary>
    /// One skin tone per portrait, in avatar order. Skin3 shows only through the openings of the
    /// balaclava, as that portrait never calls Face.
    /// </summary>
    private static readonly Color32 Skin1 = new(224, 172, 130);
    private static readonly Color32 Skin2 = new(170, 112, 72);
    private static readonly Color32 Skin3 = new(240, 196, 160);
    private static readonly Color32 Skin4 = new(120, 78, 52);
    private static readonly Color32 Skin5 = new(200, 150, 110);

    public static void Register()
    {
        for (var avatar = 1; avatar <= 5; avatar++)
        {
            // A for loop has one variable for all its passes, so a callback run after the loop
            // would read 6 and land in Draw's default case. The copy gives each callback its own
            // number.
            var face = avatar;
            PictureLibrary.Register($"avatar{avatar}", (c, r, t) => Draw(c, r, t, face));
        }
    }

    private static void Draw(ICanvas canvas, RectF rect, Color32 tint, int avatar)
    {
        // The corner follows the shorter side, so a tile 100 by 100 gets a radius of 16 and a wide
        // tile is not over-rounded.
        var radius = Math.Min(rect.Width, rect.Height) * 0.16f;
        canvas.FillRoundedRect(rect, radius, tint);
        canvas.FillRoundedRect(rect with { Height = rect.Height * 0.55f }, radius, tint.Shade(0.1f));
        // The shoulders reach down to y 118 on a grid of 100, so something must cut them. Stopping
        // half a radius above the bottom also keeps them out of the rounded corners: at full
        // height the tile's edge starts at x 16, while the shoulders start at x 14.
        canvas.PushClip(new RectF(rect.X, rect.Y, rect.Width, rect.Height - radius * 0.5f));
        var p = new Pen(canvas, rect, 100, 100);
        // The portraits keep their own colours; the tile alone takes the widget's colour.
        var own = Color32.White;
        switch (avatar)
        {
            case 1: Helmet(p, own); break;
            case 2: Beret(p, own); break;
            case 3: Balaclava(p, own); break;
            case 4: CapAndGoggles(p, own); break;
            default: Headset(p, own); break;
        }
        // Must pair with the PushClip above, or whatever is drawn next on this canvas stays cut to
        // the tile.
        canvas.PopClip();
    }

    private static void Shoulders(Pen p, Color32 cloth, Color32 tint)
    {
        p.Round(14, 78, 72, 40, 18, Tinted(cloth, tint));
        // The collar starts at y 76 and the neck drawn by Face ends at y 80, so Face has to come
        // after Shoulders for the neck to sit inside the collar.
        p.Quad(40, 76, 60, 76, 56, 90, 44, 90, Tinted(cloth.Shade(-0.3f), tint));
    }

    private static void Face(Pen p, Color32 skin, Color32 tint)
    {
        p.Rect(42, 64, 16, 16, Tinted(skin.Shade(-0.15f), tint));
        p.Circle(50, 50, 22, Tinted(skin, tint));
        // The ears are centred 20 units either side of the middle, just inside the head's radius
        // of 22, and need their own shade to stand out where they overlap it.
        p.Circle(30, 52, 5, Tinted(skin.Shade(-0.1f), tint));
        p.Circle(70, 52, 5, Tinted(skin.Shade(-0.1f), tint));
    }

    private static void Eyes(Pen p, Color32 tint)
    {
        // Eyes and brows mirror around x 50: each brow is 10 wide and centred over its eye, 37 to
        // 47 over 42 and 53 to 63 over 58.
        var ink = Tinted(new Color32(30, 30, 36), tint);
        p.Circle(42, 50, 2.6f, ink);
        p.Circle(58, 50, 2.6f, ink);
        p.Rect(37, 44, 10, 2.4f, ink);
        p.Rect(53, 44, 10, 2.4f, ink);
    }

    private static void Helmet(Pen p, Color32 tint)
    {
        Shoulders(p, new Color32(86, 102, 70), tint);
        Face(p, Skin1, tint);
        Eyes(p, tint);
        p.Rect(44, 61, 12, 2.5f, Tinted(new Color32(120, 70, 60), tint));
        var shell = Tinted(new Color32(96, 112, 76), tint);
        p.Circle(50, 42, 25, shell);
        p.Rect(22, 40, 56, 8, shell);
        p.Round(20, 44, 60, 6, 3, Tinted(new Color32(70, 84, 56), tint));
        p.Line(34, 50, 40, 72, 2, Tinted(new Color32(40, 40, 40), tint));
        p.Line(66, 50, 60, 72, 2, Tinted(new Color32(40, 40, 40), tint));
    }

    private static void Beret(Pen p, Color32 tint)
    {
        Shoulders(p, new Color32(52, 60, 78), tint);
        Face(p, Skin2, tint);
        Eyes(p, tint);
        p.Rect(44, 61, 12, 2.5f, Tinted(new Color32(90, 50, 40), tint));
        p.Rect(40, 63, 20, 4, Tinted(new Color32(60, 40, 30), tint));
        var beret = Tinted(new Color32(170, 40, 52), tint);
        p.Quad(24, 38, 74, 26, 80, 34, 26, 42, beret);
        p.Circle(56, 30, 16, beret);
        p.Circle(36, 37, 4, Tinted(Gold, tint));
    }

    private static void Balaclava(Pen p, Color32 tint)
    {
        Shoulders(p, new Color32(40, 42, 48), tint);
        var mask = Tinted(new Color32(34, 36, 42), tint);
        p.Rect(40, 62, 20, 18, mask);
        p.Circle(50, 48, 24, mask);
        // This opening, y 42 to 56, leaves room for both brows and eyes, which is why Eyes is
        // called after it and not before the mask.
        p.Round(34, 42, 32, 14, 7, Tinted(Skin3, tint));
        Eyes(p, tint);
        p.Round(42, 60, 16, 6, 3, Tinted(Skin3.Shade(-0.2f), tint));
    }

    private static void CapAndGoggles(Pen p, Color32 tint)
    {
        Shoulders(p, new Color32(150, 124, 84), tint);
        Face(p, Skin4, tint);
        p.Rect(44, 61, 12, 2.5f, Tinted(new Color32(60, 36, 26), tint));
        var cap = Tinted(new Color32(176, 150, 104), tint);
        p.Circle(50, 36, 21, cap);
        p.Rect(28, 34, 44, 6, cap);
        p.Quad(48, 34, 84, 36, 82, 42, 48, 40, Tinted(new Color32(140, 116, 78), tint));
        // The goggles take the place of Eyes here. The dark frame goes down first, and the lenses
        // at alpha 230 let a little of it show through.
        p.Round(30, 43, 40, 12, 6, Tinted(new Color32(30, 30, 36), tint));
        p.Round(33, 45, 15, 8, 4, Tinted(new Color32(242, 160, 40, 230), tint));
        p.Round(52, 45, 15, 8, 4, Tinted(new Color32(242, 160, 40, 230), tint));
    }

    private static void Headset(Pen p, Color32 tint)
    {
        Shoulders(p, new Color32(44, 70, 112), tint);
        Face(p, Skin5, tint);
        Eyes(p, tint);
        p.Rect(44, 61, 12, 2.5f, Tinted(new Color32(110, 60, 50), tint));
        var hair = Tinted(new Color32(60, 40, 28), tint);
        p.Circle(50, 36, 20, hair);
        p.Rect(30, 34, 40, 6, hair);
        var band = Tinted(new Color32(40, 44, 52), tint);
        // The band runs over the top of the head from (25, 46) to (75, 46). Both ends fall inside
        // the ear pads drawn next, which hide them.
        p.Arc(50, 46, 25, 180, 360, 5, band);
        p.Round(20, 42, 10, 18, 4, band);
        p.Round(70, 42, 10, 18, 4, band);
        p.Line(26, 58, 40, 66, 3, band);
        p.Circle(41, 66, 3, Tinted(Orange, tint));
    }
}
