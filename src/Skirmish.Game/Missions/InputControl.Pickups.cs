/*
 * Turns touched pickups and weapon ring buttons into weapon changes, ammo, health and on-screen
 * messages. A touched object's tag picks its effect, and the object is then removed from the
 * scene. Weapon changes from either source end in a forgunchange flag: ring buttons and ordinary
 * guns set it through RaiseSelection, while sniper pickups set it after a delay. The ring also
 * stops game time while it is open, so opening and closing must be paired.
 */
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;

namespace Skirmish.Game.Missions;

// Pickup zones and the weapon ring: both change weapons by raising a pending selection that the
// input mapping turns into a one-frame slot press.
public sealed partial class InputControl
{
    protected override void OnTriggerContact(GameObject other)
    {
        var tag = other.Tag;
        // Every matching row runs; the removal happens at the end of the frame.
        WeaponRow(tag, "itemM4free", other, pickup_m4, 30, m4txt, 1);
        WeaponRow(tag, "itemAK47", other, pickup_AK47, 30, ak47txt, 2);
        WeaponRow(tag, "itemMP5", other, pickup_MP5, 30, mp5txt, 3);
        WeaponRow(tag, "itemWEABEN", other, WEABEN, 50, weabentxt, 4);
        WeaponRow(tag, "itemMachinegun", other, Machinegun, 50, mguntxt, 5);
        WeaponRow(tag, "itemM4Assault", other, m4Assault, 30, m4atxt, 6);
        WeaponRow(tag, "itemSciFiSniper", other, SciFiSniperRifle, 20, scifitxt, 7);
        // Grants the rifle without adding ammo; the itemSniper2 pickup below does the same and
        // adds 20 rounds. Both raise the rifle through the timed call instead of at once.
        if (tag == "itemSniper")
        {
            Give(pickup_sniper);
            Engine.Audio.PlayUi("new_itempickup");
            StartSniperChange();
            snipertxt?.SetActive(true);
            Scene.Remove(other);
        }
        // Adds one grenade to the count, without marking a weapon as owned or changing the one in
        // hand.
        if (tag == "itemGrenade")
        {
            Engine.Audio.PlayUi("button5");
            AddAmmo(Grenades, 1);
            grenadetxt?.SetActive(true);
            Scene.Remove(other);
        }
        if (tag == "itemSniper2")
        {
            Give(pickup_sniper);
            AddAmmo(pickup_sniper, 20);
            Engine.Audio.PlayUi("new_itempickup");
            StartSniperChange();
            snipertxt?.SetActive(true);
            Scene.Remove(other);
        }
        if (tag == "healthing")
        {
            playerComponent?.heal(30f);
            Engine.Audio.PlayUi("healthfill");
            healthtxt?.SetActive(true);
            Scene.Remove(other);
        }
        if (tag == "checkpoint")
        {
            Engine.Audio.PlayUi("action");
            Scene.Remove(other);
        }
        if (tag == "checkpoint2")
        {
            Engine.Audio.PlayUi("newoksound");
            Scene.Remove(other);
        }
        // Adds 999 rounds only: ownership and the selected slot stay as they were.
        if (tag == "fullm4")
        {
            AddAmmo(pickup_m4, 999);
            Scene.Remove(other);
        }
    }

    /// <summary>
    /// Handles one ordinary gun. With tag "itemAK47", only the row for slot 2 gets past the tag
    /// test: it marks the gun owned, adds 30 rounds and raises forgunchange2. A missing weapon
    /// object skips the grant and the ammo, but the selection is still raised and the pickup still
    /// removed.
    /// </summary>
    private void WeaponRow(string tag, string rowTag, GameObject pickup, GameObject? weapon, int ammo, GameObject? message, int slot)
    {
        if (tag != rowTag)
        {
            return;
        }
        Give(weapon);
        AddAmmo(weapon, ammo);
        Engine.Audio.PlayUi("new_itempickup");
        RaiseSelection(slot);
        message?.SetActive(true);
        Scene.Remove(pickup);
    }

    private static void Give(GameObject? weapon)
    {
        if (weapon?.GetBehaviour<Weapon>() is { } w)
        {
            w.haveWeapon = true;
        }
    }

    private static void AddAmmo(GameObject? weapon, int amount)
    {
        if (weapon?.GetBehaviour<Weapon>() is { } w)
        {
            w.ammo += amount;
        }
    }

    /// <summary>Asks for weapon slot 1 to 8 on the next frame.</summary>
    public void RaiseSelection(int slot)
    {
        // Only sets flags and clears none, so two calls before the flags are consumed leave both
        // raised. A slot outside 1 to 8 does nothing.
        switch (slot)
        {
            case 1: forgunchange1 = true; break;
            case 2: forgunchange2 = true; break;
            case 3: forgunchange3 = true; break;
            case 4: forgunchange4 = true; break;
            case 5: forgunchange5 = true; break;
            case 6: forgunchange6 = true; break;
            case 7: forgunchange7 = true; break;
            case 8: forgunchange8 = true; break;
        }
    }

    private const float SniperRaiseSeconds = 0.5f;
    private const float ZoomHintSeconds = 3f;

    // Made once: the two steps after a sniper pickup are timed calls, so the pickup makes no garbage.
    private readonly Action _raiseSniper;
    private readonly Action _hideZoomHint;

    /// <summary>
    /// The delegates are bound here because a C# field initializer cannot refer to instance
    /// methods.
    /// </summary>
    public InputControl()
    {
        _raiseSniper = forgunchangesniper;
        _hideZoomHint = HideZoomHint;
    }

    /// <summary>Half a second after a sniper pickup, the rifle comes up and the zoom hint shows for 3 s.</summary>
    private void StartSniperChange() => StartTimedCall(nameof(forgunchangesniper), SniperRaiseSeconds, _raiseSniper);

    /// <summary>
    /// Runs as the first timed step and schedules the second under the same name. Counted from the
    /// pickup, the rifle is requested at 0.5 s and the hint goes at 3.5 s.
    /// </summary>
    public void forgunchangesniper()
    {
        forgunchange8 = true;
        zoomarrows?.SetActive(true);
        StartTimedCall(nameof(forgunchangesniper), ZoomHintSeconds, _hideZoomHint);
    }

    private void HideZoomHint() => zoomarrows?.SetActive(false);

    /// <summary>
    /// A time scale of 0 holds scaled game time still while the player chooses; deactivering must
    /// run to start it again.
    /// </summary>
    public void activering()
    {
        Engine.Audio.PlayUi("Button4");
        weaponring?.SetActive(true);
        Crosshairring?.SetActive(false);
        ringbtn?.SetActive(false);
        Engine.Time.TimeScale = 0f;
    }

    /// <summary>
    /// Sets the scale to 1 outright instead of restoring an earlier value.
    /// </summary>
    public void deactivering()
    {
        Engine.Time.TimeScale = 1f;
        Engine.Audio.PlayUi("Button2");
        weaponring?.SetActive(false);
        ringbtn?.SetActive(true);
        Crosshairring?.SetActive(true);
    }

    /// <summary>
    /// The slot number decides the weapon, and it must agree with the numbers used for pickups:
    /// choose_m95 raises slot 3, the same slot as the itemMP5 pickup.
    /// </summary>
    public void choose_m416() => Choose(1);
    public void choose_ak47() => Choose(2);
    public void choose_m95() => Choose(3);
    public void choose_m3911() => Choose(4);
    public void choose_mgun() => Choose(5);
    public void choose_m4162() => Choose(6);
    public void choose_shootgun() => Choose(7);
    public void choose_sniper() => Choose(8);

    private void Choose(int slot)
    {
        Engine.Time.TimeScale = 1f;
        RaiseSelection(slot);
        deactivering();
    }
}
