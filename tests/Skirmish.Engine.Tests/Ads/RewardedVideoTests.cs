/*
 * Follows a rewarded video from request to callback. A video ends either through a preset outcome,
 * which Update applies, or interactively, by Skip during the five-second countdown or Close after
 * it. The callbacks go to a RewardLog, and comparing its whole list proves both the value and that
 * it was reported just once. Service and log are new for each case, since xUnit creates the class
 * anew each time.
 */
using Skirmish.Engine.Ads;
using Skirmish.Engine.Rendering;
using Skirmish.TestSupport;

namespace Skirmish.Engine.Tests.Ads;

public class RewardedVideoTests
{
    private readonly AdsService _ads = AdsTestKit.Initialised();
    private readonly RewardLog _rewards = new();

    [Theory]
    [InlineData(RewardedOutcome.Watched, true)]
    [InlineData(RewardedOutcome.Skipped, false)]
    public void A_preset_outcome_completes_on_the_next_update(RewardedOutcome outcome, bool expected)
    {
        _ads.NextRewardedOutcome = outcome;

        _ads.ShowRewardedVideo(_rewards.Record);
        Assert.True(_ads.IsOverlayShowing);
        // Even with the outcome already decided, the request itself does not run the callback; the
        // result comes from the Update below.
        Assert.Empty(_rewards.Results);

        _ads.Update(1f / 60f);
        // The extra ten seconds would expose a second callback or an advert that comes back.
        _ads.Advance(10f);

        Assert.Equal([expected], _rewards.Results);
        Assert.False(_ads.IsOverlayShowing);
        Assert.Equal(1, _ads.RewardedShown);
    }

    /// <summary>
    /// Each row is the host default, the preset, and the value expected once a video has used the
    /// preset. In the first row Watched serves one video and the property then reads Interactive
    /// again.
    /// </summary>
    [Theory]
    [InlineData(RewardedOutcome.Interactive, RewardedOutcome.Watched, RewardedOutcome.Interactive)]
    [InlineData(RewardedOutcome.Watched, RewardedOutcome.Skipped, RewardedOutcome.Watched)]
    [InlineData(RewardedOutcome.Watched, RewardedOutcome.Watched, RewardedOutcome.Watched)]
    public void A_preset_outcome_is_used_once_then_the_host_default_returns(RewardedOutcome hostDefault, RewardedOutcome preset, RewardedOutcome afterwards)
    {
        _ads.DefaultRewardedOutcome = hostDefault;
        _ads.NextRewardedOutcome = preset;

        _ads.ShowRewardedVideo(_rewards.Record);
        _ads.Update(0.016f);

        Assert.Equal(afterwards, _ads.NextRewardedOutcome);
    }

    [Fact]
    public void Setting_the_host_default_applies_to_the_next_video()
    {
        _ads.DefaultRewardedOutcome = RewardedOutcome.Watched;

        _ads.ShowRewardedVideo(_rewards.Record);
        _ads.Update(0.016f);

        Assert.Equal([true], _rewards.Results);
    }

    [Fact]
    public void Pressing_skip_during_the_countdown_reports_not_watched()
    {
        _ads.ShowRewardedVideo(_rewards.Record);
        _ads.Advance(2f);

        _ads.Tap(AdsLayout.SkipButton);
        // The video is already gone, so neither the time that would have finished the countdown
        // nor a tap where Close was may add a second result.
        _ads.Advance(10f);
        _ads.Tap(AdsLayout.CloseButton);

        Assert.Equal([false], _rewards.Results);
        Assert.False(_ads.IsOverlayShowing);
    }

    [Fact]
    public void Close_only_appears_when_the_countdown_ends_and_then_pays_the_reward()
    {
        _ads.ShowRewardedVideo(_rewards.Record);

        // At 4.9 s the countdown still runs, so the tap on Close must do nothing.
        _ads.Advance(4.9f);
        _ads.Tap(AdsLayout.CloseButton);
        Assert.Empty(_rewards.Results);
        Assert.True(_ads.IsOverlayShowing);

        // The total is now 5.1 s and the roles have swapped: Skip is dead and only Close ends the
        // video.
        _ads.Advance(0.2f);
        _ads.Tap(AdsLayout.SkipButton);
        Assert.Empty(_rewards.Results);

        _ads.Tap(AdsLayout.CloseButton);
        Assert.Equal([true], _rewards.Results);

        // The overlay is closed, so a repeated tap must not pay the reward twice.
        _ads.Tap(AdsLayout.CloseButton);
        _ads.Advance(1f);
        Assert.Equal([true], _rewards.Results);
    }

    [Fact]
    public void A_finished_video_waits_for_its_close_button()
    {
        _ads.ShowRewardedVideo(_rewards.Record);

        // Far beyond the countdown: time alone neither pays the reward nor closes the video in
        // interactive mode.
        _ads.Advance(60f);

        Assert.Empty(_rewards.Results);
        Assert.True(_ads.IsOverlayShowing);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_does_not_click()
    {
        _ads.ShowRewardedVideo(_rewards.Record);

        _ads.HandlePointer(AdsLayout.SkipButton.Center, pressed: true, released: false);
        // A click needs its press and its release on the same button, so a player can back out by
        // sliding off it.
        _ads.HandlePointer(AdsTestKit.Middle, pressed: false, released: true);

        Assert.Empty(_rewards.Results);
        Assert.True(_ads.IsOverlayShowing);
    }

    [Theory]
    [InlineData(AdOverlayKind.RewardedVideo)]
    [InlineData(AdOverlayKind.Interstitial)]
    public void A_request_while_an_advert_is_up_is_refused_at_once(AdOverlayKind showing)
    {
        var first = new RewardLog();
        if (showing == AdOverlayKind.RewardedVideo)
        {
            _ads.ShowRewardedVideo(first.Record);
        }
        else
        {
            _ads.ShowInterstitial();
        }

        _ads.ShowRewardedVideo(_rewards.Record);

        // No Update has run since the request, so the refusal reaches the callback inside
        // ShowRewardedVideo itself.
        Assert.Equal([false], _rewards.Results);
        Assert.Equal(showing, _ads.Overlay);
        Assert.Empty(first.Results);
        // Refused requests are not counted: the 1 is the first video, and the count stays 0 when
        // an interstitial was up.
        Assert.Equal(showing == AdOverlayKind.RewardedVideo ? 1 : 0, _ads.RewardedShown);
    }

    [Fact]
    public void The_refused_request_does_not_disturb_the_video_already_playing()
    {
        _ads.ShowRewardedVideo(_rewards.Record);
        _ads.ShowRewardedVideo(_ => { });

        // One countdown's length from the first request. A refused request that restarted the
        // clock or replaced the callback would leave the log without its single true.
        _ads.Advance(5.1f);
        _ads.Tap(AdsLayout.CloseButton);

        Assert.Equal([true], _rewards.Results);
    }

    [Fact]
    public void The_callback_may_ask_for_the_next_video()
    {
        var second = new RewardLog();
        // The preset covers only the first video. The second runs on the interactive default, so
        // it stays up with no result yet.
        _ads.NextRewardedOutcome = RewardedOutcome.Skipped;
        _ads.ShowRewardedVideo(watched =>
        {
            _rewards.Record(watched);
            // This runs from inside Update. The first video must already be cleared by now, or
            // this request would be refused and log false in the second log.
            _ads.ShowRewardedVideo(second.Record);
        });

        _ads.Update(0.016f);

        Assert.Equal([false], _rewards.Results);
        Assert.Empty(second.Results);
        Assert.Equal(AdOverlayKind.RewardedVideo, _ads.Overlay);
        Assert.Equal(2, _ads.RewardedShown);
    }

    /// <summary>
    /// The seconds left are rounded up: after 0.2 s, 4.8 shows as 5; after 1.2 s, 3.8 shows as 4;
    /// after 4.5 s, 0.5 shows as 1, so 0 is not shown while time remains.
    /// </summary>
    [Theory]
    [InlineData(0f, "Reward in 5…")]
    [InlineData(0.2f, "Reward in 5…")]
    [InlineData(1.2f, "Reward in 4…")]
    [InlineData(4.5f, "Reward in 1…")]
    public void Countdown_shows_the_whole_seconds_left(float elapsed, string expected)
    {
        _ads.ShowRewardedVideo(_rewards.Record);
        _ads.Advance(elapsed);
        var canvas = new RecordingCanvas();

        _ads.Draw(canvas);

        Assert.True(canvas.HasText(expected), string.Join(" | ", canvas.Texts.Select(t => t.Text)));
        Assert.True(canvas.HasText("Skip"));
    }

    [Fact]
    public void After_the_countdown_the_skip_button_is_gone()
    {
        _ads.ShowRewardedVideo(_rewards.Record);
        _ads.Advance(5.5f);
        var canvas = new RecordingCanvas();

        _ads.Draw(canvas);

        Assert.False(canvas.HasText("Skip"));
        // Matches on the prefix because the number after it varies.
        Assert.DoesNotContain(canvas.Texts, t => t.Text.StartsWith("Reward in", StringComparison.Ordinal));
    }

    [Fact]
    public void Update_and_draw_allocate_nothing_while_a_video_plays_under_a_banner()
    {
        _ads.ShowBanner(BannerPosition.TOP, BannerType.SmartBanner);
        _ads.ShowRewardedVideo(_rewards.Record);
        // One update and one draw run before measuring, so that work done only the first time is
        // not counted.
        _ads.Update(0.01f);
        _ads.Draw(NullCanvas.Instance);

        var allocated = ThreadAllocations.Count(() =>
        {
            // 600 frames of 1/60 s are ten seconds, so the loop covers both the countdown and the
            // wait for Close. Nothing clicks, so the video stays up throughout.
            for (var frame = 0; frame < 600; frame++)
            {
                _ads.Update(1f / 60f);
                _ads.HandlePointer(AdsTestKit.Middle, pressed: false, released: false);
                _ads.Draw(NullCanvas.Instance);
            }
        });

        Assert.Equal(0, allocated);
    }
}
