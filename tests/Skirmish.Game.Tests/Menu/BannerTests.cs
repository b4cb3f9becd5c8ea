/*
 * Steps game time around the moments when the banner should change and reads the ad service's
 * current banner on each side. The home screen is entered as a return from play, and the loading
 * screen is started directly. Both delays are bracketed by two checks, so a banner that comes or
 * goes too early fails as well as one that is late.
 */
using Skirmish.Engine.Ads;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;

namespace Skirmish.Game.Tests.Menu;

/// <summary>The banner that follows the screens: the home screen's bottom banner and the loading screen's top one.</summary>
public sealed class BannerTests
{
    [Fact]
    public void The_home_screen_takes_the_banner_down_and_asks_for_the_bottom_one_a_moment_later()
    {
        using var run = MenuSession.Launch(MenuSession.Consented(), before: () => UI_Custom.BackFromGameplay = 1);
        var ads = run.Game.Engine.Ads;
        Assert.Null(ads.CurrentBanner);

        run.Seconds(0.1);
        Assert.Null(ads.CurrentBanner);
        // Brings the total to 0.25 seconds, so the request has to fall between 0.1 and 0.25.
        run.Seconds(0.15);
        Assert.Equal((BannerPosition.BOTTOM, BannerType.SmartBanner), ads.CurrentBanner);
    }

    [Fact]
    public void A_frozen_game_holds_the_banner_back()
    {
        using var run = MenuSession.Launch(MenuSession.Consented(), before: () => UI_Custom.BackFromGameplay = 1);
        run.Game.Engine.Time.TimeScale = 0;

        run.Seconds(2);

        Assert.Null(run.Game.Engine.Ads.CurrentBanner);
    }

    [Fact]
    public void The_loading_screen_shows_its_top_banner_for_ten_seconds_whoever_moved_it()
    {
        using var run = MenuSession.Launch(scene: GameScenes.LoadScreen);
        var ads = run.Game.Engine.Ads;
        ads.Initialize();
        run.Game.Run("load LoadScreen");
        Assert.Equal((BannerPosition.TOP2, BannerType.SmartBanner), ads.CurrentBanner);

        run.Seconds(5);
        ads.ShowBanner(BannerPosition.BOTTOM2, BannerType.SmartBanner);
        // At 9.9 seconds the banner is still up and at 10.1 it is gone, so moving it halfway
        // neither restarts nor cancels the countdown.
        run.Seconds(4.9);
        Assert.NotNull(ads.CurrentBanner);
        run.Seconds(0.2);
        Assert.Null(ads.CurrentBanner);
    }
}
