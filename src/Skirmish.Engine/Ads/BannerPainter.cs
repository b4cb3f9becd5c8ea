/*
 * Paints the banner strip from left to right: badge, emblem, title, dash, tagline and
 * call-to-action pill over a gradient. It keeps no state: position and type select the rectangle
 * and colours, and the caller's clock selects the tagline. The rectangle comes from AdsLayout,
 * which AdsService also uses to test presses, so a change of place or height belongs there.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Ads;

/// <summary>
/// Draws the banner strip: a house advert for the game itself, with a true line about it that changes every few
/// seconds. TOP and BOTTOM are dark; TOP2 and BOTTOM2 are the warm alternate style.
/// </summary>
internal static class BannerPainter
{
    public const float TaglineSeconds = 5f;
    public const string Dash = "—";

    public static readonly string[] Taglines =
    [
        "48 missions, pack by pack",
        "nine maps, two sides",
        "zombie mode on every map",
        "eight guns to choose from",
    ];

    public static void Draw(ICanvas canvas, BannerPosition position, BannerType type, float clock)
    {
        var rect = AdsLayout.BannerRect(position, type);
        var alternate = AdsLayout.IsAlternateStyle(position);
        var atTop = position is BannerPosition.TOP or BannerPosition.TOP2;
        var textColor = alternate ? HouseAdArt.Ink : Color32.White;
        var accent = alternate ? HouseAdArt.Slate : HouseAdArt.Accent;

        if (alternate)
        {
            canvas.FillVerticalGradient(rect, new Color32(255, 179, 71), new Color32(240, 124, 26));
        }
        else
        {
            canvas.FillVerticalGradient(rect, HouseAdArt.Slate, HouseAdArt.Night);
        }
        // The accent line goes on the side facing the middle of the canvas: the bottom of a top
        // banner, the top of a bottom one.
        var edgeY = atTop ? rect.Bottom - 3f : rect.Y;
        canvas.FillRect(new RectF(rect.X, edgeY, rect.Width, 3f), accent);

        HouseAdArt.Badge(canvas, new Vector2(rect.X + 8f, rect.Y + 6f));
        var centerY = rect.Y + rect.Height / 2f;
        HouseAdArt.Emblem(canvas, new Vector2(rect.X + 72f, centerY), rect.Height * 0.3f, accent);

        var titleSize = rect.Height * 0.46f;
        var titleExtent = canvas.MeasureText(HouseAdArt.Title, titleSize, FontWeight.Bold);
        var x = rect.X + 112f;
        canvas.Text(HouseAdArt.Title, new Vector2(x, centerY - titleExtent.Y / 2f), titleSize, textColor, FontWeight.Bold);
        x += titleExtent.X + 14f;

        var taglineSize = rect.Height * 0.34f;
        var dashExtent = canvas.MeasureText(Dash, taglineSize);
        canvas.Text(Dash, new Vector2(x, centerY - dashExtent.Y / 2f), taglineSize, accent);
        x += dashExtent.X + 14f;
        // At clock 12, 12 / 5 truncates to index 2; the four lines take 20 seconds. A negative
        // clock would give a negative index. AdsService wraps its clock at 3600, exactly 180
        // cycles, so the order does not jump.
        var tagline = Taglines[(int)(clock / TaglineSeconds) % Taglines.Length];
        var taglineExtent = canvas.MeasureText(tagline, taglineSize);
        canvas.Text(tagline, new Vector2(x, centerY - taglineExtent.Y / 2f), taglineSize, textColor);

        // Banner heights of 56 to 72 all reach the 40 cap; a lower strip would shrink the pill to
        // keep 8 clear above and below.
        var pillHeight = Math.Min(40f, rect.Height - 16f);
        var pill = new RectF(rect.Right - 184f, centerY - pillHeight / 2f, 164f, pillHeight);
        HouseAdArt.Pill(canvas, pill, HouseAdArt.CallToAction, accent, alternate ? Color32.White : HouseAdArt.Ink);
    }
}
