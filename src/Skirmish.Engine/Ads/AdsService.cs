using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Ads;

/// <summary>
/// The game's advert service, an offline stand-in that shows house adverts for the game itself:
/// a banner strip, full-screen interstitials and rewarded videos with a completion callback. It has
/// no network; everything happens on the game thread inside <see cref="Update"/> and
/// <see cref="HandlePointer"/>. Requests made before <see cref="Initialize"/> are refused, as a
/// real advert service that is not ready would.
/// </summary>
public sealed class AdsService
{
    private readonly Action<string> _log;
    private readonly InterstitialAd _interstitial = new();
    private readonly RewardedVideoAd _rewarded = new();
    private Action<bool>? _onRewardedComplete;
    private RewardedOutcome _defaultOutcome = RewardedOutcome.Interactive;
    private float _clock;

    public AdsService(Action<string>? log = null) => _log = log ?? (_ => { });

    public bool IsInitialized { get; private set; }

    public (BannerPosition Position, BannerType Type)? CurrentBanner { get; private set; }

    /// <summary>The banner's rectangle on the canvas, or null when none is shown.</summary>
    public RectF? BannerBounds => CurrentBanner is { } banner ? AdsLayout.BannerRect(banner.Position, banner.Type) : null;

    public AdOverlayKind Overlay { get; private set; }

    public bool IsOverlayShowing => Overlay != AdOverlayKind.None;

    /// <summary>
    /// The outcome the host uses when nobody says otherwise: Interactive in the window, Watched in
    /// the headless host. Setting it also sets <see cref="NextRewardedOutcome"/>.
    /// </summary>
    public RewardedOutcome DefaultRewardedOutcome
    {
        get => _defaultOutcome;
        set
        {
            _defaultOutcome = value;
            NextRewardedOutcome = value;
        }
    }

    /// <summary>
    /// How the next rewarded video ends. Watched or Skipped completes the video showing on the next
    /// <see cref="Update"/> and then falls back to <see cref="DefaultRewardedOutcome"/>.
    /// </summary>
    public RewardedOutcome NextRewardedOutcome { get; set; } = RewardedOutcome.Interactive;

    /// <summary>Closes interstitials on their own once closable (for hosts with no pointer).</summary>
    public bool AutoCloseInterstitials { get; set; }

    public int InterstitialsShown { get; private set; }

    public int RewardedShown { get; private set; }

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        _log("ads: initialised (house adverts, offline)");
    }

    /// <summary>Shows the banner, or moves and resizes the one already up.</summary>
    public void ShowBanner(BannerPosition position, BannerType type)
    {
        if (!Ready("banner"))
        {
            return;
        }
        CurrentBanner = (position, type);
        _log(BannerLine(position, type));
    }

    // Banners move with every panel shown in play, so their log lines are made with the service.
    private readonly string[,] _bannerLines = BuildBannerLines();

    private static string[,] BuildBannerLines()
    {
        var positions = Enum.GetValues<BannerPosition>();
        var types = Enum.GetValues<BannerType>();
        var lines = new string[positions.Length, types.Length];
        for (var p = 0; p < positions.Length; p++)
        {
            for (var t = 0; t < types.Length; t++)
            {
                lines[p, t] = $"ads: banner {positions[p]} {types[t]}";
            }
        }
        return lines;
    }

    private string BannerLine(BannerPosition position, BannerType type) =>
        (uint)position < (uint)_bannerLines.GetLength(0) && (uint)type < (uint)_bannerLines.GetLength(1)
            ? _bannerLines[(int)position, (int)type]
            : $"ads: banner {position} {type}";

    public void HideBanner() => CurrentBanner = null;

    /// <summary>Shows a full-screen advert; ignored while any full-screen advert is up.</summary>
    public void ShowInterstitial()
    {
        if (!CanOpenOverlay("interstitial"))
        {
            return;
        }
        _interstitial.Open();
        Overlay = AdOverlayKind.Interstitial;
        InterstitialsShown++;
        _log("ads: interstitial shown");
    }

    /// <summary>
    /// Shows a rewarded video. <paramref name="onComplete"/> runs exactly once, on the game thread:
    /// true when the video was watched to the end and closed, false when skipped or refused (not
    /// initialised, or another full-screen advert is up; refusals call back at once).
    /// </summary>
    public void ShowRewardedVideo(Action<bool> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!CanOpenOverlay("rewarded video"))
        {
            onComplete(false);
            return;
        }
        _rewarded.Open();
        _onRewardedComplete = onComplete;
        Overlay = AdOverlayKind.RewardedVideo;
        RewardedShown++;
        _log("ads: rewarded video shown");
    }

    /// <summary>
    /// Advances the adverts in unscaled time, so a paused game does not freeze them.
    /// <paramref name="backPressed"/> (Escape) works the advert's control: it closes an interstitial
    /// once it may close, skips a rewarded video still counting down and collects one that has finished.
    /// </summary>
    public void Update(float unscaledDelta, bool backPressed = false)
    {
        var delta = float.IsFinite(unscaledDelta) ? Math.Max(0f, unscaledDelta) : 0f;
        // Wrapped so the banner's animation clock never loses float precision in a long session.
        _clock = (_clock + delta) % 3600f;
        switch (Overlay)
        {
            case AdOverlayKind.Interstitial:
                _interstitial.Update(delta);
                if (AutoCloseInterstitials && _interstitial.CanClose)
                {
                    CloseInterstitial();
                }
                break;
            case AdOverlayKind.RewardedVideo when NextRewardedOutcome != RewardedOutcome.Interactive:
                var watched = NextRewardedOutcome == RewardedOutcome.Watched;
                NextRewardedOutcome = _defaultOutcome;
                CompleteRewarded(watched);
                break;
            case AdOverlayKind.RewardedVideo:
                _rewarded.Update(delta);
                break;
        }
        if (backPressed)
        {
            Back();
        }
    }

    private void Back()
    {
        switch (Overlay)
        {
            case AdOverlayKind.Interstitial when _interstitial.CanClose:
                CloseInterstitial();
                break;
            case AdOverlayKind.RewardedVideo:
                CompleteRewarded(_rewarded.Finished);
                break;
        }
    }

    /// <summary>
    /// Offers pointer input to the adverts; true when they consumed it and the game must ignore it.
    /// A full-screen advert eats every input while up; presses on the banner strip are swallowed.
    /// </summary>
    public bool HandlePointer(Vector2 canvasPos, bool pressed, bool released)
    {
        switch (Overlay)
        {
            case AdOverlayKind.Interstitial:
                if (_interstitial.HandlePointer(canvasPos, pressed, released))
                {
                    CloseInterstitial();
                }
                return true;
            case AdOverlayKind.RewardedVideo:
                var click = _rewarded.HandlePointer(canvasPos, pressed, released);
                if (click != RewardedVideoClick.None)
                {
                    CompleteRewarded(click == RewardedVideoClick.Close);
                }
                return true;
        }
        return (pressed || released) && BannerBounds is { } banner && banner.Contains(canvasPos);
    }

    /// <summary>Draws the banner, then any full-screen advert over everything. Allocates nothing.</summary>
    public void Draw(ICanvas canvas)
    {
        if (CurrentBanner is { } banner)
        {
            BannerPainter.Draw(canvas, banner.Position, banner.Type, _clock);
        }
        switch (Overlay)
        {
            case AdOverlayKind.Interstitial:
                OverlayPainter.DrawInterstitial(canvas, _interstitial.CanClose, _clock);
                break;
            case AdOverlayKind.RewardedVideo:
                OverlayPainter.DrawRewarded(canvas, _rewarded.SecondsLeft, _rewarded.Progress, _rewarded.Finished, _clock);
                break;
        }
    }

    private void CloseInterstitial()
    {
        Overlay = AdOverlayKind.None;
        _log("ads: interstitial closed");
    }

    private void CompleteRewarded(bool watched)
    {
        // Cleared before the call so the callback may request the next video straight away.
        var onComplete = _onRewardedComplete;
        _onRewardedComplete = null;
        Overlay = AdOverlayKind.None;
        _log(watched ? "ads: rewarded video watched" : "ads: rewarded video skipped");
        onComplete?.Invoke(watched);
    }

    private bool Ready(string request)
    {
        if (!IsInitialized)
        {
            _log($"ads: {request} refused, not initialised");
        }
        return IsInitialized;
    }

    private bool CanOpenOverlay(string request)
    {
        if (!Ready(request))
        {
            return false;
        }
        if (IsOverlayShowing)
        {
            _log($"ads: {request} refused, another advert is showing");
            return false;
        }
        return true;
    }
}
