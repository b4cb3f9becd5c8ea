namespace Skirmish.Engine.Ads;

/// <summary>Banner size class; all span the canvas width and differ in height.</summary>
public enum BannerType
{
    Banner,
    SmartBanner,
    Adaptive,
}
