using Skirmish.Engine.Ads;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Ads;

/// <summary>
/// Moves the banner to one position when its screen comes up: the banner on show goes away at
/// once, and this screen's banner is asked for a moment after the screen starts.
/// </summary>
public abstract class BannerPlacement : Behaviour
{
    private const float ShowDelaySeconds = 0.2f;

    protected abstract BannerPosition Position { get; }

    protected override void OnSetUp() => Engine.Ads.HideBanner();

    // Every position uses this sequence name, the top ones included.
    protected override void OnStart() => StartTimedCall(nameof(banerBOTTOM), ShowDelaySeconds, banerBOTTOM);

    private void banerBOTTOM() => Engine.Ads.ShowBanner(Position, BannerType.SmartBanner);
}
