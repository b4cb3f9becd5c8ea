using Skirmish.Engine.Ads;

namespace Skirmish.Game.Ads;

/// <summary>Shows the banner at TOP while this screen is up.</summary>
public sealed class bannertop : BannerPlacement
{
    protected override BannerPosition Position => BannerPosition.TOP;
}
