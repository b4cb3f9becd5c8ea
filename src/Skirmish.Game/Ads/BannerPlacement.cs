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

    // Made once: a screen's start would otherwise make a new delegate each time it comes up.
    private readonly Action _showBanner;

    protected BannerPlacement() => _showBanner = banerBOTTOM;

    protected abstract BannerPosition Position { get; }

    protected override void OnSetUp() => Engine.Ads.HideBanner();

    // Every position uses this sequence name, the top ones included.
    protected override void OnStart() => StartTimedCall(nameof(banerBOTTOM), ShowDelaySeconds, _showBanner);

    private void banerBOTTOM() => Engine.Ads.ShowBanner(Position, BannerType.SmartBanner);
}
