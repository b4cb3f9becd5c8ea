using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Ads;

/// <summary>
/// Where adverts sit on the 1280×720 canvas. Drawing and hit-testing both read these, and HUD
/// layout can use <see cref="BannerRect"/> to keep clear of a banner.
/// </summary>
public static class AdsLayout
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 720f;

    /// <summary>How far TOP2 and BOTTOM2 sit in from their edge.</summary>
    public const float AlternateEdgeOffset = 8f;

    /// <summary>
    /// The card of a full-screen advert, centred on the canvas. Its buttons sit inside it, so they
    /// never overlap a banner's strip or the HUD's corners beneath the advert.
    /// </summary>
    public static readonly RectF PromoCard = new(280f, 100f, 720f, 520f);

    /// <summary>The picture at the top of the card.</summary>
    public static readonly RectF PromoPicture = new(PromoCard.X + 16f, PromoCard.Y + 16f, PromoCard.Width - 32f, 250f);

    /// <summary>The close "X" of both full-screen adverts, in the picture's top right corner.</summary>
    public static readonly RectF CloseButton = new(PromoPicture.Right - 64f, PromoPicture.Y + 12f, 52f, 52f);

    /// <summary>The rewarded video's skip button, bottom right of the card.</summary>
    public static readonly RectF SkipButton = new(PromoCard.Right - 24f - 184f, PromoCard.Bottom - 24f - 56f, 184f, 56f);

    /// <summary>The rewarded video's progress bar, above the countdown and the skip button.</summary>
    public static readonly RectF ProgressTrack = new(PromoCard.X + 24f, SkipButton.Y - 24f, PromoCard.Width - 48f, 8f);

    public static float BannerHeight(BannerType type) => type switch
    {
        BannerType.Banner => 56f,
        BannerType.Adaptive => 72f,
        _ => 64f,
    };

    public static RectF BannerRect(BannerPosition position, BannerType type)
    {
        var height = BannerHeight(type);
        var y = position switch
        {
            BannerPosition.TOP => 0f,
            BannerPosition.TOP2 => AlternateEdgeOffset,
            BannerPosition.BOTTOM => CanvasHeight - height,
            _ => CanvasHeight - height - AlternateEdgeOffset,
        };
        return new RectF(0f, y, CanvasWidth, height);
    }

    public static bool IsAlternateStyle(BannerPosition position) => position is BannerPosition.TOP2 or BannerPosition.BOTTOM2;
}
