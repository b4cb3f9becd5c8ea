using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.UI;

/// <summary>
/// The part of the canvas that no banner covers. A banner at the top (TOP, TOP2) reserves the strip
/// from the top edge down to its lower side; one at the bottom (BOTTOM, BOTTOM2) the strip from its
/// upper side down to the bottom edge. Canvases that keep clear of the banner lay out inside it.
/// </summary>
public static class SafeArea
{
    public static readonly RectF WholeCanvas = new(0f, 0f, UiCanvas.Width, UiCanvas.Height);

    /// <summary>The canvas less the strip of <paramref name="banner"/> (the whole canvas when there is none).</summary>
    public static RectF Around(RectF? banner)
    {
        if (banner is not { } strip)
        {
            return WholeCanvas;
        }
        if (strip.Center.Y < UiCanvas.Height / 2f)
        {
            var top = Math.Clamp(strip.Bottom, 0f, UiCanvas.Height);
            return new RectF(0f, top, UiCanvas.Width, UiCanvas.Height - top);
        }
        var bottom = Math.Clamp(strip.Y, 0f, UiCanvas.Height);
        return new RectF(0f, 0f, UiCanvas.Width, bottom);
    }
}
