using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>A booby trap: the player walking into its zone sets off the bomb shot that loses the level.</summary>
public sealed class BombTripwire : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>The bomb shot (an object carrying the charge's camera sequence), hidden until the wire is tripped.</summary>
    public GameObject? shot;

    protected override void OnTriggerContact(GameObject other)
    {
        if (other.Tag != PlayerTag || shot is null || shot.ActiveSelf)
        {
            return;
        }
        shot.SetActive(true);
    }
}
