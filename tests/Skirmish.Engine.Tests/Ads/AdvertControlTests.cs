/*
 * Checks that the back input of Update acts on a full-screen advert as its buttons would, and that
 * those buttons lie inside the promo card, clear of the banners. xUnit builds a new instance of
 * the class for each test case, so each case starts with its own initialised service and an empty
 * reward log.
 */
using Skirmish.Engine.Ads;

namespace Skirmish.Engine.Tests.Ads;

/// <summary>The full-screen adverts' own controls: where they sit, and Escape working them like the buttons.</summary>
public class AdvertControlTests
{
    private readonly AdsService _ads = AdsTestKit.Initialised();
    private readonly RewardLog _rewards = new();

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void Escape_closes_an_interstitial_once_it_may_close(float shownFor, bool stillShowing)
    {
        _ads.ShowInterstitial();
        _ads.Advance(shownFor);

        // The input arrives in the call that also moves the clock one frame, so the cases keep
        // well away from the limit: about 0.52 s is too early, about 1.52 s is late enough.
        _ads.Update(1f / 60f, backPressed: true);

        Assert.Equal(stillShowing, _ads.IsOverlayShowing);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(5.5f, true)]
    public void Escape_skips_a_rewarded_video_during_its_countdown_and_collects_it_afterwards(float watchedFor, bool paid)
    {
        _ads.ShowRewardedVideo(_rewards.Record);
        _ads.Advance(watchedFor);

        _ads.Update(1f / 60f, backPressed: true);

        Assert.False(_ads.IsOverlayShowing);
        // Exactly one result is expected: leaving at 2 s reports false, leaving at 5.5 s reports
        // true.
        Assert.Equal([paid], _rewards.Results);
    }

    [Theory]
    [InlineData(BannerPosition.TOP)]
    [InlineData(BannerPosition.TOP2)]
    [InlineData(BannerPosition.BOTTOM)]
    [InlineData(BannerPosition.BOTTOM2)]
    public void The_close_and_skip_controls_sit_inside_the_card_clear_of_every_banner(BannerPosition position)
    {
        var card = AdsLayout.PromoCard;
        var banner = AdsLayout.BannerRect(position, BannerType.SmartBanner);

        Assert.True(card.Contains(AdsLayout.CloseButton.Center) && card.Contains(AdsLayout.SkipButton.Center));
        Assert.True(AdsLayout.CloseButton.Right <= card.Right && AdsLayout.SkipButton.Bottom <= card.Bottom);
        Assert.False(card.Intersects(banner), $"the advert's card overlaps the {position} banner");
        Assert.False(AdsLayout.CloseButton.Intersects(AdsLayout.SkipButton));
    }
}
