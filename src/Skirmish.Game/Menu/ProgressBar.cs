using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Menu;

/// <summary>The loading scene's bar: its slider follows the load in whole percent (0 to 100).</summary>
public sealed class ProgressBar : Behaviour
{
    public Slider? slider;

    protected override void OnStart() => slider = GameObject.GetBehaviour<Slider>();

    protected override void OnFrame()
    {
        if (slider is not null)
        {
            slider.value = Engine.Loader.Progress;
        }
    }
}
