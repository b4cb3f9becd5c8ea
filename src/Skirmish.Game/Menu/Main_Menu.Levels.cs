using Skirmish.Engine.UI;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

// The weapon panel's select button, the mission level selection and the launches.
public sealed partial class Main_Menu
{
    /// <summary>Stores the gun on show, then opens the level selection (missions) or starts the chosen map.</summary>
    public void select_weaponSelection()
    {
        Engine.Store.SetInt(SavedKeys.WeaponNumbers, gun_no);
        Engine.Store.Flush();
        Engine.Audio.PlayUi("Button11");
        if (!MatchSelection.AnyMapChosen)
        {
            initialize_LSS();
            MM.SetActive(false);
            weapon_panal.SetActive(false);
            LSS.SetActive(true);
            return;
        }
        ShowLaunchAdvert();
        Engine.Loader.LoadScene(GameScenes.Maps, manualActivation: false, GameScenes.LoadScreen);
    }

    /// <summary>
    /// Makes the unlocked levels pressable and lifts their locks. It only ever unlocks, and stops at
    /// the last level button (and the last lock) however many levels the saved count claims.
    /// </summary>
    public void initialize_LSS()
    {
        unlockLevelPrefs = MissionProgress.UnlockedLevels(Engine.Store);
        Engine.Log.Line(UnlockedLine(unlockLevelPrefs));
        for (var k = 0; k < unlockLevelPrefs && (k < levels.Length || k < lockedImages.Length); k++)
        {
            if (k < levels.Length && levels[k].GetBehaviour<Button>() is { } button)
            {
                button.interactable = true;
            }
            if (k < lockedImages.Length)
            {
                lockedImages[k].SetActive(false);
            }
            LSS.SetActive(true);
        }
    }

    /// <summary>Starts mission level <paramref name="i"/> (counted from 1).</summary>
    public void playLevel(int i)
    {
        Engine.Audio.PlayUi("Button8");
        ShowLaunchAdvert();
        Engine.Log.Line("value of i :" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Engine.Store.SetInt(SavedKeys.SelectedLevel, i);
        Engine.Store.Flush();
        Engine.Loader.LoadScene(GameScenes.Missions, manualActivation: false, GameScenes.LoadScreen);
    }

    /// <summary>Starts the mission level last stored, without changing it.</summary>
    public void playnext()
    {
        Engine.Audio.PlayUi("Button8");
        ShowLaunchAdvert();
        Engine.Loader.LoadScene(GameScenes.Missions, manualActivation: false, GameScenes.LoadScreen);
    }

    private void ShowLaunchAdvert()
    {
        Engine.Ads.HideBanner();
        Engine.Ads.ShowInterstitial();
    }
}
