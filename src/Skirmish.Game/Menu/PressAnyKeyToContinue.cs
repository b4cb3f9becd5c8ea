using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Menu;

/// <summary>
/// The "press any key" prompt of a load that waits for the player: invisible until the loaded scene
/// is ready, then any key lets it in. Loads that switch by themselves never show it.
/// </summary>
public sealed class PressAnyKeyToContinue : Behaviour
{
    public Label? text;
    public bool sceneIsReady;

    protected override void OnStart()
    {
        text = GameObject.GetBehaviour<Label>();
        if (text is not null)
        {
            text.Enabled = false;
        }
        Engine.Loader.WaitingForActivation += OnSceneReady;
    }

    protected override void OnFrame()
    {
        if (sceneIsReady && Engine.Input.AnyKeyDown)
        {
            Engine.Loader.ActivationAllowed = true;
        }
    }

    protected override void OnRemoved() => Engine.Loader.WaitingForActivation -= OnSceneReady;

    private void OnSceneReady()
    {
        if (text is not null)
        {
            text.Enabled = true;
        }
        sceneIsReady = true;
    }
}
