/*
 * Drives the menu scene from arrival until a match is launched. OnSetUp writes the gun and avatar
 * keys, clears the match selection and builds the picture displays that OnFrame needs; OnStart
 * then fills the labels and picks the opening panel from the UI_Custom flags. OnFrame redraws
 * profile, balances and sound levels from the saved store, so a button that changes one of these
 * only has to write the store. The remaining methods mostly switch panels, and the roads into play
 * clear the map choice first because select_weaponSelection later decides by it what to launch.
 */
using System.Collections;
using Skirmish.Engine.Ads;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;
using Skirmish.Game.Gameplay;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

/// <summary>
/// The front end's controller: it sets the saved state up on every visit, lifts the loading image,
/// keeps the profile and the balances on screen, and runs every button of the menu. The operations
/// that choose a profile, a road, a map, a gun or a level live in the other parts of this class.
/// </summary>
public sealed partial class Main_Menu : Behaviour
{
    private const float LoadingImageSeconds = 10f;
    private const string VersionPrefix = "Game Version: ";

    // The match selection: one flag per map and per side or mode, kept for the whole run (in
    // RunState) so that the gameplay scene knows what to build. Every visit of the menu clears them.
    public static int dust1 { get => Run.MapFlags[0]; set => Run.MapFlags[0] = value; }
    /// <summary>
    /// These properties hold nothing themselves: each reads and writes a fixed slot of
    /// Run.MapFlags, and the slot order must agree with the indexes the map buttons pass to
    /// MatchSelection.ChooseMap.
    /// </summary>
    public static int dust2 { get => Run.MapFlags[1]; set => Run.MapFlags[1] = value; }
    public static int zvitaly { get => Run.MapFlags[2]; set => Run.MapFlags[2] = value; }
    public static int zvoffice { get => Run.MapFlags[3]; set => Run.MapFlags[3] = value; }
    public static int destella { get => Run.MapFlags[4]; set => Run.MapFlags[4] = value; }
    public static int decrossfire { get => Run.MapFlags[5]; set => Run.MapFlags[5] = value; }
    public static int zvshooting { get => Run.MapFlags[6]; set => Run.MapFlags[6] = value; }
    public static int zvfactory { get => Run.MapFlags[7]; set => Run.MapFlags[7] = value; }
    public static int zvlibrary { get => Run.MapFlags[8]; set => Run.MapFlags[8] = value; }
    public static int teamistr { get => Run.TeamIsTerrorists; set => Run.TeamIsTerrorists = value; }
    public static int teamisct { get => Run.TeamIsCounterTerrorists; set => Run.TeamIsCounterTerrorists = value; }
    public static int teamiszombie { get => Run.TeamIsZombies; set => Run.TeamIsZombies = value; }

    /// <summary>
    /// Looked up on each access rather than kept in a field, so the properties above follow
    /// RunState.Current if it is replaced.
    /// </summary>
    private static RunState Run => RunState.Current;

    /// <summary>
    /// The references below are assigned from outside this class. The null! initialisers only quiet
    /// the compiler; a reference left unset throws at its first use.
    /// </summary>
    public GameObject LSS = null!;
    public GameObject MM = null!;
    public GameObject MM2 = null!;
    public GameObject MM3 = null!;
    public GameObject MM4 = null!;
    public GameObject MMNEW = null!;
    public GameObject Exit_panal = null!;
    public GameObject setting_panal = null!;
    public GameObject weapon_panal = null!;
    public GameObject PriceLessBox = null!;
    public GameObject LoadingImage = null!;
    /// <summary>
    /// Counted from 0 while levels count from 1, so levels[0] is the button of level 1. The lock
    /// pictures use the same order but may differ in number, and initialize_LSS checks each length
    /// separately.
    /// </summary>
    public GameObject[] levels = [];
    public GameObject[] lockedImages = [];
    /// <summary>
    /// Overwritten from the store each time initialize_LSS runs.
    /// </summary>
    public int unlockLevelPrefs;
    public GameObject g1 = null!;
    public GameObject g2 = null!;
    public GameObject g3 = null!;
    public GameObject g4 = null!;
    public GameObject g5 = null!;
    public GameObject g6 = null!;
    public GameObject g7 = null!;
    public GameObject g8 = null!;
    public GameObject nextBtn = null!;
    public GameObject prevBtn = null!;
    public GameObject selectBtn = null!;
    public Label gun_price = null!;
    public Label total_coins = null!;
    public Label total_gems = null!;
    public GameObject buyBtn = null!;
    /// <summary>
    /// The gun on show, kept from GunCatalog.FirstGun to GunCatalog.LastGun by the two arrows. The
    /// shop buys this gun and select_weaponSelection stores it as the chosen weapon.
    /// </summary>
    public int gun_no = 1;
    public Label versionNumberText = null!;
    public Label versionNumberText2 = null!;
    public Label versionNumberText3 = null!;
    public Slider musicslider = null!;
    public GameObject privacyfor = null!;
    public GameObject avatarselect = null!;
    public GameObject avator1 = null!;
    public GameObject avator2 = null!;
    public GameObject avator3 = null!;
    public GameObject avator4 = null!;
    public GameObject avator5 = null!;
    public GameObject flag1 = null!;
    public GameObject flag2 = null!;
    public GameObject flag3 = null!;
    public GameObject flag4 = null!;
    public GameObject flag5 = null!;
    public GameObject flag6 = null!;
    public GameObject flag7 = null!;
    public GameObject flag8 = null!;
    public GameObject flag9 = null!;
    public GameObject flag10 = null!;
    public GameObject flag11 = null!;
    public GameObject flag12 = null!;
    public GameObject flag13 = null!;
    public GameObject flag14 = null!;
    public InputField nameInputField = null!;
    public Label nameDisplayText = null!;
    public Label nameDisplayText2 = null!;
    public GameObject NameInputPanel = null!;
    public string theName = "";
    public GameObject trteam1 = null!;
    public GameObject trteam2 = null!;
    public GameObject trteam3 = null!;
    public GameObject ctforce1 = null!;
    public GameObject ctforce2 = null!;
    public GameObject ctforce3 = null!;
    public GameObject tr1btn = null!;
    public GameObject tr2btn = null!;
    public GameObject tr3btn = null!;
    public GameObject ct1btn = null!;
    public GameObject ct2btn = null!;
    public GameObject ct3btn = null!;
    public GameObject zombiewbtn = null!;
    public GameObject zombiebg = null!;
    public GameObject missonbtn = null!;
    public GameObject main_music = null!;

    /// <summary>Where the link buttons lead (content/menu/links.json).</summary>
    public MenuLinks links = null!;

    /// <summary>Tells the player when a page could not be opened.</summary>
    public LinkNotice linkNotice = null!;

    /// <summary>
    /// One cache per balance: a cache remembers only its last value, so sharing one between coins
    /// and gems would make it look up or format a text twice a frame whenever the two differ.
    /// </summary>
    private readonly CachedNumberText _coinsText = new();
    private readonly CachedNumberText _gemsText = new();
    private ChosenPictureDisplay _avatarDisplay = null!;
    private ChosenPictureDisplay _flagDisplay = null!;
    /// <summary>
    /// Gun n sits at index n - 1; empty until OnSetUp fills it.
    /// </summary>
    private GameObject[] _gunPictures = [];

    protected override void OnSetUp()
    {
        Engine.Ads.Initialize();
        var store = Engine.Store;
        // Starts at 2 because the owned key of gun 1 is written in OnStart; the carried keys below
        // start at 1.
        for (var gun = 2; gun <= SavedKeys.GunCount; gun++)
        {
            store.SetInt(SavedKeys.OwnedGun(gun), 1);
        }
        for (var gun = 1; gun <= SavedKeys.GunCount; gun++)
        {
            store.SetInt(SavedKeys.CarriedGun(gun), 1);
        }
        // The selection lives in RunState and outlasts the scene, so without this a map from the
        // last match would still count as chosen.
        MatchSelection.ClearAll();
        // Only avatar 1 is rewritten; a higher avatar chosen earlier still wins the display.
        store.SetInt(SavedKeys.Avatar(1), 1);

        // The constructor throws when the numbers of pictures and keys differ, so a new avatar or
        // flag needs both. Order matters too: with keys 1 and 3 both at 1, the third picture
        // shows.
        _avatarDisplay = new ChosenPictureDisplay([avator1, avator2, avator3, avator4, avator5], SavedKeys.AvatarKeys);
        _flagDisplay = new ChosenPictureDisplay(
            [flag1, flag2, flag3, flag4, flag5, flag6, flag7, flag8, flag9, flag10, flag11, flag12, flag13, flag14],
            SavedKeys.FlagKeys);
        _gunPictures = [g1, g2, g3, g4, g5, g6, g7, g8];
        // Sized by the level buttons, so levels must be assigned before this runs.
        _unlockedLines = UnlockedLines(levels.Length);
    }

    // Made with the menu: opening the level panel logs the unlocked count each time.
    private string[] _unlockedLines = [];

    private static string[] UnlockedLines(int levelCount)
    {
        // One more than the number of levels, since a count of 0 needs a line too: 10 levels give
        // 11 lines, for 0 to 10.
        var lines = new string[levelCount + 1];
        for (var n = 0; n < lines.Length; n++)
        {
            lines[n] = FormatUnlockedLine(n);
        }
        return lines;
    }

    /// <summary>
    /// The cast to uint covers both ends in one test: -1 becomes 4294967295, fails the comparison
    /// and is formatted on the spot, as is a saved count above the number of level buttons.
    /// </summary>
    private string UnlockedLine(int count) =>
        (uint)count < (uint)_unlockedLines.Length ? _unlockedLines[count] : FormatUnlockedLine(count);

    private static string FormatUnlockedLine(int count) =>
        "Unlocked Levels : " + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        var store = Engine.Store;
        if (!store.HasKey(SavedKeys.InputName))
        {
            // The labels keep the scene's own text until the next visit.
            store.SetString(SavedKeys.InputName, SavedKeys.FirstRunName);
        }
        else
        {
            var name = store.GetString(SavedKeys.InputName);
            nameDisplayText.text = name;
            nameDisplayText2.text = name;
        }

        // With 0 the loading image stays up and LoadingDelay lifts it later; with 1 it goes at
        // once and MM opens. Any other value does neither.
        if (UI_Custom.BackFromGameplay == 0)
        {
            StartSequence(nameof(LoadingDelay));
        }
        else if (UI_Custom.BackFromGameplay == 1)
        {
            LoadingImage.SetActive(false);
            MM.SetActive(true);
            MM2.SetActive(false);
            MM3.SetActive(false);
            MM4.SetActive(false);
            MMNEW.SetActive(false);
        }

        store.SetInt(SavedKeys.OwnedGun(1), 1);
        // Matches the owned key of gun 1 written just above.
        gun_price.text = ShopTexts.Available;
        // MainMenus.Pause sets the scale to 0, so the menu sets running time itself instead of
        // relying on what the last scene left.
        Engine.Time.TimeScale = 1f;

        // Comes after the branch above so that it can override it: on a return from gameplay MM
        // has just been opened, and here it is closed again in favour of the weapon panel. Setting
        // the flag back to 0 makes this happen once per request.
        if (UI_Custom.weaponUnlock == 1)
        {
            LoadingImage.SetActive(false);
            MM.SetActive(false);
            weapon_panal.SetActive(true);
            UI_Custom.weaponUnlock = 0;
        }

        var version = VersionPrefix + EngineServices.Version;
        versionNumberText.text = version;
        versionNumberText2.text = version;
        versionNumberText3.text = version;

        // The visit's own writes (guns, the first name) reach the disk with it.
        store.Flush();
    }

    protected override void OnFrame()
    {
        var store = Engine.Store;
        // Polled each frame, so the notice disappears by itself once privacyyesno has written 1.
        privacyfor.SetActive(store.GetInt(SavedKeys.Privacy) == 0);
        _avatarDisplay.Refresh(store);
        _flagDisplay.Refresh(store);
        // For returns the same string until the balance changes, so calling it every frame is
        // cheap.
        total_coins.text = _coinsText.For(Wallet.Balance(store, SavedKeys.Coins));
        total_gems.text = _gemsText.For(Wallet.Balance(store, SavedKeys.Gems));
        // The music slider and the sound button write the store; the levels follow within a frame.
        SoundLevels.Apply(Engine.Audio, store);
    }

    /// <summary>Lifts the loading image of a first arrival, then opens the main panel once the player has consented.</summary>
    private IEnumerator LoadingDelay()
    {
        yield return WaitSeconds(LoadingImageSeconds);
        LoadingImage.SetActive(false);
        // Without consent MM stays closed here, and privacyyesno opens it after the answer.
        MM.SetActive(Engine.Store.GetInt(SavedKeys.Privacy) != 0);
    }

    /// <summary>
    /// Stores the consent and flushes it at once, so the answer is not left waiting for a later
    /// write. It does not hide the notice itself; OnFrame does that from the stored value.
    /// </summary>
    public void privacyyesno()
    {
        Engine.Store.SetInt(SavedKeys.Privacy, 1);
        Engine.Store.Flush();
        Engine.Audio.PlayUi("Button2");
        MM.SetActive(true);
    }

    /// <summary>
    /// Opens the battle map choice. Clearing the maps drops a choice made earlier in this visit,
    /// before the player backed out.
    /// </summary>
    public void preplay()
    {
        Engine.Audio.PlayUi("Button6");
        MM.SetActive(false);
        MMNEW.SetActive(false);
        MM2.SetActive(true);
        MatchSelection.ClearMaps();
    }

    /// <summary>
    /// Opens MMNEW, which preplay, play and play_zombie each close again as the player moves on.
    /// </summary>
    public void preplay2()
    {
        Engine.Audio.PlayUi("Button6");
        MM.SetActive(false);
        MMNEW.SetActive(true);
        MatchSelection.ClearMaps();
    }

    /// <summary>
    /// The mission road. With the maps cleared, MatchSelection.AnyMapChosen is false, so the weapon
    /// panel's select button leads to the level selection instead of the maps scene.
    /// </summary>
    public void play()
    {
        Engine.Audio.PlayUi("Button7");
        MM.SetActive(false);
        MM2.SetActive(false);
        MM3.SetActive(false);
        MM4.SetActive(false);
        MMNEW.SetActive(false);
        weapon_panal.SetActive(true);
        missonbtn.SetActive(true);
        MatchSelection.ClearMaps();
    }

    /// <summary>
    /// Opens the same weapon panel as play but leaves missonbtn as it was. The maps are cleared
    /// here too, so selecting a gun from the shop also goes on to the level selection.
    /// </summary>
    public void store()
    {
        Engine.Audio.PlayUi("Button");
        MM.SetActive(false);
        weapon_panal.SetActive(true);
        MatchSelection.ClearMaps();
    }

    public void back_from_MMNEW()
    {
        Engine.Audio.PlayUi("Button2");
        MM.SetActive(true);
        MMNEW.SetActive(false);
        // Needed because play_zombie switches the music object off; harmless when it is already
        // on.
        main_music.SetActive(true);
    }

    public void back_from_MM2()
    {
        Engine.Audio.PlayUi("Button2");
        MM.SetActive(true);
        MMNEW.SetActive(false);
        MM2.SetActive(false);
    }

    public void back_from_MM3()
    {
        Engine.Audio.PlayUi("Button2");
        MM2.SetActive(true);
        MM.SetActive(false);
        MM3.SetActive(false);
    }

    public void back_from_MM4()
    {
        Engine.Audio.PlayUi("Button2");
        MM.SetActive(true);
        MMNEW.SetActive(false);
        MM4.SetActive(false);
        main_music.SetActive(true);
    }

    /// <summary>
    /// The weapon panel is reached by several roads, and each back method reopens the panel its
    /// road came from: MM3 after a battle side, MM4 after a zombie map, and MM in the third.
    /// </summary>
    public void back_weaponSelection()
    {
        Engine.Audio.PlayUi("Button2");
        MM3.SetActive(true);
        HideWeaponPanel();
    }

    public void back_weaponSelection2()
    {
        Engine.Audio.PlayUi("Button2");
        MM4.SetActive(true);
        HideWeaponPanel();
    }

    public void back_weaponSelection3()
    {
        Engine.Audio.PlayUi("Button2");
        MM.SetActive(true);
        MM2.SetActive(false);
        MM3.SetActive(false);
        MM4.SetActive(false);
        HideWeaponPanel();
        // Undoes what play switched on, so the button does not linger when the panel is next
        // opened by another road.
        missonbtn.SetActive(false);
    }

    public void back_from_LSS()
    {
        Engine.Audio.PlayUi("Button2");
        weapon_panal.SetActive(true);
        LSS.SetActive(false);
    }

    /// <summary>
    /// Ends in the same state as back_from_LSS; only the order of the two switches differs.
    /// </summary>
    public void back_levelSelection()
    {
        Engine.Audio.PlayUi("Button2");
        LSS.SetActive(false);
        weapon_panal.SetActive(true);
    }

    public void SettingPanal()
    {
        Engine.Audio.PlayUi("Button4");
        setting_panal.SetActive(true);
    }

    public void ok_setting()
    {
        Engine.Audio.PlayUi("Button2");
        setting_panal.SetActive(false);
    }

    public void ExitPanal()
    {
        Engine.Audio.PlayUi("Button4");
        Exit_panal.SetActive(true);
        // The banner makes way for the full-screen advert, and exitno brings it back if the player
        // stays.
        Engine.Ads.HideBanner();
        Engine.Ads.ShowInterstitial();
    }

    public void exitno()
    {
        Engine.Audio.PlayUi("Button2");
        Exit_panal.SetActive(false);
        Engine.Ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
    }

    public void exityes()
    {
        Engine.Audio.PlayUi("Button2");
        Engine.Services.Quit();
        // Logged after the quit request, so it appears only if Quit returns to the caller.
        Engine.Log.Line("I am closed");
    }

    public void Reloadmain()
    {
        Engine.Audio.PlayUi("Button2");
        // Loading the scene again repeats OnSetUp and OnStart, which also clears the match
        // selection.
        Engine.LoadScene(GameScenes.MainMenu);
    }

    public void rateUs() => OpenLink("Button7", links.rateUs);

    public void more() => OpenLink("Button", links.developerPage);

    public void privacy() => OpenLink("Button", links.privacyPolicy);

    public void game2Ads() => OpenLink("Button", links.secondGame);

    public void game3Ads() => OpenLink("Button", links.thirdGame);

    private void OpenLink(string sound, string address)
    {
        Engine.Audio.PlayUi(sound);
        // False means no opener could be started. A failure reported later does not come through
        // here: LinkNotice picks it up in its own OnFrame.
        if (!Engine.Services.OpenUrl(address))
        {
            linkNotice.Show(address);
        }
    }

    /// <summary>
    /// Shared by the back buttons. The two zombie extras go off with the panel, because the battle,
    /// mission and shop roads reopen it without touching them.
    /// </summary>
    private void HideWeaponPanel()
    {
        weapon_panal.SetActive(false);
        zombiewbtn.SetActive(false);
        zombiebg.SetActive(false);
    }

    private static void SetInteractable(GameObject buttonObject, bool interactable)
    {
        // An object without a Button is passed over silently. Only pressing is affected; the
        // object stays visible or hidden as it was.
        if (buttonObject.GetBehaviour<Button>() is { } button)
        {
            button.interactable = interactable;
        }
    }
}
