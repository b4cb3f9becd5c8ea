using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// Hides a message one second after this object is shown, and again whenever it comes back while
/// this object stays live (a pickup message that goes away by itself).
/// </summary>
public sealed class itemtxtoff : Behaviour
{
    public GameObject? offitem;

    // The game time from which the message is hidden; a timer in a field, since pickups show
    // their messages in the middle of a fight.
    private double _hideFrom = double.PositiveInfinity;

    protected override void OnShown() => _hideFrom = Time.Time + 1f;

    protected override void OnHidden() => _hideFrom = double.PositiveInfinity;

    protected override void OnFrame()
    {
        // From a second after this object appeared, every frame in which game time moves hides the
        // message again, as if a new one-second timer had been started on every frame since.
        if (Time.Time + 1e-9 >= _hideFrom && Time.FrameDelta > 0f)
        {
            offitem?.SetActive(false);
        }
    }
}
