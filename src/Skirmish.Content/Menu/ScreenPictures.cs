/*
 * Paints the full-screen backdrops, the logo, the loading images and the menu's cards, each
 * registered by name in PictureLibrary. The loading images build on Backdrop and share Emblem with
 * the logo, while the five choice cards share one frame in Card and differ by a CardArt value.
 * Backdrops use a Pen that covers the rectangle and may crop the design; the logo, titles and card
 * art use one that fits, so they stay whole. Shapes are layered in call order.
 */
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;
using static Skirmish.Content.Menu.MenuPalette;

namespace Skirmish.Content.Menu;

/// <summary>The large pictures: backdrops, the game's logo, the loading images and the choice cards.</summary>
internal static class ScreenPictures
{
    public static void Register()
    {
        PictureLibrary.Register("menu_backdrop", static (c, r, t) => Backdrop(c, r, t));
        PictureLibrary.Register("zombie_backdrop", static (c, r, t) => ZombieBackdrop(c, r, t));
        PictureLibrary.Register("logo", static (c, r, t) => Logo(c, r, t));
        PictureLibrary.Register("loading_splash", static (c, r, t) => LoadingSplash(c, r, t));
        PictureLibrary.Register("load_backdrop", static (c, r, t) => LoadBackdrop(c, r, t));
        PictureLibrary.Register("card_missions", static (c, r, t) => Card(c, r, t, CardArt.Missions));
        PictureLibrary.Register("card_battle", static (c, r, t) => Card(c, r, t, CardArt.Battle));
        PictureLibrary.Register("card_shop", static (c, r, t) => Card(c, r, t, CardArt.Shop));
        PictureLibrary.Register("card_mapbattle", static (c, r, t) => Card(c, r, t, CardArt.MapBattle));
        PictureLibrary.Register("card_zombie", static (c, r, t) => Card(c, r, t, CardArt.Zombie));
        PictureLibrary.Register("promo_game2", static (c, r, t) => Promo(c, r, t, convoy: true));
        PictureLibrary.Register("promo_game3", static (c, r, t) => Promo(c, r, t, convoy: false));
    }

    private enum CardArt
    {
        Missions,
        Battle,
        Shop,
        MapBattle,
        Zombie,
    }

    private static void Backdrop(ICanvas canvas, RectF rect, Color32 tint)
    {
        canvas.FillVerticalGradient(rect, new Color32(12, 18, 30), new Color32(24, 32, 50));
        // Covers the whole rectangle at any proportions, at the price of cropping the 1280 by 720
        // design.
        var p = new Pen(canvas, rect, 1280, 720, fill: true);
        // Soft light bands across the screen.
        p.Quad(-100, 720, 260, 0, 420, 0, 60, 720, new Color32(255, 255, 255, 6));
        p.Quad(700, 720, 1060, 0, 1140, 0, 780, 720, new Color32(255, 255, 255, 5));
        // A faint grid of hexagons, like a tactical map.
        for (var row = 0; row < 9; row++)
        {
            for (var col = 0; col < 17; col++)
            {
                // Odd rows shift by half the column spacing, so the hexagons interlock like a
                // honeycomb.
                var x = col * 80 + (row % 2) * 40;
                var y = row * 70 + 20;
                p.Polygon(x, y, 38, 6, 30, new Color32(255, 255, 255, 4));
                // A smaller dark hexagon over the light one leaves a rim 5 units wide at the
                // corners, which reads as an outline.
                p.Polygon(x, y, 33, 6, 30, new Color32(12, 18, 30, 10));
            }
        }
        // A skyline along the bottom edge.
        var city = new Color32(8, 12, 20, 220);
        for (var i = 0; i < 16; i++)
        {
            // Remainders give uneven but repeatable buildings, 60 to 109 wide and 60 to 179 high;
            // number 1 is 97 by 113. With starts 84 apart, some overlap and others leave gaps.
            var w = 60 + (i * 37 % 50);
            var h = 60 + (i * 53 % 120);
            p.Rect(i * 84 - 20, 720 - h, w, h, city);
        }
        // Both ends share one colour and differ only in alpha, so the skyline sinks into the dark
        // without a visible upper edge.
        p.Gradient(0, 560, 1280, 160, new Color32(8, 12, 20, 0), new Color32(8, 12, 20, 200));
        p.Circle(1040, 150, 260, tint.WithAlpha(10));
        // Lies inside the larger glow, so the two alphas add up and the middle looks brighter.
        p.Circle(1040, 150, 160, tint.WithAlpha(10));
    }

    private static void ZombieBackdrop(ICanvas canvas, RectF rect, Color32 tint)
    {
        canvas.FillVerticalGradient(rect, new Color32(8, 22, 14), new Color32(18, 44, 26));
        var p = new Pen(canvas, rect, 1280, 720, fill: true);
        // A crescent moon in the top corner, clear of the cards the screens lay over the backdrop.
        p.Circle(1180, 150, 56, new Color32(214, 236, 190));
        // Cuts the crescent by painting sky over the moon. The colour is the gradient's at y 140
        // of 720, about 0.19 of the way down: 8 to 18 gives 10, 22 to 44 gives 26, 14 to 26 gives
        // 16. Changing the sky means working it out again.
        p.Circle(1164, 140, 54, new Color32(10, 26, 16));
        p.Gradient(0, 480, 1280, 240, new Color32(60, 120, 60, 0), new Color32(60, 120, 60, 70));
        for (var i = 0; i < 12; i++)
        {
            var x = 40 + i * 110;
            var h = 40 + (i * 29 % 30);
            // The shape is 20 units taller than what shows, which pushes its rounded lower corners
            // below the screen's edge.
            p.Round(x, 720 - h, 44, h + 20, 20, new Color32(6, 14, 10, 230));
        }
        for (var i = 0; i < 9; i++)
        {
            var x = 90 + i * 140;
            // The remainder scatters the pairs of eyes between y 600 and 659 the same way on every
            // repaint: pair 0 is at 600, pair 1 at 637.
            var y = 600 + (i * 37 % 60);
            p.Circle(x, y, 4, new Color32(255, 70, 60, 200));
            p.Circle(x + 14, y, 4, new Color32(255, 70, 60, 200));
        }
        // This scene's colours are fixed, so the widget's tint has no effect on it.
        _ = tint;
    }

    /// <summary>The game's name beside a crosshair emblem, in the accent colour.</summary>
    private static void Logo(ICanvas canvas, RectF rect, Color32 tint)
    {
        var p = new Pen(canvas, rect, 500, 116);
        Emblem(p, 58, 58, 50, tint);
        // The shadow is the same text, drawn first and set 4 right and 6 down.
        p.Text("SKIRMISH", 124, 14, 74, new Color32(0, 0, 0, 120), bold: true);
        p.Text("SKIRMISH", 120, 8, 74, Color32.White, bold: true);
        p.Rect(124, 92, 360, 4, tint);
        p.Text("TACTICAL SHOOTER", 300, 98, 16, Muted);
    }

    /// <summary>
    /// Every size except the shadow's drop of 3 is a share of r, so the emblem keeps its shape in
    /// the logo at 50 and on the loading screens at 110 and 120.
    /// </summary>
    private static void Emblem(Pen p, float x, float y, float r, Color32 tint)
    {
        p.Circle(x, y + 3, r, new Color32(0, 0, 0, 90));
        p.Circle(x, y, r, tint);
        // Covering all but the outer 0.18 of the radius turns the disc of tint into a rim, 9 units
        // wide when r is 50.
        p.Circle(x, y, r * 0.82f, Navy);
        p.Ring(x, y, r * 0.56f, r * 0.09f, tint);
        // The four bars run from 0.32 to 0.74 of the radius, crossing the ring at 0.56 and leaving
        // the centre free for the dot.
        p.Rect(x - r * 0.06f, y - r * 0.74f, r * 0.12f, r * 0.42f, tint);
        p.Rect(x - r * 0.06f, y + r * 0.32f, r * 0.12f, r * 0.42f, tint);
        p.Rect(x - r * 0.74f, y - r * 0.06f, r * 0.42f, r * 0.12f, tint);
        p.Rect(x + r * 0.32f, y - r * 0.06f, r * 0.42f, r * 0.12f, tint);
        p.Circle(x, y, r * 0.1f, Color32.White);
    }

    private static void LoadingSplash(ICanvas canvas, RectF rect, Color32 tint)
    {
        Backdrop(canvas, rect, tint);
        // Backdrop has its own covering pen; this one fits instead, so the emblem and the title
        // are never cropped.
        var p = new Pen(canvas, rect, 1280, 720);
        p.Circle(640, 250, 200, tint.WithAlpha(16));
        Emblem(p, 640, 240, 110, tint);
        p.CenteredText("SKIRMISH", 646, 386, 110, new Color32(0, 0, 0, 120), bold: true);
        p.CenteredText("SKIRMISH", 640, 378, 110, Color32.White, bold: true);
        p.CenteredText("EVERY ROUND COUNTS", 640, 510, 26, Muted);
    }

    private static void LoadBackdrop(ICanvas canvas, RectF rect, Color32 tint)
    {
        Backdrop(canvas, rect, tint);
        var p = new Pen(canvas, rect, 1280, 720);
        Emblem(p, 640, 250, 120, tint);
    }

    private static void Card(ICanvas canvas, RectF rect, Color32 tint, CardArt art)
    {
        // The corner radius grows with the card: 26 at a width of 300, 13 at 150.
        var radius = 26f * rect.Width / 300f;
        canvas.FillRoundedRect(rect.Offset(0, 6), radius, tint.Shade(-0.55f).Faded(0.8f));
        canvas.FillRoundedRect(rect, radius, tint.Shade(-0.25f));
        var top = rect with { Height = rect.Height * 0.68f };
        canvas.FillRoundedRect(top, radius, tint);
        // Squares off the lower corners of the upper panel, which should meet the part below in a
        // straight line.
        canvas.FillRect(new RectF(top.X, top.Y + top.Height - radius, top.Width, radius), tint);
        // Starts fully transparent in the same tint, so the shading begins halfway down without a
        // visible line.
        canvas.FillVerticalGradient(new RectF(top.X, top.Y + top.Height * 0.5f, top.Width, top.Height * 0.5f), tint.WithAlpha(0), tint.Shade(-0.2f));
        // Fitted to the upper panel only, which keeps the artwork out of the lower 32 percent of
        // the card.
        var p = new Pen(canvas, top, 300, 210);
        var ink = new Color32(255, 255, 255, 235);
        var dark = tint.Shade(-0.5f);
        p.Circle(150, 105, 92, new Color32(255, 255, 255, 26));
        switch (art)
        {
            case CardArt.Missions:
                p.Ring(150, 105, 62, 10, ink);
                p.Ring(150, 105, 34, 8, ink);
                p.Circle(150, 105, 10, ink);
                // The four bars of the sight end 85 units from the centre (150, 105), so they
                // reach past the outer ring on every side.
                p.Rect(146, 20, 8, 40, ink);
                p.Rect(146, 150, 8, 40, ink);
                p.Rect(65, 101, 40, 8, ink);
                p.Rect(195, 101, 40, 8, ink);
                break;
            case CardArt.Battle:
                // The dark strokes are wider and 4 units lower than the light ones over them,
                // leaving an edge that lifts the blades off the background.
                p.Line(80, 170, 210, 40, 14, dark);
                p.Line(220, 170, 90, 40, 14, dark);
                p.Line(80, 166, 210, 36, 10, ink);
                p.Line(220, 166, 90, 36, 10, ink);
                p.Round(70, 150, 34, 22, 6, ink);
                p.Round(196, 150, 34, 22, 6, ink);
                // Goes last because it covers the point where the light strokes cross, at (150,
                // 96).
                p.Star(150, 104, 22, new Color32(255, 220, 120));
                break;
            case CardArt.Shop:
                p.Round(60, 80, 150, 34, 6, dark);
                p.Rect(210, 88, 50, 14, dark);
                p.Quad(110, 114, 136, 114, 128, 170, 104, 170, dark);
                p.Quad(20, 84, 60, 84, 60, 110, 28, 126, dark);
                p.Round(60, 74, 150, 34, 6, ink);
                p.Rect(210, 82, 50, 14, ink);
                p.Circle(212, 150, 26, new Color32(247, 201, 72));
                p.Circle(212, 150, 18, new Color32(232, 170, 40));
                // The second coin follows the first, so it lies in front where they overlap. Each
                // has a smaller, darker disc that leaves a bright rim.
                p.Circle(244, 130, 20, new Color32(247, 201, 72));
                p.Circle(244, 130, 13, new Color32(232, 170, 40));
                break;
            case CardArt.MapBattle:
                Soldier(p, 100, 60, ink);
                Soldier(p, 200, 60, ink);
                // Fills the gap between the two bodies, which end at x 124 and begin again at x
                // 176.
                p.Rect(140, 96, 20, 8, new Color32(255, 220, 120));
                break;
            case CardArt.Zombie:
                p.Circle(150, 96, 58, new Color32(170, 210, 140));
                p.Round(112, 120, 76, 48, 20, new Color32(170, 210, 140));
                p.Circle(128, 90, 14, new Color32(30, 40, 30));
                p.Circle(172, 90, 14, new Color32(30, 40, 30));
                p.Circle(128, 90, 5, new Color32(255, 70, 60));
                p.Circle(172, 90, 5, new Color32(255, 70, 60));
                p.Rect(124, 136, 52, 10, new Color32(40, 50, 40));
                // The bound is the mouth's right edge, 124 + 52 = 176. Five teeth result, at 128
                // to 168, and the last ends at 173, still inside.
                for (var x = 128; x < 176; x += 10)
                {
                    p.Rect(x, 134, 5, 8, new Color32(230, 230, 210));
                }
                break;
        }
        canvas.StrokeRoundedRect(rect, radius, 2, new Color32(255, 255, 255, 40));
    }

    /// <summary>
    /// The point given is the centre of the head; the body hangs from it and the floor shadow lies
    /// 112 to 122 units lower, so y must leave that much room.
    /// </summary>
    private static void Soldier(Pen p, float x, float y, Color32 ink)
    {
        p.Circle(x, y, 18, ink);
        p.Rect(x - 20, y - 6, 40, 6, ink);
        p.Round(x - 24, y + 22, 48, 70, 14, ink);
        p.Round(x - 30, y + 112, 60, 10, 5, new Color32(0, 0, 0, 60));
    }

    private static void Promo(ICanvas canvas, RectF rect, Color32 tint, bool convoy)
    {
        canvas.FillRoundedRect(rect, 20, tint.Shade(-0.3f));
        var p = new Pen(canvas, rect, 300, 220);
        if (convoy)
        {
            // Starting at y 20 leaves the rounded top of the base panel in view, which a
            // full-height rectangle would cover.
            p.Gradient(0, 20, 300, 120, new Color32(250, 200, 130), new Color32(240, 160, 90));
            p.Circle(230, 60, 26, new Color32(255, 236, 190));
            p.Rect(0, 130, 300, 40, new Color32(200, 150, 90));
            p.Round(40, 92, 120, 40, 6, new Color32(80, 90, 70));
            p.Round(160, 104, 60, 28, 6, new Color32(90, 100, 80));
            // The wheels follow the bodies and reach below them, so they overlap the lower edges
            // of both vehicles.
            p.Circle(70, 134, 12, new Color32(30, 30, 30));
            p.Circle(130, 134, 12, new Color32(30, 30, 30));
            p.Circle(196, 134, 12, new Color32(30, 30, 30));
        }
        else
        {
            p.Gradient(0, 20, 300, 120, new Color32(90, 160, 230), new Color32(190, 222, 246));
            p.Circle(70, 120, 30, new Color32(255, 255, 255, 200));
            p.Circle(100, 112, 36, new Color32(255, 255, 255, 200));
            // The aircraft comes after the clouds so that it flies in front of them, and its two
            // wings then overlap the fuselage.
            p.Quad(100, 70, 220, 60, 230, 74, 110, 84, new Color32(60, 70, 90));
            p.Tri(150, 66, 190, 30, 200, 64, new Color32(50, 60, 80));
            p.Tri(150, 80, 190, 110, 200, 74, new Color32(50, 60, 80));
        }
        // The caption band takes the last 26 percent of the height. It begins near design y 163,
        // so it hides the lower edge of the convoy's ground, which ends at 170.
        canvas.FillRoundedRect(new RectF(rect.X, rect.Y + rect.Height * 0.74f, rect.Width, rect.Height * 0.26f), 20, new Color32(6, 9, 16, 210));
        canvas.StrokeRoundedRect(rect, 20, 2, new Color32(255, 255, 255, 50));
    }
}
