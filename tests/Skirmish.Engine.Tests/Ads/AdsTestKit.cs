using System.Numerics;
using Skirmish.Engine.Ads;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Ads;

internal static class AdsTestKit
{
    public static AdsService Initialised(List<string>? log = null)
    {
        var ads = new AdsService(log is null ? null : log.Add);
        ads.Initialize();
        return ads;
    }

    /// <summary>A press on one frame and the release on the next, both at the rectangle's centre.</summary>
    public static void Tap(this AdsService ads, RectF rect)
    {
        ads.HandlePointer(rect.Center, pressed: true, released: false);
        ads.HandlePointer(rect.Center, pressed: false, released: true);
    }

    /// <summary>Runs the advert clock forward in frame-sized steps.</summary>
    public static void Advance(this AdsService ads, float seconds, float frame = 1f / 60f)
    {
        for (var left = seconds; left > 1e-6f; left -= frame)
        {
            ads.Update(Math.Min(frame, left));
        }
    }

    public static Vector2 Middle => new(AdsLayout.CanvasWidth / 2f, AdsLayout.CanvasHeight / 2f);
}

/// <summary>Collects rewarded-video callbacks so a test can see how often and with what they ran.</summary>
internal sealed class RewardLog
{
    public List<bool> Results { get; } = [];

    public void Record(bool watched) => Results.Add(watched);
}
