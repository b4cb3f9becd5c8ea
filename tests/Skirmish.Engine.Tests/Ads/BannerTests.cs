/*
 * Exercises the banner strip of the advert service: where it lies, what it draws, which pointer
 * input it takes, and how it is replaced or hidden. Tests show a banner and read the outcome
 * through CurrentBanner, BannerBounds or a RecordingCanvas. Each test builds its own service,
 * because the last one needs a service on which Initialize was not called.
 */
using Skirmish.Engine.Ads;

namespace Skirmish.Engine.Tests.Ads;

public class BannerTests
{
    /// <summary>
    /// The canvas is 1280 by 720 with y growing downwards. A SmartBanner is 64 high, so at the
    /// bottom it starts at 720 - 64 = 656; TOP2 and BOTTOM2 are the same strip moved 8 inwards. The
    /// other two rows give heights of 56 for Banner and 72 for Adaptive.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TOP, BannerType.SmartBanner, 0f, 64f)]
    [InlineData(BannerPosition.TOP2, BannerType.SmartBanner, 8f, 72f)]
    [InlineData(BannerPosition.BOTTOM, BannerType.SmartBanner, 656f, 720f)]
    [InlineData(BannerPosition.BOTTOM2, BannerType.SmartBanner, 648f, 712f)]
    [InlineData(BannerPosition.TOP, BannerType.Banner, 0f, 56f)]
    [InlineData(BannerPosition.BOTTOM, BannerType.Adaptive, 648f, 720f)]
    public void Banner_spans_the_canvas_at_its_edge(BannerPosition position, BannerType type, float top, float bottom)
    {
        var ads = AdsTestKit.Initialised();

        ads.ShowBanner(position, type);

        Assert.Equal((position, type), ads.CurrentBanner);
        var bounds = Assert.NotNull(ads.BannerBounds);
        Assert.Equal(0f, bounds.X);
        Assert.Equal(1280f, bounds.Width);
        Assert.Equal(top, bounds.Y);
        Assert.Equal(bottom, bounds.Bottom);
    }

    [Theory]
    [InlineData(BannerPosition.TOP)]
    [InlineData(BannerPosition.TOP2)]
    [InlineData(BannerPosition.BOTTOM)]
    [InlineData(BannerPosition.BOTTOM2)]
    public void Banner_draws_the_house_advert_inside_its_strip(BannerPosition position)
    {
        var ads = AdsTestKit.Initialised();
        ads.ShowBanner(position, BannerType.SmartBanner);
        var canvas = new RecordingCanvas();

        ads.Draw(canvas);

        var bounds = ads.BannerBounds!.Value;
        Assert.True(canvas.HasText("SKIRMISH"));
        Assert.True(canvas.HasText("Ad"));
        Assert.Contains(canvas.Texts, t => t.Text.Contains("48 missions, pack by pack"));
        // The recorded point is the top-left corner of a text, so this bounds where each text
        // starts, not how far down it reaches.
        Assert.All(canvas.Texts, t => Assert.InRange(t.At.Y, bounds.Y, bounds.Bottom));
    }

    [Fact]
    public void Showing_again_moves_the_one_banner_and_hiding_removes_it()
    {
        var ads = AdsTestKit.Initialised();
        ads.ShowBanner(BannerPosition.TOP, BannerType.SmartBanner);

        ads.ShowBanner(BannerPosition.BOTTOM, BannerType.Banner);
        Assert.Equal((BannerPosition.BOTTOM, BannerType.Banner), ads.CurrentBanner);

        ads.HideBanner();
        // The second call finds no banner left and must change nothing.
        ads.HideBanner();
        Assert.Null(ads.CurrentBanner);
        var canvas = new RecordingCanvas();
        ads.Draw(canvas);
        // The count includes shapes as well as texts, so zero also rules out a leftover
        // background.
        Assert.Equal(0, canvas.Commands);
    }

    [Fact]
    public void Tagline_changes_every_few_seconds()
    {
        var ads = AdsTestKit.Initialised();
        ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        var first = new RecordingCanvas();
        ads.Draw(first);

        // No new ShowBanner call is made: the clock alone must change the text, and one differing
        // entry in the sequence is enough.
        ads.Advance(5.5f);
        var later = new RecordingCanvas();
        ads.Draw(later);

        Assert.NotEqual(first.Texts.Select(t => t.Text), later.Texts.Select(t => t.Text));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Clicks_on_the_banner_are_swallowed_but_hovering_and_clicks_elsewhere_are_not(bool pressed, bool released)
    {
        var ads = AdsTestKit.Initialised();
        ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        var onBanner = ads.BannerBounds!.Value.Center;

        // A press or a release is enough for the banner to take the input; with neither, the same
        // point returns false.
        Assert.True(ads.HandlePointer(onBanner, pressed, released));
        Assert.False(ads.HandlePointer(onBanner, pressed: false, released: false));
        Assert.False(ads.HandlePointer(AdsTestKit.Middle, pressed, released));
    }

    [Fact]
    public void Requests_before_initialising_are_refused()
    {
        var log = new List<string>();
        var ads = new AdsService(log.Add);
        var rewards = new RewardLog();

        ads.ShowBanner(BannerPosition.TOP, BannerType.SmartBanner);
        ads.ShowInterstitial();
        ads.ShowRewardedVideo(rewards.Record);

        Assert.Null(ads.CurrentBanner);
        Assert.False(ads.IsOverlayShowing);
        // A refused video still answers its callback, with false, so a caller waiting for the
        // result is not left hanging.
        Assert.Equal([false], rewards.Results);
        Assert.Equal(0, ads.InterstitialsShown + ads.RewardedShown);
        // One log entry for each of the three refused requests.
        Assert.Equal(3, log.Count);
    }
}
