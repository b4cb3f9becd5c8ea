using Skirmish.Engine.Ads;

namespace Skirmish.Game.Ads;

/// <summary>Shows the banner at BOTTOM2 while this screen is up.</summary>
public sealed class bannerbottom2 : BannerPlacement
{
    protected override BannerPosition Position => BannerPosition.BOTTOM2;
}
