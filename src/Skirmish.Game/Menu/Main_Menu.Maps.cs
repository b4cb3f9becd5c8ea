/*
 * Carries the player from the map buttons to the weapon panel, recording map, side and mode in
 * MatchSelection along the way. On the battle road a map opens MM3, and a side button then opens
 * the weapon panel. On the zombie road play_zombie sets the mode first and opens MM4, and a map
 * there leads straight to the weapon panel. The recorded map matters later: select_weaponSelection
 * starts the maps scene when one is chosen and opens the level selection otherwise.
 */
using Skirmish.Engine.Scenes;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

// The map-battle and zombie roads: mode, map and side, written into the match selection.
public sealed partial class Main_Menu
{
    /// <summary>
    /// The index is the slot that the flag property of the same name uses in Run.MapFlags:
    /// play_destella passes 4, and destella reads MapFlags[4].
    /// </summary>
    public void play_dust1() => ChooseBattleMap(0);
    public void play_dust2() => ChooseBattleMap(1);
    public void play_zvitaly() => ChooseBattleMap(2);
    public void play_zvoffice() => ChooseBattleMap(3);
    public void play_destella() => ChooseBattleMap(4);
    public void play_decrossfire() => ChooseBattleMap(5);
    public void play_zvshooting() => ChooseBattleMap(6);
    public void play_zvfactory() => ChooseBattleMap(7);
    public void play_zvlibrary() => ChooseBattleMap(8);

    /// <summary>
    /// Same indexes as the battle buttons; the mode is not passed because play_zombie has already
    /// recorded it.
    /// </summary>
    public void play_dust1zom() => ChooseZombieMap(0);
    public void play_dust2zom() => ChooseZombieMap(1);
    public void play_zvitalyzom() => ChooseZombieMap(2);
    public void play_zvofficezom() => ChooseZombieMap(3);
    public void play_destellazom() => ChooseZombieMap(4);
    public void play_decrossfirezom() => ChooseZombieMap(5);
    public void play_zvshootingzom() => ChooseZombieMap(6);
    public void play_zvfactoryzom() => ChooseZombieMap(7);
    public void play_zvlibraryzom() => ChooseZombieMap(8);

    /// <summary>Terrorist side; the weapon panel opens over the side panel, which stays up beneath it.</summary>
    public void play_trteam()
    {
        MatchSelection.ChooseTerrorists();
        weapon_panal.SetActive(true);
    }

    /// <summary>Counter-terrorist side, likewise.</summary>
    public void play_ctforce()
    {
        MatchSelection.ChooseCounterTerrorists();
        weapon_panal.SetActive(true);
    }

    /// <summary>Zombie mode: the map comes next; the menu music rests until the player backs out.</summary>
    public void play_zombie()
    {
        Engine.Audio.PlayUi("Button6");
        MatchSelection.ChooseZombies();
        MM.SetActive(false);
        MMNEW.SetActive(false);
        MM4.SetActive(true);
        // back_from_MM4 and back_from_MMNEW switch the music object on again.
        main_music.SetActive(false);
    }

    // The outfit choosers only change what the side panel shows; nothing is stored.
    public void tr1select() => ChooseOutfit(1, trteam1, trteam2, trteam3, tr1btn, tr2btn, tr3btn);
    public void tr2select() => ChooseOutfit(2, trteam1, trteam2, trteam3, tr1btn, tr2btn, tr3btn);
    public void tr3select() => ChooseOutfit(3, trteam1, trteam2, trteam3, tr1btn, tr2btn, tr3btn);
    public void ct1select() => ChooseOutfit(1, ctforce1, ctforce2, ctforce3, ct1btn, ct2btn, ct3btn);
    public void ct2select() => ChooseOutfit(2, ctforce1, ctforce2, ctforce3, ct1btn, ct2btn, ct3btn);
    public void ct3select() => ChooseOutfit(3, ctforce1, ctforce2, ctforce3, ct1btn, ct2btn, ct3btn);

    private void ChooseBattleMap(int map)
    {
        Engine.Audio.PlayUi("Button4");
        MM.SetActive(false);
        MM2.SetActive(false);
        MM3.SetActive(true);
        MatchSelection.ChooseMap(map);
    }

    private void ChooseZombieMap(int map)
    {
        Engine.Audio.PlayUi("Button4");
        MM.SetActive(false);
        MM2.SetActive(false);
        MM4.SetActive(false);
        // No side is asked for on this road, so MM3 is skipped. The two zombie extras stay on
        // until HideWeaponPanel clears them.
        weapon_panal.SetActive(true);
        zombiewbtn.SetActive(true);
        zombiebg.SetActive(true);
        MatchSelection.ChooseMap(map);
    }

    private void ChooseOutfit(int outfit, GameObject first, GameObject second, GameObject third, GameObject firstButton, GameObject secondButton, GameObject thirdButton)
    {
        first.SetActive(outfit == 1);
        second.SetActive(outfit == 2);
        third.SetActive(outfit == 3);
        // The button of the outfit on show cannot be pressed again: outfit 2 shows the second
        // picture, disables the second button and enables the first and third.
        SetInteractable(firstButton, outfit != 1);
        SetInteractable(secondButton, outfit != 2);
        SetInteractable(thirdButton, outfit != 3);
        Engine.Audio.PlayUi("Button10");
    }
}
