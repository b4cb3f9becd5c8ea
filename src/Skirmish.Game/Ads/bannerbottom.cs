using Skirmish.Engine.Ads;

namespace Skirmish.Game.Ads;

/// <summary>Shows the banner at BOTTOM while this screen is up.</summary>
public sealed class bannerbottom : BannerPlacement
{
    protected override BannerPosition Position => BannerPosition.BOTTOM;
}
