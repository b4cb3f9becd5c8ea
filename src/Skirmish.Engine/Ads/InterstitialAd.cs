using System.Numerics;

namespace Skirmish.Engine.Ads;

/// <summary>A full-screen advert whose close button comes alive after a short delay.</summary>
internal sealed class InterstitialAd
{
    public const float CloseDelaySeconds = 1f;

    private readonly PointerButton _close = new(AdsLayout.CloseButton);
    private float _shownFor;

    public bool CanClose => _shownFor >= CloseDelaySeconds;

    public void Open()
    {
        _shownFor = 0f;
        _close.Reset();
    }

    public void Update(float unscaledDelta) => _shownFor += unscaledDelta;

    /// <summary>True when this input closed the advert.</summary>
    public bool HandlePointer(Vector2 position, bool pressed, bool released) =>
        _close.Clicked(position, pressed, released, CanClose);
}
