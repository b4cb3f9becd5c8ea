using System.Numerics;

namespace Skirmish.Engine.Ads;

internal enum RewardedVideoClick
{
    None,
    Skip,
    Close,
}

/// <summary>
/// A rewarded video: a countdown with a skip button; once the countdown ends the skip button goes
/// and a close button appears, which collects the reward.
/// </summary>
internal sealed class RewardedVideoAd
{
    public const float CountdownSeconds = 5f;

    private readonly PointerButton _skip = new(AdsLayout.SkipButton);
    private readonly PointerButton _close = new(AdsLayout.CloseButton);
    private float _remaining;

    public bool Finished => _remaining <= 0f;

    /// <summary>Whole seconds still to wait, as the countdown shows them (5 at the start, 0 when done).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(_remaining);

    /// <summary>0 when the video starts, 1 when the countdown is over.</summary>
    public float Progress => 1f - _remaining / CountdownSeconds;

    public void Open()
    {
        _remaining = CountdownSeconds;
        _skip.Reset();
        _close.Reset();
    }

    public void Update(float unscaledDelta) => _remaining = Math.Max(0f, _remaining - unscaledDelta);

    public RewardedVideoClick HandlePointer(Vector2 position, bool pressed, bool released)
    {
        var skipped = _skip.Clicked(position, pressed, released, !Finished);
        var closed = _close.Clicked(position, pressed, released, Finished);
        return skipped ? RewardedVideoClick.Skip : closed ? RewardedVideoClick.Close : RewardedVideoClick.None;
    }
}
