using System.Collections;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// Hides a message one second after this object is shown, and again whenever it comes back while
/// this object stays live (a pickup message that goes away by itself).
/// </summary>
public sealed class itemtxtoff : Behaviour
{
    public GameObject? offitem;

    protected override void OnShown() => StartSequence(nameof(txtautooff));

    private IEnumerator txtautooff()
    {
        yield return WaitSeconds(1f);
        // From here on every frame in which game time moves hides the message again, as if a new
        // one-second timer had been started on every frame since this object appeared.
        while (true)
        {
            if (Time.FrameDelta > 0f)
            {
                offitem?.SetActive(false);
            }
            yield return null;
        }
    }
}
