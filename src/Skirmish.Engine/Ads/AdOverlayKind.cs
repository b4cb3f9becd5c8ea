namespace Skirmish.Engine.Ads;

/// <summary>Which full-screen advert is up, if any.</summary>
public enum AdOverlayKind
{
    None,
    Interstitial,
    RewardedVideo,
}
