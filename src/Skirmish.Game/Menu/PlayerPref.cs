using Skirmish.Engine.Scenes;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

/// <summary>
/// The auto-fire switch. The settings live in statics for the whole run and are not saved: every
/// scene that holds the switch turns auto-fire on again when it is set up.
/// </summary>
public sealed class PlayerPref : Behaviour
{
    /// <summary>How far ahead (in world units) auto-fire looks for a target; the input mapping rewrites it every frame.</summary>
    public static int Range_AutoFire { get => RunState.Current.AutoFireRange; set => RunState.Current.AutoFireRange = value; }

    /// <summary>Whether the gun fires by itself while a target is under the crosshair.</summary>
    public static bool AutoFire { get => RunState.Current.AutoFire; set => RunState.Current.AutoFire = value; }

    /// <summary>The switch's look while auto-fire is on, and while it is off.</summary>
    public GameObject toggleon = null!;
    public GameObject toggleoff = null!;

    protected override void OnSetUp() => AutoFire = true;

    public void autofireonbtn()
    {
        Engine.Audio.PlayUi("Button");
        toggleoff.SetActive(false);
        toggleon.SetActive(true);
        AutoFire = true;
    }

    public void autofireoffbtn()
    {
        Engine.Audio.PlayUi("Button");
        toggleon.SetActive(false);
        toggleoff.SetActive(true);
        AutoFire = false;
    }

    public void autofiretrue() => AutoFire = true;

    public void autofirefalse() => AutoFire = false;
}
