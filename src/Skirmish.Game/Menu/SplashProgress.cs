using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Menu;

/// <summary>Fills the loading image's bar over the seconds the image stays up, in game time.</summary>
public sealed class SplashProgress : Behaviour
{
    public float seconds = 10f;

    private Slider? _slider;
    private float _elapsed;

    protected override void OnStart() => _slider = GameObject.GetBehaviour<Slider>();

    protected override void OnFrame()
    {
        _elapsed += Time.DeltaTime;
        if (_slider is not null && seconds > 0)
        {
            _slider.value = _slider.MinValue + (_slider.MaxValue - _slider.MinValue) * Math.Min(1f, _elapsed / seconds);
        }
    }
}
