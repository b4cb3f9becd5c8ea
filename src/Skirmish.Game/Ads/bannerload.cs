using System.Collections;
using Skirmish.Engine.Ads;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Ads;

/// <summary>The loading screen's banner: shown at once at the top, and taken down ten seconds later whichever banner is up then.</summary>
public sealed class bannerload : Behaviour
{
    private const float ShowSeconds = 10f;

    protected override void OnStart()
    {
        topbanner();
        StartSequence(nameof(loadcompleate));
    }

    public void topbanner() => Engine.Ads.ShowBanner(BannerPosition.TOP2, BannerType.SmartBanner);

    private IEnumerator loadcompleate()
    {
        yield return WaitSeconds(ShowSeconds);
        Engine.Ads.HideBanner();
    }
}
