/*
 * Paints the map cards in code: Register gives PictureLibrary two painters per map, one plain and
 * one for zombie mode, and both end in Draw. Draw picks the map's sky and ground as a Look, lays
 * the sky, runs one scene method, then adds the zombie extras, the dark strip and the outline.
 * Scenes work on a 340 by 164 grid through a Pen and paint from back to front, so call order
 * decides what hides what. Their colours go through Look.Of, which lets one scene serve day, night
 * and disabled cards.
 */
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;
using static Skirmish.Content.Menu.MenuPalette;

namespace Skirmish.Content.Menu;

/// <summary>
/// The map cards: a small view of each of the nine maps, by day for map battles and by a green
/// moonlit night for zombie mode, with a dark strip along the bottom for the map's name.
/// </summary>
internal static class MapPictures
{
    private const float W = 340;
    private const float H = 164;
    private const float Corner = 18;

    /// <summary>
    /// The index here is the map number that both switches in Draw use, so a new or moved name
    /// needs matching cases there. Index 8 has no case of its own and lands in the default branch
    /// of each.
    /// </summary>
    private static readonly string[] Maps = ["dust1", "dust2", "zvitaly", "zvoffice", "destella", "decrossfire", "zvshooting", "zvfactory", "zvlibrary"];

    public static void Register()
    {
        for (var i = 0; i < Maps.Length; i++)
        {
            // Each lambda needs its own copy, because a for loop has one i shared by all closures.
            // Without it, a painter run after the loop would see 9, and every card would show the
            // default scene, Archives.
            var map = i;
            PictureLibrary.Register("map_" + Maps[i], (c, r, t) => Draw(c, r, t, map, zombie: false));
            PictureLibrary.Register("zmap_" + Maps[i], (c, r, t) => Draw(c, r, t, map, zombie: true));
        }
    }

    /// <summary>
    /// Carries one card's base colours together with its mode and tint. The three colours are kept
    /// raw, so they too must pass through Of before they are drawn.
    /// </summary>
    private readonly struct Look(Color32 skyTop, Color32 skyBottom, Color32 ground, bool zombie, Color32 tint)
    {
        public Color32 SkyTop { get; } = skyTop;
        public Color32 SkyBottom { get; } = skyBottom;
        public Color32 Ground { get; } = ground;

        /// <summary>A colour of the scene as this card shows it: greyed when disabled, moonlit green for zombies.</summary>
        public Color32 Of(Color32 color)
        {
            // Green keeps the largest share and gets the largest lift, which gives the night its
            // cast: (240, 178, 110) becomes (76, 103, 49). Even 255 yields only 81, 141 and 104,
            // so the byte casts cannot wrap. Alpha is left alone.
            var c = zombie ? new Color32((byte)(color.R * 0.32f), (byte)(color.G * 0.5f + 14), (byte)(color.B * 0.38f + 8), color.A) : color;
            return Tinted(c, tint);
        }
    }

    private static void Draw(ICanvas canvas, RectF rect, Color32 tint, int map, bool zombie)
    {
        var look = map switch
        {
            0 => new Look(new(240, 178, 110), new(250, 222, 170), new(214, 170, 110), zombie, tint),
            1 => new Look(new(120, 170, 220), new(236, 214, 170), new(200, 160, 104), zombie, tint),
            2 => new Look(new(96, 160, 230), new(190, 222, 246), new(110, 150, 80), zombie, tint),
            3 => new Look(new(14, 20, 44), new(60, 50, 100), new(40, 44, 56), zombie, tint),
            4 => new Look(new(70, 40, 110), new(240, 120, 90), new(50, 58, 70), zombie, tint),
            5 => new Look(new(120, 130, 150), new(200, 200, 206), new(80, 82, 88), zombie, tint),
            6 => new Look(new(150, 200, 236), new(220, 236, 246), new(150, 130, 90), zombie, tint),
            7 => new Look(new(110, 96, 90), new(210, 150, 110), new(64, 60, 60), zombie, tint),
            _ => new Look(new(70, 48, 36), new(120, 84, 58), new(90, 60, 40), zombie, tint),
        };
        // Filling rather than fitting leaves no empty bars when the card's proportions differ from
        // the grid; the overflow is cropped by the clip pushed below.
        var p = new Pen(canvas, rect, W, H, fill: true);
        canvas.FillRoundedRect(rect, Corner, look.Of(look.SkyTop));
        // The gradient starts and stops one corner height from the edges, since it is a plain
        // rectangle and would otherwise paint over the rounded corners of the base.
        p.Gradient(0, Corner, W, H - 2 * Corner, look.Of(look.SkyTop), look.Of(look.SkyBottom));
        // Keeps the scene out of the lowest 18 units, where its square ground would fill in the
        // rounded bottom corners. It has to be popped before the strip, which does reach the
        // bottom edge.
        canvas.PushClip(new RectF(rect.X, rect.Y, rect.Width, rect.Height - Corner));
        if (zombie)
        {
            // A crescent: the moon, then the sky as it is at that height over part of it.
            const float moonX = 270, moonY = 42, moonR = 18;
            // The sky colour at the centre of the covering circle, y 38, found as the gradient
            // would: (38 - 18) / 128 is about 0.16 of the way down. A different colour would show
            // as a disc beside the crescent.
            var skyThere = Color32.Lerp(look.Of(look.SkyTop), look.Of(look.SkyBottom), (moonY - 4 - Corner) / (H - 2 * Corner));
            // Only the tint is applied here, not Look.Of, so the moon stays pale instead of being
            // darkened with the scene.
            p.Circle(moonX, moonY, moonR, Tinted(new Color32(226, 240, 200), tint));
            p.Circle(moonX - 8, moonY - 4, moonR - 1, skyThere);
        }
        switch (map)
        {
            case 0: Sandstorm(p, look); break;
            case 1: DuneOutpost(p, look); break;
            case 2: HillsideVilla(p, look); break;
            case 3: HighRise(p, look); break;
            case 4: StarlightYard(p, look); break;
            case 5: Crossroads(p, look); break;
            case 6: FiringRange(p, look); break;
            case 7: Foundry(p, look); break;
            default: Archives(p, look); break;
        }
        if (zombie)
        {
            // A thin veil of fog over the finished scene, at alpha 40. The eyes come after it so
            // that it doesn't dull them, and they sit above y 108, where the strip begins.
            p.Rect(0, 86, W, 30, Tinted(new Color32(120, 200, 120, 40), tint));
            EyesInTheDark(p, 60, 96, tint);
            EyesInTheDark(p, 200, 100, tint);
            EyesInTheDark(p, 290, 92, tint);
        }
        canvas.PopClip();
        // Placed by fractions of the real height, not through the pen: 108 + 56 = 164, so it ends
        // exactly at the card's bottom edge.
        var strip = new RectF(rect.X, rect.Y + rect.Height * (108f / H), rect.Width, rect.Height * (56f / H));
        canvas.FillRoundedRect(strip, Corner * rect.Height / H, new Color32(6, 9, 16, 200));
        // Covers the strip's upper rounded corners, giving it a straight top edge while the bottom
        // keeps the card's curve.
        canvas.FillRect(strip with { Height = strip.Height * 0.4f }, new Color32(6, 9, 16, 200));
        canvas.StrokeRoundedRect(rect, Corner * rect.Height / H, 2, new Color32(255, 255, 255, 50));
    }

    /// <summary>
    /// Fills from the given height to the bottom of the grid. Scenes call it after their hills and
    /// before what stands on the ground, because it hides everything already painted below top.
    /// </summary>
    private static void Ground(Pen p, Look look, float top) => p.Rect(0, top, W, H - top, look.Of(look.Ground));

    private static void Sandstorm(Pen p, Look look)
    {
        p.Circle(70, 44, 16, look.Of(new Color32(255, 240, 200)));
        // Dunes are large circles centred below the ground line. This one peaks at 170 - 90 = 80,
        // and the ground laid over it at 120 leaves only the cap visible.
        p.Circle(60, 170, 90, look.Of(new Color32(226, 184, 122)));
        p.Circle(280, 180, 110, look.Of(new Color32(206, 160, 100)));
        Ground(p, look, 120);
        p.Rect(150, 60, 90, 60, look.Of(new Color32(196, 150, 96)));
        // A radius of half the width, 17 of 34, turns the top of the doorway into a full arch.
        p.Round(178, 76, 34, 44, 17, look.Of(new Color32(90, 60, 40)));
        p.Rect(140, 52, 110, 10, look.Of(new Color32(176, 130, 80)));
        p.Rect(254, 80, 26, 26, look.Of(new Color32(150, 110, 60)));
        p.Line(258, 84, 276, 102, 2, look.Of(new Color32(110, 80, 44)));
    }

    private static void DuneOutpost(Pen p, Look look)
    {
        Ground(p, look, 112);
        // The buildings, tower and crates here all end at y 114, two units below the ground line,
        // so no sky shows under them.
        p.Rect(20, 70, 120, 44, look.Of(new Color32(214, 180, 130)));
        p.Rect(20, 62, 120, 10, look.Of(new Color32(190, 150, 100)));
        p.Rect(240, 30, 30, 84, look.Of(new Color32(180, 140, 90)));
        p.Rect(232, 24, 46, 12, look.Of(new Color32(150, 110, 70)));
        p.Rect(248, 46, 14, 10, look.Of(new Color32(60, 40, 30)));
        p.Rect(160, 90, 24, 24, look.Of(new Color32(140, 100, 56)));
        p.Rect(184, 98, 18, 16, look.Of(new Color32(120, 86, 48)));
        p.Rect(60, 84, 18, 30, look.Of(new Color32(90, 60, 40)));
    }

    private static void HillsideVilla(Pen p, Look look)
    {
        p.Circle(80, 170, 110, look.Of(new Color32(120, 170, 90)));
        p.Circle(280, 180, 120, look.Of(new Color32(96, 146, 72)));
        Ground(p, look, 124);
        House(p, look, 60, 70, 70, 50);
        House(p, look, 150, 80, 56, 40);
        House(p, look, 230, 64, 80, 56);
        p.Rect(130, 60, 6, 60, look.Of(new Color32(60, 90, 50)));
        p.Circle(133, 56, 12, look.Of(new Color32(50, 100, 50)));
    }

    /// <summary>
    /// Takes the top left corner of the wall; the roof rises above y by 0.45 of the height. With w
    /// 70 and h 50 the ridge is 22.5 up and each window is 12.6 by 15. The eaves stick out 6 units
    /// whatever the size.
    /// </summary>
    private static void House(Pen p, Look look, float x, float y, float w, float h)
    {
        p.Rect(x, y, w, h, look.Of(new Color32(238, 220, 190)));
        p.Tri(x - 6, y, x + w / 2, y - h * 0.45f, x + w + 6, y, look.Of(new Color32(196, 90, 60)));
        p.Rect(x + w * 0.2f, y + h * 0.3f, w * 0.18f, h * 0.3f, look.Of(new Color32(70, 90, 120)));
        p.Rect(x + w * 0.6f, y + h * 0.3f, w * 0.18f, h * 0.3f, look.Of(new Color32(70, 90, 120)));
    }

    private static void HighRise(Pen p, Look look)
    {
        Ground(p, look, 126);
        Tower(p, look, 20, 40, 50);
        Tower(p, look, 80, 14, 60);
        Tower(p, look, 150, 54, 44);
        Tower(p, look, 204, 24, 56);
        Tower(p, look, 270, 60, 50);
    }

    private static void Tower(Pen p, Look look, float x, float top, float w)
    {
        // Towers stretch from their own top down to 126, the ground height HighRise uses, so the
        // two numbers must change together.
        p.Rect(x, top, w, 126 - top, look.Of(new Color32(30, 36, 60)));
        var lit = look.Of(new Color32(250, 210, 120));
        for (var y = top + 8; y < 118; y += 12)
        {
            // The bound keeps a window of 6 more than 2 units clear of the right wall. A tower at
            // x 20 with width 50 gets columns at 26, 38 and 50.
            for (var wx = x + 6; wx < x + w - 8; wx += 12)
            {
                // Picks lit windows by arithmetic instead of chance, so the pattern is the same on
                // every repaint. At (26, 48) the sum is 326, remainder 1, lit; at (50, 48) it is
                // 494, remainder 4, dark.
                if (((int)(wx * 7 + y * 3) % 5) < 3)
                {
                    p.Rect(wx, y, 6, 6, lit);
                }
            }
        }
    }

    private static void StarlightYard(Pen p, Look look)
    {
        p.Circle(90, 110, 26, look.Of(new Color32(255, 200, 120)));
        // Covers the lower half of the sun, whose centre is at y 110, so that it appears to sit on
        // the horizon.
        p.Rect(0, 110, W, 54, look.Of(new Color32(40, 50, 80)));
        Ground(p, look, 124);
        p.Rect(200, 20, 8, 100, look.Of(new Color32(60, 60, 70)));
        p.Rect(200, 20, 110, 8, look.Of(new Color32(60, 60, 70)));
        // The cable runs from the underside of the crane's arm, 20 + 8 = 28, to the top of the
        // hanging load at 60.
        p.Line(300, 28, 300, 60, 2, look.Of(new Color32(40, 40, 50)));
        p.Rect(290, 60, 20, 14, look.Of(new Color32(200, 80, 50)));
        Container(p, look, 20, 100, new Color32(196, 70, 60));
        Container(p, look, 84, 100, new Color32(50, 120, 170));
        // Painted after the two it rests on, straddling them: its bottom edge at 102 overlaps
        // their tops at 100, so no gap opens.
        Container(p, look, 52, 80, new Color32(220, 170, 60));
        Container(p, look, 240, 100, new Color32(70, 150, 90));
    }

    /// <summary>
    /// Expects the plain colour and applies the look itself; passing one already sent through
    /// Look.Of would darken and tint it twice.
    /// </summary>
    private static void Container(Pen p, Look look, float x, float y, Color32 color)
    {
        p.Rect(x, y, 62, 22, look.Of(color));
        for (var i = 1; i < 6; i++)
        {
            p.Rect(x + i * 10, y + 2, 2, 18, look.Of(color.Shade(-0.3f)));
        }
    }

    private static void Crossroads(Pen p, Look look)
    {
        Ground(p, look, 110);
        // The road widens from 60 units at the horizon to 180 at the bottom for perspective. The
        // crossing band shares its opaque colour, so the overlap leaves no seam.
        p.Quad(140, 110, 200, 110, 260, 164, 80, 164, look.Of(new Color32(50, 52, 58)));
        p.Rect(0, 124, W, 16, look.Of(new Color32(50, 52, 58)));
        p.Rect(168, 118, 4, 10, look.Of(new Color32(240, 220, 120)));
        p.Rect(166, 140, 6, 14, look.Of(new Color32(240, 220, 120)));
        p.Rect(10, 50, 90, 60, look.Of(new Color32(110, 110, 118)));
        p.Rect(250, 40, 80, 70, look.Of(new Color32(96, 98, 108)));
        p.Rect(120, 40, 4, 70, look.Of(new Color32(40, 40, 46)));
        p.Rect(120, 40, 20, 4, look.Of(new Color32(40, 40, 46)));
        p.Circle(138, 46, 4, look.Of(new Color32(255, 230, 160)));
    }

    private static void FiringRange(Pen p, Look look)
    {
        p.Circle(170, 190, 130, look.Of(new Color32(130, 150, 90)));
        Ground(p, look, 116);
        for (var i = 0; i < 4; i++)
        {
            var x = 50 + i * 76;
            p.Rect(x - 2, 80, 4, 36, look.Of(new Color32(90, 70, 50)));
            // The target's rings are full discs, so they must go from largest to smallest; the
            // first also hides the top of the post.
            p.Circle(x, 70, 20, look.Of(new Color32(240, 240, 236)));
            p.Circle(x, 70, 14, look.Of(new Color32(210, 60, 50)));
            p.Circle(x, 70, 8, look.Of(new Color32(240, 240, 236)));
            p.Circle(x, 70, 3, look.Of(new Color32(210, 60, 50)));
        }
    }

    private static void Foundry(Pen p, Look look)
    {
        Ground(p, look, 120);
        p.Rect(30, 60, 200, 60, look.Of(new Color32(90, 80, 78)));
        for (var i = 0; i < 4; i++)
        {
            // Each triangle is upright on its right side, making a sawtooth roof. Four of width 50
            // span exactly the wall's 200.
            p.Tri(30 + i * 50, 60, 80 + i * 50, 60, 80 + i * 50, 36, look.Of(new Color32(110, 96, 90)));
        }
        p.Rect(250, 10, 22, 110, look.Of(new Color32(120, 70, 60)));
        p.Rect(286, 30, 18, 90, look.Of(new Color32(120, 70, 60)));
        p.Circle(262, 6, 16, look.Of(new Color32(200, 190, 186, 180)));
        p.Circle(284, -6, 20, look.Of(new Color32(200, 190, 186, 140)));
        p.Rect(60, 84, 40, 20, look.Of(new Color32(255, 150, 60)));
    }

    private static void Archives(Pen p, Look look)
    {
        Ground(p, look, 124);
        for (var shelf = 0; shelf < 4; shelf++)
        {
            var x = 16 + shelf * 82;
            p.Rect(x, 20, 70, 104, look.Of(new Color32(80, 50, 30)));
            for (var row = 0; row < 4; row++)
            {
                var y = 26 + row * 25;
                for (var book = 0; book < 7; book++)
                {
                    // Mixes shelf, row and position so that neighbouring books differ in colour
                    // without randomness. Shelf 1, row 2, book 3 gives 7 + 6 + 3 = 16, remainder
                    // 0, the first colour.
                    var shade = (shelf * 7 + row * 3 + book) % 4;
                    var color = shade switch
                    {
                        0 => new Color32(170, 60, 50),
                        1 => new Color32(60, 100, 150),
                        2 => new Color32(200, 160, 70),
                        _ => new Color32(70, 120, 80),
                    };
                    // What is added to the top is taken off the height, so books vary between 18
                    // and 20 units tall yet all stand on the same line, y + 20.
                    p.Rect(x + 4 + book * 9, y + (book % 3), 8, 20 - (book % 3), look.Of(color));
                }
            }
        }
        // Lamp light from above: most of the circle lies over the top edge and is clipped, and the
        // rest reaches down to y 40. It comes last, at alpha 60, so that it brightens the shelves.
        p.Circle(170, -30, 70, look.Of(new Color32(255, 220, 150, 60)));
    }

    private static void EyesInTheDark(Pen p, float x, float y, Color32 tint)
    {
        // Skips Look.Of for the same reason as the moon: the night colours would cut the red to
        // about a third.
        var glow = Tinted(new Color32(255, 70, 60), tint);
        p.Circle(x, y, 2.4f, glow);
        p.Circle(x + 8, y, 2.4f, glow);
    }
}
