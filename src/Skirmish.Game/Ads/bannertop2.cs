using Skirmish.Engine.Ads;

namespace Skirmish.Game.Ads;

/// <summary>Shows the banner at TOP2 while this screen is up.</summary>
public sealed class bannertop2 : BannerPlacement
{
    protected override BannerPosition Position => BannerPosition.TOP2;
}
