namespace Skirmish.Engine.Ads;

/// <summary>Where a banner sits: the 2 variants sit a little in from the edge in the alternate style.</summary>
public enum BannerPosition
{
    TOP,
    TOP2,
    BOTTOM,
    BOTTOM2,
}
