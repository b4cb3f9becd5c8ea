using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.UI;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// The gameplay controller of a gameplay scene: it switches on the content of the chosen mission
/// level (or map, side and mode), runs the panels around the fighting and keeps the coin, gem and
/// grenade counters on screen. Its statics outlive the scene: they tell the main menu how the
/// player came back.
/// </summary>
public sealed partial class UI_Custom : Behaviour
{
    /// <summary>The controller of the gameplay scene now running; none once that scene has ended.</summary>
    public static UI_Custom? _instance { get => RunState.Current.Controller; set => RunState.Current.Controller = value; }

    /// <summary>1 = on arriving at the main menu, open the weapon panel (set by the weapon-unlock offer).</summary>
    public static int weaponUnlock { get => RunState.Current.WeaponUnlock; set => RunState.Current.WeaponUnlock = value; }

    /// <summary>1 once the player has gone home from a gameplay scene in this run; never set back.</summary>
    public static int BackFromGameplay { get => RunState.Current.BackFromGameplay; set => RunState.Current.BackFromGameplay = value; }

    public GameObject? GP_Buttons;
    public GameObject? LevelComplete;
    public GameObject? LevelFailed;
    public GameObject? PauseDailoug;
    public GameObject? LoadingScreen;
    public GameObject? rateDailoug;
    public GameObject? weaponUnlockBox;

    public GameObject? Objective3_Text;
    public GameObject? Objective6_Text;
    public GameObject? Objective9_Text;
    public GameObject? Objective12_Text;
    public GameObject? Objective15_Text;
    public GameObject? Objective18_Text;
    public GameObject? Objective21_Text;
    public GameObject? Objective24_Text;
    public GameObject? Objective27_Text;
    public GameObject? Objective30_Text;
    public GameObject? Objective33_Text;
    public GameObject? Objective36_Text;
    public GameObject? Objective39_Text;
    public GameObject? Objective42_Text;
    public GameObject? Objective45_Text;
    public GameObject? Objective48_Text;

    /// <summary>Mission level content by level number: entry k is level k, entry 0 is never shown.</summary>
    public GameObject?[] levels = [];

    public int selectedLevelPrefs;
    public int unlockedLevelPrefs;

    public Label? gretxt;
    public Label? cointxt;
    public Label? gemtxt;

    // The weapon-unlock offer's gun boxes: placed in the scene, switched by no operation.
    public GameObject? gun2ULBox;
    public GameObject? gun3ULBox;
    public GameObject? gun4ULBox;
    public GameObject? gun5ULBox;
    public GameObject? gun6ULBox;
    public GameObject? gun7ULBox;
    public GameObject? gun8ULBox;

    public GameObject? dust1mode;
    public GameObject? dust2mode;
    public GameObject? zvitalymode;
    public GameObject? zvofficemode;
    public GameObject? destellamode;
    public GameObject? decrossfiremode;
    public GameObject? zvshootingmode;
    public GameObject? zvfactorymode;
    public GameObject? zvlibrarymode;

    public GameObject? dust1trmode;
    public GameObject? dust2trmode;
    public GameObject? zvitalytrmode;
    public GameObject? zvofficetrmode;
    public GameObject? destellatrmode;
    public GameObject? decrossfiretrmode;
    public GameObject? zvshootingtrmode;
    public GameObject? zvfactorytrmode;
    public GameObject? zvlibrarytrmode;

    public GameObject? dust1zombiemode;
    public GameObject? dust2zombiemode;
    public GameObject? zvitalyzombiemode;
    public GameObject? zvofficezombiemode;
    public GameObject? destellazombiemode;
    public GameObject? decrossfirezombiemode;
    public GameObject? zvshootingzombiemode;
    public GameObject? zvfactoryzombiemode;
    public GameObject? zvlibraryzombiemode;

    public GameObject? dust1map;
    public GameObject? dust2map;
    public GameObject? zvitalymap;
    public GameObject? zvofficemap;
    public GameObject? destellamap;
    public GameObject? decrossfiremap;
    public GameObject? zvshootingmap;
    public GameObject? zvfactorymap;
    public GameObject? zvlibrarymap;

    public GameObject? missionmap;
    public GameObject? gamplaysound;

    /// <summary>The grenade weapon: its count is the grenade counter.</summary>
    public Weapon? wb;

    public GameObject? hudconvas;
    public GameObject? UIconvas;
    public GameObject? zombielight;

    /// <summary>The outside pages (rating page, another game's store page).</summary>
    public MenuLinks? links;

    private readonly CachedNumberText _grenadeText = new();
    private readonly CachedNumberText _coinText = new();
    private readonly CachedNumberText _gemText = new();

    protected override void OnSetUp()
    {
        Engine.Ads.Initialize();
        // Made now: the level's end claims its outcome in the middle of play.
        LevelOutcome.For(Scene);
        var map = MatchSelection.ChosenMap;
        if (!AnyMapFlagSet())
        {
            SetUpMission();
        }
        else
        {
            SetUpMap(map >= 0 ? map : RepairMapChoice());
        }
    }

    // Coins and gems only rise during a level (kills, friends lost, objective bonuses): the texts of
    // the next values are made at the start, so the HUD formats nothing as they go up.
    private const int BalanceTextsAhead = 1000;

    protected override void OnStart()
    {
        Time.TargetFrameRate = 60;
        _instance = this;
        var store = Engine.Store;
        _coinText.Prepare(Wallet.Balance(store, SavedKeys.Coins), BalanceTextsAhead);
        _gemText.Prepare(Wallet.Balance(store, SavedKeys.Gems), BalanceTextsAhead);
    }

    protected override void OnRemoved()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (gretxt is not null)
        {
            gretxt.text = _grenadeText.For(wb?.ammo ?? 0);
        }
        var store = Engine.Store;
        if (cointxt is not null)
        {
            cointxt.text = _coinText.For(Wallet.Balance(store, SavedKeys.Coins));
        }
        if (gemtxt is not null)
        {
            gemtxt.text = _gemText.For(Wallet.Balance(store, SavedKeys.Gems));
        }
    }

    /// <summary>True unless every map flag is exactly 0: only then is the scene a mission.</summary>
    internal static bool AnyMapFlagSet()
    {
        for (var map = 0; map < MatchSelection.MapCount; map++)
        {
            if (MatchSelection.MapFlag(map) != 0)
            {
                return true;
            }
        }
        return false;
    }
}
