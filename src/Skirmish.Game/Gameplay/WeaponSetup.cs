using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// The game's part of the weapon holder's start: the gun chosen in the weapon panel is always
/// carried, every gun whose carried key is set is marked as the player's, and the chosen slot
/// comes up in hand (slot 0 when that gun is not carried).
/// </summary>
public sealed class WeaponSetup : Behaviour, IWeaponHolderSetup
{
    private static readonly string[] CarriedKeys =
        ["weapon_1", "weapon_2", "weapon_3", "weapon_4", "weapon_5", "weapon_6", "weapon_7", "weapon_8"];

    public void SetUpWeapons(WeaponHolder holder)
    {
        var store = Engine.Store;
        var start = store.GetInt("weapon_numbers", 0);
        if (start is >= 1 and <= 8)
        {
            store.SetInt(CarriedKeys[start - 1], 1);
        }
        for (var gun = 1; gun <= 8; gun++)
        {
            if (store.GetInt(CarriedKeys[gun - 1], 0) == 1 && holder.WeaponInSlot(gun) is { } weapon)
            {
                weapon.haveWeapon = true;
            }
        }
        if (!(holder.WeaponInSlot(start) is { haveWeapon: true } && holder.Select(start, instant: true)))
        {
            holder.Select(0, instant: true);
        }
    }
}
