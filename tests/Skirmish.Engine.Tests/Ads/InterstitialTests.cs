/*
 * Covers the life of an interstitial: it opens on request, ignores its close button for about a
 * second, takes pointer input while it is up, and gives input back once closed. Time passes only
 * through Advance, so a test chooses exactly how old the advert is when it is tapped. The service
 * is a field, but xUnit creates the class anew for each case, so no advert or count carries over.
 */
using System.Numerics;
using Skirmish.Engine.Ads;

namespace Skirmish.Engine.Tests.Ads;

public class InterstitialTests
{
    private readonly AdsService _ads = AdsTestKit.Initialised();

    /// <summary>
    /// The two middle rows bracket the delay: at 0.95 s the tap does nothing, at 1.05 s it closes.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.95f, true)]
    [InlineData(1.05f, false)]
    [InlineData(3f, false)]
    public void Close_works_only_after_the_delay(float shownFor, bool stillShowing)
    {
        _ads.ShowInterstitial();
        _ads.Advance(shownFor);

        _ads.Tap(AdsLayout.CloseButton);

        Assert.Equal(stillShowing, _ads.IsOverlayShowing);
    }

    [Fact]
    public void A_press_made_before_the_close_button_was_live_does_not_close()
    {
        _ads.ShowInterstitial();
        _ads.Advance(0.5f);
        _ads.HandlePointer(AdsLayout.CloseButton.Center, pressed: true, released: false);

        // By the release the advert is 1.5 s old and its button is live, yet the press came at 0.5
        // s. Both halves of a click must fall after the delay.
        _ads.Advance(1f);
        _ads.HandlePointer(AdsLayout.CloseButton.Center, pressed: false, released: true);

        Assert.True(_ads.IsOverlayShowing);
    }

    [Fact]
    public void Asking_again_while_one_is_up_is_ignored()
    {
        _ads.ShowInterstitial();
        _ads.Advance(0.8f);

        _ads.ShowInterstitial();
        // The first advert is now 0.8 + 0.3 = 1.1 s old. Had the second request restarted its
        // clock, it would be only 0.3 s old and the tap below would not close it.
        _ads.Advance(0.3f);
        _ads.Tap(AdsLayout.CloseButton);

        Assert.Equal(1, _ads.InterstitialsShown);
        Assert.False(_ads.IsOverlayShowing);
    }

    [Fact]
    public void An_interstitial_is_not_shown_over_a_rewarded_video()
    {
        _ads.ShowRewardedVideo(_ => { });

        _ads.ShowInterstitial();

        Assert.Equal(AdOverlayKind.RewardedVideo, _ads.Overlay);
        Assert.Equal(0, _ads.InterstitialsShown);
    }

    [Fact]
    public void Auto_close_lets_a_host_without_a_pointer_get_past_it()
    {
        _ads.AutoCloseInterstitials = true;
        _ads.ShowInterstitial();

        _ads.Advance(0.9f);
        Assert.True(_ads.IsOverlayShowing);
        // This brings the age to 1.1 s, and the advert goes in Update with no pointer call at all.
        _ads.Advance(0.2f);
        Assert.False(_ads.IsOverlayShowing);
    }

    /// <summary>
    /// Each row is x, y, pressed, released: the canvas centre with a press, a release and plain
    /// hovering, then two opposite corners, then a point inside the bottom banner, which spans y
    /// 656 to 720.
    /// </summary>
    public static TheoryData<float, float, bool, bool> PointerInputs => new()
    {
        { 640f, 360f, true, false },
        { 640f, 360f, false, true },
        { 640f, 360f, false, false },
        { 5f, 5f, true, false },
        { 1275f, 715f, false, true },
        { 640f, 690f, true, true },
    };

    [Theory]
    [MemberData(nameof(PointerInputs))]
    public void Every_pointer_input_is_eaten_while_an_advert_is_up(float x, float y, bool pressed, bool released)
    {
        _ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        _ads.ShowInterstitial();

        Assert.True(_ads.HandlePointer(new Vector2(x, y), pressed, released));
    }

    [Fact]
    public void The_release_that_closes_it_is_eaten_and_later_input_reaches_the_game()
    {
        _ads.ShowInterstitial();
        _ads.Advance(1.1f);

        Assert.True(_ads.HandlePointer(AdsLayout.CloseButton.Center, pressed: true, released: false));
        Assert.True(_ads.HandlePointer(AdsLayout.CloseButton.Center, pressed: false, released: true));

        Assert.False(_ads.IsOverlayShowing);
        // The same press was taken while the advert was up; with it gone and no banner showing,
        // nothing claims the point.
        Assert.False(_ads.HandlePointer(AdsLayout.CloseButton.Center, pressed: true, released: false));
    }

    [Fact]
    public void It_draws_over_the_banner_with_its_promo_card()
    {
        _ads.ShowBanner(BannerPosition.TOP, BannerType.SmartBanner);
        _ads.ShowInterstitial();
        var canvas = new RecordingCanvas();

        _ads.Draw(canvas);

        var titles = canvas.Texts.FindAll(t => t.Text == "SKIRMISH");
        // One title belongs to the banner and one to the card. The canvas keeps texts in drawing
        // order, so index 1 is the one painted later.
        Assert.Equal(2, titles.Count);
        Assert.True(AdsLayout.PromoCard.Contains(titles[1].At), "the card's title is drawn last, over the banner");
    }
}
