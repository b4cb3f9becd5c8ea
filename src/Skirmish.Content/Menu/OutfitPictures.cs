/*
 * Paints six standing soldiers and the panel behind them. Register ties each picture name to an
 * entry of the Insurgents or TaskForce table, and Figure draws any entry on a 100 by 160 grid, so
 * outfits differ only in data and badge colour. Figure builds the body from back to front, which
 * makes the order of its calls part of the picture.
 */
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;
using static Skirmish.Content.Menu.MenuPalette;

namespace Skirmish.Content.Menu;

/// <summary>Full-figure soldiers for the side panel: three outfits of the insurgents and three of the task force.</summary>
internal static class OutfitPictures
{
    /// <summary>
    /// The colours are stored untinted; Figure tints them while drawing. Head is the headgear's
    /// colour, and the two flags choose which shapes cover the head and face.
    /// </summary>
    private readonly record struct Outfit(Color32 Top, Color32 Legs, Color32 Head, Color32 Gear, Color32 Skin, bool Helmet, bool Mask);

    private static readonly Outfit[] Insurgents =
    [
        new(new(176, 150, 104), new(120, 100, 70), new(90, 70, 50), new(70, 60, 44), new(200, 150, 110), Helmet: false, Mask: false),
        new(new(44, 46, 52), new(34, 36, 40), new(28, 28, 32), new(80, 80, 84), new(220, 180, 140), Helmet: false, Mask: true),
        new(new(96, 112, 70), new(70, 80, 52), new(120, 40, 40), new(60, 70, 44), new(160, 110, 76), Helmet: false, Mask: false),
    ];

    private static readonly Outfit[] TaskForce =
    [
        new(new(40, 56, 90), new(30, 40, 64), new(30, 40, 60), new(20, 24, 34), new(220, 170, 130), Helmet: true, Mask: false),
        new(new(110, 116, 126), new(80, 84, 92), new(70, 74, 82), new(40, 42, 48), new(170, 120, 84), Helmet: true, Mask: true),
        new(new(70, 96, 70), new(52, 70, 52), new(60, 80, 60), new(34, 40, 30), new(230, 190, 150), Helmet: true, Mask: false),
    ];

    public static void Register()
    {
        // The bound must match the length of both tables. Names count from 1 while the tables
        // count from 0, so outfit_tr1 shows Insurgents[0].
        for (var i = 0; i < 3; i++)
        {
            // A copy per pass, because the lambdas would otherwise share i and index past the
            // tables with 3 once the loop is over.
            var outfit = i;
            PictureLibrary.Register($"outfit_tr{i + 1}", (c, r, t) => Figure(new Pen(c, r, 100, 160), Insurgents[outfit], t, Orange));
            PictureLibrary.Register($"outfit_ct{i + 1}", (c, r, t) => Figure(new Pen(c, r, 100, 160), TaskForce[outfit], t, Cyan));
        }
        PictureLibrary.Register("outfit_stage", static (c, r, t) => Stage(c, r, t));
    }

    private static void Figure(Pen p, Outfit o, Color32 tint, Color32 badge)
    {
        Color32 T(Color32 c) => Tinted(c, tint);
        // The shadow on the floor is left untinted, and comes first so that the boots stand on it.
        p.Round(20, 148, 60, 10, 5, new Color32(0, 0, 0, 70));
        // Legs and boots.
        p.Quad(34, 92, 50, 92, 48, 146, 34, 146, T(o.Legs));
        p.Quad(50, 92, 66, 92, 66, 146, 52, 146, T(o.Legs));
        p.Round(30, 142, 20, 10, 3, T(new Color32(30, 28, 26)));
        p.Round(52, 142, 20, 10, 3, T(new Color32(30, 28, 26)));
        // Body, vest and belt.
        p.Round(28, 44, 44, 54, 10, T(o.Top));
        p.Round(32, 50, 36, 36, 6, T(o.Gear));
        p.Rect(36, 56, 10, 10, T(o.Gear.Shade(0.15f)));
        p.Rect(54, 56, 10, 10, T(o.Gear.Shade(0.15f)));
        p.Rect(30, 88, 40, 6, T(new Color32(40, 36, 30)));
        // The side's badge, orange or cyan, has to follow the vest, which would cover it.
        p.Circle(62, 52, 3, T(badge));
        // Arms holding a rifle across the chest.
        p.Round(16, 48, 14, 40, 7, T(o.Top));
        p.Round(70, 48, 14, 40, 7, T(o.Top));
        p.Quad(10, 78, 90, 62, 92, 70, 12, 86, T(new Color32(36, 38, 44)));
        // Hands are drawn after the rifle so that they appear to grip it.
        p.Circle(24, 84, 6, T(o.Skin));
        p.Circle(76, 70, 6, T(o.Skin));
        // Head.
        p.Rect(44, 36, 12, 10, T(o.Skin.Shade(-0.15f)));
        // A masked head starts as a dark disc, and the band below then opens a strip of skin at
        // eye height, y 21 to 29.
        p.Circle(50, 26, 14, T(o.Mask ? new Color32(34, 36, 40) : o.Skin));
        if (o.Mask)
        {
            p.Round(40, 21, 20, 8, 4, T(o.Skin));
        }
        p.Circle(45, 25, 1.6f, T(new Color32(20, 20, 24)));
        p.Circle(55, 25, 1.6f, T(new Color32(20, 20, 24)));
        if (o.Helmet)
        {
            p.Circle(50, 20, 15, T(o.Head));
            p.Rect(34, 18, 32, 5, T(o.Head));
            p.Round(40, 10, 20, 6, 3, T(o.Head.Shade(0.2f)));
        }
        else
        {
            // The cloth narrows upwards from 32 to 24 units and stops at the brow, so the eyes at
            // y 25 stay clear.
            p.Quad(34, 18, 66, 18, 62, 8, 38, 8, T(o.Head));
            p.Rect(34, 16, 32, 4, T(o.Head.Shade(-0.2f)));
        }
    }

    private static void Stage(ICanvas canvas, RectF rect, Color32 tint)
    {
        // Here the tint is the panel's own colour rather than a multiplier, and the faint white
        // rings and the floor shadow are laid over it unchanged.
        canvas.FillRoundedRect(rect, 18, tint);
        var p = new Pen(canvas, rect, 300, 340);
        p.Circle(150, 150, 130, new Color32(255, 255, 255, 10));
        p.Circle(150, 150, 90, new Color32(255, 255, 255, 10));
        p.Round(50, 300, 200, 16, 8, new Color32(0, 0, 0, 60));
    }
}
