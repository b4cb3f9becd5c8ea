/*
 * Holds the wording, colours and drawing routines that the banner and the full-screen adverts
 * share, so both keep one look. Everything is drawn straight to the canvas passed in, and later
 * shapes cover earlier ones, so the order of calls is part of the picture. Badge and Pill fill a
 * shape and then label it through CenteredText, while Skyline paints from back to front and
 * finishes with Emblem. Nothing is remembered between frames: movement comes only from the clock
 * argument.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Ads;

/// <summary>
/// The pieces every house advert for the game is drawn from: the "Ad" badge, the crosshair emblem,
/// the dusk-skyline picture and the call-to-action pill.
/// </summary>
internal static class HouseAdArt
{
    public const string Title = "SKIRMISH";
    public const string BadgeText = "Ad";
    public const string CallToAction = "PLAY NOW";

    public static readonly Color32 Accent = new(255, 138, 31);
    public static readonly Color32 Night = new(14, 19, 28);
    public static readonly Color32 Slate = new(27, 36, 51);
    public static readonly Color32 BadgeYellow = new(255, 210, 63);
    public static readonly Color32 Ink = new(26, 26, 26);

    public static void Badge(ICanvas canvas, Vector2 topLeft)
    {
        var rect = new RectF(topLeft.X, topLeft.Y, 30f, 18f);
        canvas.FillRoundedRect(rect, 4f, BadgeYellow);
        CenteredText(canvas, BadgeText, rect, 13f, Ink, FontWeight.Bold);
    }

    /// <summary>A crosshair in a ring, the game's mark.</summary>
    public static void Emblem(ICanvas canvas, Vector2 center, float radius, Color32 color)
    {
        // Line widths scale with the radius but never drop below 2, so a small emblem stays
        // visible: at radius 16.8, on a 56-high banner, the arms would be 1.68 and are drawn at 2.
        canvas.StrokeCircle(center, radius, Math.Max(2f, radius * 0.12f), color);
        // Each arm runs from 0.3 to 1.25 of the radius, leaving a gap around the centre dot and
        // crossing the ring. At radius 30 that is from 9 to 37.5.
        var gap = radius * 0.3f;
        var reach = radius * 1.25f;
        var thickness = Math.Max(2f, radius * 0.1f);
        canvas.Line(center with { X = center.X - reach }, center with { X = center.X - gap }, thickness, color);
        canvas.Line(center with { X = center.X + gap }, center with { X = center.X + reach }, thickness, color);
        canvas.Line(center with { Y = center.Y - reach }, center with { Y = center.Y - gap }, thickness, color);
        canvas.Line(center with { Y = center.Y + gap }, center with { Y = center.Y + reach }, thickness, color);
        canvas.FillCircle(center, Math.Max(2f, radius * 0.12f), color);
    }

    public static void Pill(ICanvas canvas, RectF rect, string text, Color32 fill, Color32 textColor)
    {
        // A corner radius of half the height rounds each end into a semicircle.
        canvas.FillRoundedRect(rect, rect.Height / 2f, fill);
        CenteredText(canvas, text, rect, rect.Height * 0.45f, textColor, FontWeight.Bold);
    }

    /// <summary>A dusk skyline over hills: a watchtower, and a soldier on the ridge in the crosshair.</summary>
    public static void Skyline(ICanvas canvas, RectF area, float clock)
    {
        // Confines the scene to the picture. It needs the matching PopClip at the end, so an early
        // return added between them would leave later drawing clipped.
        canvas.PushClip(area);
        canvas.FillVerticalGradient(area, new Color32(43, 88, 118), new Color32(240, 163, 94));
        var sun = new Vector2(area.X + area.Width * 0.72f, area.Y + area.Height * 0.55f);
        canvas.FillCircle(sun, area.Height * 0.16f, new Color32(255, 214, 140));

        var ground = area.Bottom;
        // The points run from the bottom left corner up over the hill line and down to the bottom
        // right. The stack holds them, so painting each frame makes no garbage.
        Span<Vector2> farHills = stackalloc Vector2[]
        {
            new(area.X, ground),
            new(area.X, area.Y + area.Height * 0.62f),
            new(area.X + area.Width * 0.3f, area.Y + area.Height * 0.5f),
            new(area.X + area.Width * 0.62f, area.Y + area.Height * 0.6f),
            new(area.Right, area.Y + area.Height * 0.55f),
            new(area.Right, ground),
        };
        canvas.FillConvexPolygon(farHills, new Color32(92, 74, 88));
        Span<Vector2> ridge = stackalloc Vector2[]
        {
            new(area.X, ground),
            new(area.X, area.Y + area.Height * 0.8f),
            new(area.X + area.Width * 0.45f, area.Y + area.Height * 0.72f),
            new(area.Right, area.Y + area.Height * 0.84f),
            new(area.Right, ground),
        };
        canvas.FillConvexPolygon(ridge, new Color32(38, 34, 44));

        // A watchtower on the left, a soldier on the far ridge, and the crosshair on the soldier.
        var silhouette = new Color32(22, 20, 28);
        // The tower's place scales with the area but its size is fixed. Its roof peaks 156 above a
        // base at 0.78 of the height: in the 250-high promo picture that is 39 below the top edge,
        // while an area under 200 high would clip the roof.
        var towerX = area.X + area.Width * 0.22f;
        var towerBase = area.Y + area.Height * 0.78f;
        canvas.Line(new Vector2(towerX - 24f, towerBase), new Vector2(towerX - 12f, towerBase - 100f), 4f, silhouette);
        canvas.Line(new Vector2(towerX + 24f, towerBase), new Vector2(towerX + 12f, towerBase - 100f), 4f, silhouette);
        canvas.Line(new Vector2(towerX - 20f, towerBase - 40f), new Vector2(towerX + 20f, towerBase - 70f), 3f, silhouette);
        canvas.FillRect(new RectF(towerX - 22f, towerBase - 132f, 44f, 34f), silhouette);
        canvas.FillTriangle(new Vector2(towerX, towerBase - 156f), new Vector2(towerX - 30f, towerBase - 132f), new Vector2(towerX + 30f, towerBase - 132f), silhouette);

        // The far hill line here is about 0.59 of the way down, or 147 of 250. The body spans 135
        // to 159, so the feet overlap the hill and the head stands against the sky.
        var soldier = new Vector2(area.X + area.Width * 0.58f, area.Y + area.Height * 0.6f);
        canvas.FillCircle(soldier + new Vector2(0f, -22f), 6f, silhouette);
        canvas.FillRoundedRect(new RectF(soldier.X - 7f, soldier.Y - 15f, 14f, 24f), 3f, silhouette);
        canvas.Line(soldier + new Vector2(-4f, -8f), soldier + new Vector2(-24f, -12f), 3f, silhouette);

        // The crosshair drifts a little, as if someone is lining up the shot.
        var sway = new Vector2(MathF.Sin(clock * 1.3f) * 6f, MathF.Cos(clock * 0.9f) * 4f);
        // The aim point is 10 above the soldier's anchor, at the upper body. The two sway rates
        // differ, so the drift does not trace one simple loop.
        Emblem(canvas, soldier + new Vector2(0f, -10f) + sway, 30f, new Color32(255, 255, 255, 220));
        canvas.PopClip();
    }

    /// <summary>
    /// Measures with the same size and weight it draws with; a mismatch would put the text off
    /// centre. Text 100 wide in a 164-wide pill starts 32 in. Text wider than the rectangle is
    /// neither shrunk nor clipped here and spills equally over both sides.
    /// </summary>
    public static void CenteredText(ICanvas canvas, string text, RectF rect, float size, Color32 color, FontWeight weight = FontWeight.Regular)
    {
        var extent = canvas.MeasureText(text, size, weight);
        canvas.Text(text, new Vector2(rect.X + (rect.Width - extent.X) / 2f, rect.Y + (rect.Height - extent.Y) / 2f), size, color, weight);
    }
}
