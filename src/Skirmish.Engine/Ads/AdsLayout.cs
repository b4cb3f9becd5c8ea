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

    /// <summary>The card with the advert's picture, centred on the canvas.</summary>
    public static readonly RectF PromoCard = new(280f, 110f, 720f, 440f);

    /// <summary>The close "X" of both full-screen adverts, top right.</summary>
    public static readonly RectF CloseButton = new(1196f, 24f, 60f, 60f);

    /// <summary>The rewarded video's skip button, bottom right.</summary>
    public static readonly RectF SkipButton = new(1072f, 628f, 184f, 64f);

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
