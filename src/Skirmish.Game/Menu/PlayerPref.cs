using Skirmish.Engine.Scenes;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

/// <summary>
/// The auto-fire switch. The state lives in a static that the input mapping reads, and the player's
/// choice is saved, so the switch reads the same in the menu's settings and in the pause panel and
/// a player who turned auto-fire off does not find it back on in the next scene.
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

    protected override void OnSetUp() => AutoFire = PlayerSettings.AutoFire.Read(Engine.Store) == 1;

    protected override void OnStart() => ShowState();

    public void autofireonbtn()
    {
        Engine.Audio.PlayUi("Button");
        Choose(true);
    }

    public void autofireoffbtn()
    {
        Engine.Audio.PlayUi("Button");
        Choose(false);
    }

    public void autofiretrue() => AutoFire = true;

    public void autofirefalse() => AutoFire = false;

    private void Choose(bool on)
    {
        AutoFire = on;
        PlayerSettings.AutoFire.Write(Engine.Store, on ? 1 : 0);
        Engine.Store.Flush();
        ShowState();
    }

    private void ShowState()
    {
        toggleon.SetActive(AutoFire);
        toggleoff.SetActive(!AutoFire);
    }
}
