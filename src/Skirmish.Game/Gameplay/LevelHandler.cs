using System.Globalization;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Storage;
using Skirmish.Engine.UI;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// The kill tracker of a gameplay scene. Every soldier's death is bound to it in the scene: enemy
/// kills pay coins and gems and move the level on (the next pack of a mission, its objective or
/// its win; the next wave of a map battle and its end objective), friendly losses pay a little,
/// and the player's death fails the level.
/// </summary>
public sealed class LevelHandler : Behaviour
{
    /// <summary>The kill tracker of the gameplay scene now running; none once that scene has ended.</summary>
    public static LevelHandler? _instance { get => RunState.Current.Tracker; set => RunState.Current.Tracker = value; }

    /// <summary>Kept for the level content; nothing reads or writes it.</summary>
    public static bool tankdes { get => RunState.Current.TankDestroyed; set => RunState.Current.TankDestroyed = value; }

    public const int KillCoins = 10;
    public const int KillGems = 2;
    public const int FriendLossCoins = 5;
    public const int FriendLossGems = 1;

    /// <summary>Enemies in one mission pack and in one map wave.</summary>
    public const int PackSize = 4;

    /// <summary>Kills after which a map battle's end objective shows.</summary>
    public const int MapKillsToWin = 8;

    public Transform? PlayerSpawnPosition;
    public GameObject? Player;
    public Label? eneTxt;
    public Label? killedTxt;
    public int totalEnemies = PackSize;
    public int totalFriends = PackSize;
    public int totalkilled;
    public string objectiveText = "";
    public Transform?[] Enemies = [];
    public Transform?[] Friends = [];
    public GameObject? multienemie1;
    public GameObject? multienemie2;
    public GameObject? multienemie3;
    public GameObject? multienemie4;
    public GameObject? multifriends1;
    public GameObject? multifriends2;
    public GameObject? multifriends3;
    public GameObject? multifriends4;
    public GameObject?[] EnemiesPack = [];
    public int pack_counter;
    public int i;

    // The first wave of each side and the ones that follow it in most battles: eight kills end one.
    private const int WavesKeptReady = 3;

    private WaveReserve? _reserve;

    // A wave comes in, and the level's end panel shows, a second after its moment.
    private const float WaveDelaySeconds = 1f;
    private const float PanelDelaySeconds = 1f;

    // Made with the tracker: a wave or an end panel due later is a timed call of one of these.
    private readonly Action _spawnEnemyWave;
    private readonly Action _spawnFriendWave;
    private readonly Action _showLevelComplete;
    private readonly Action _showLevelFailed;

    public LevelHandler()
    {
        _spawnEnemyWave = startmultienemie;
        _spawnFriendWave = startmultifriends;
        _showLevelComplete = delayLevelComplete;
        _showLevelFailed = delayLevelFailed;
    }

    private readonly CachedNumberText _enemiesText = new();
    private readonly CachedNumberText _killedText = new();

    protected override void OnSetUp()
    {
        if (Player is not null && PlayerSpawnPosition is not null)
        {
            Player.Transform.SetPositionAndRotation(PlayerSpawnPosition.Position, PlayerSpawnPosition.Rotation);
        }
    }

    /// <summary>Coins earned in this scene so far: kills, friends lost and objective pay alike.</summary>
    public int CoinsEarned => Wallet.Balance(Store, SavedKeys.Coins) - _coinsAtStart;

    /// <summary>Gems earned in this scene so far, objective bonuses included.</summary>
    public int GemsEarned => Wallet.Balance(Store, SavedKeys.Gems) - _gemsAtStart;

    private SavedStore Store => Engine.Store;

    private int _coinsAtStart;
    private int _gemsAtStart;

    protected override void OnStart()
    {
        _instance = this;
        _coinsAtStart = Wallet.Balance(Store, SavedKeys.Coins);
        _gemsAtStart = Wallet.Balance(Store, SavedKeys.Gems);
        WarmLaterPacks();
        PrepareEndObjectives();
        if (MatchSelection.AnyMapChosen)
        {
            PlaceWave(WaveStep.Prepare, Enemies, multienemie1, multienemie2, multienemie3, multienemie4);
            PlaceWave(WaveStep.Prepare, Friends, multifriends1, multifriends2, multifriends3, multifriends4);
            StartTimedCall(nameof(startmultienemie), WaveDelaySeconds, _spawnEnemyWave);
            StartTimedCall(nameof(startmultifriends), WaveDelaySeconds, _spawnFriendWave);
        }
    }

    /// <summary>
    /// Brings each pack still to come to life once and puts it away again, while the scene starts:
    /// its soldiers are set up (in pack order, as they would be when revealed) and their bodies
    /// made, so the kill that reveals a pack in the middle of a fight makes no garbage.
    /// </summary>
    private void WarmLaterPacks()
    {
        for (var p = 1; p < EnemiesPack.Length; p++)
        {
            if (EnemiesPack[p] is { ActiveSelf: false } pack && pack.Parent is { ActiveInHierarchy: true })
            {
                pack.SetActive(true);
                pack.SetActive(false);
            }
        }
    }

    /// <summary>
    /// The objective a mission reveals after its last pack (and what its end shows: a wreck, a
    /// fire), and the bomb sites of a map battle, make what their first showing would make now,
    /// while they are hidden, so the moments that reveal them make no garbage.
    /// </summary>
    private void PrepareEndObjectives()
    {
        var map = MatchSelection.ChosenMap;
        if (map >= 0)
        {
            Scene.Find(MatchSelection.MapNames[map])?.PrepareHidden();
            Scene.Find(_terroristEndObjects[map])?.PrepareHidden();
        }
        else if (MissionObjectives.TryGet(Engine.Store.GetInt(SavedKeys.SelectedLevel, 0), out var objective))
        {
            Scene.Find(objective.ObjectName)?.PrepareHidden();
        }
    }

    protected override void OnContentCheck()
    {
        // Every soldier a wave brings must be counted by the tracker, or the battle never ends.
        CheckWave(nameof(enemy_killed), multienemie1, multienemie2, multienemie3, multienemie4);
        CheckWave(nameof(friend_killed), multifriends1, multifriends2, multifriends3, multifriends4);
    }

    private static void CheckWave(string operation, params GameObject?[] templates)
    {
        var soldiers = new List<Damageable>();
        foreach (var template in templates)
        {
            soldiers.Clear();
            template?.GetBehavioursInChildren(soldiers, includeHidden: true);
            foreach (var soldier in soldiers)
            {
                if (!TrackerBindings.Reports(soldier, operation))
                {
                    var where = soldier.GameObject.Origin.IsKnown ? soldier.GameObject.Origin : soldier.Origin;
                    throw where.Problem($"'{soldier.GameObject.Path}' is a wave soldier but does not report its death to LevelHandler.{operation}");
                }
            }
        }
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
        if (eneTxt is not null)
        {
            eneTxt.text = _enemiesText.For(totalEnemies);
        }
        if (killedTxt is not null)
        {
            killedTxt.text = _killedText.For(totalkilled);
        }
    }

    public void enemy_killed()
    {
        pack_counter++;
        var log = Engine.Log;
        log.Line(PackCounterLine(pack_counter));
        log.Line("In enemy killed function");
        totalkilled++;
        totalEnemies--;
        var store = Engine.Store;
        Wallet.Pay(store, SavedKeys.Coins, KillCoins);
        Wallet.Pay(store, SavedKeys.Gems, KillGems);
        store.Flush();

        if (Main_Menu.dust1 == 0 && Main_Menu.dust2 == 0 && Main_Menu.zvitaly == 0)
        {
            PackStep();
        }
        var map = MatchSelection.ChosenMap;
        if (map >= 0)
        {
            MapStep(map);
        }
    }

    private void PackStep()
    {
        if (i >= EnemiesPack.Length || pack_counter != PackSize)
        {
            return;
        }
        if (totalEnemies >= 1)
        {
            pack_counter = 0;
            i++;
            if (i < EnemiesPack.Length)
            {
                EnemiesPack[i]?.SetActive(true);
            }
            return;
        }
        var level = Engine.Store.GetInt(SavedKeys.SelectedLevel, 0);
        if (MissionObjectives.TryGet(level, out var objective))
        {
            UI_Custom._instance?.ShowObjectiveText(level);
            ShowFirstChild(objective.ObjectName);
            var store = Engine.Store;
            Wallet.Pay(store, SavedKeys.Gems, objective.GemBonus);
        }
        else
        {
            StartTimedCall(nameof(delayLevelComplete), PanelDelaySeconds, _showLevelComplete);
        }
    }

    private void MapStep(int map)
    {
        if (totalEnemies <= 0)
        {
            StartTimedCall(nameof(startmultienemie), WaveDelaySeconds, _spawnEnemyWave);
            totalEnemies = PackSize;
        }
        else if (totalFriends <= 0)
        {
            StartTimedCall(nameof(startmultifriends), WaveDelaySeconds, _spawnFriendWave);
            totalFriends = PackSize;
        }
        else if (totalEnemies % 3 == 0)
        {
            Engine.Audio.PlayUi("fireinhole");
        }

        if (totalkilled < MapKillsToWin)
        {
            return;
        }
        switch (SideModes.Current)
        {
            case SideMode.CounterTerrorists:
                StopWaves();
                ShowFirstChild(MatchSelection.MapNames[map]);
                break;
            case SideMode.Terrorists:
                Engine.Audio.PlayUi("goingbomb");
                StopWaves();
                ShowFirstChild(_terroristEndObjects[map]);
                break;
            case SideMode.Zombies:
                StopWaves();
                UI_Custom._instance?.show_levelComplete();
                break;
        }
    }

    // Made once, as the first tracker is built (reading the shared table here makes sure of that):
    // every kill writes its count to the log, and a kill would otherwise build its line. Counts
    // climb past a hundred in a long zombie night; a run beyond this many kills builds the rest as
    // they come.
    private static readonly string[] SharedPackCounterLines = BuildPackCounterLines(1024);
    private readonly string[] _packCounterLines = SharedPackCounterLines;

    private static string[] BuildPackCounterLines(int count)
    {
        var lines = new string[count];
        for (var n = 0; n < count; n++)
        {
            lines[n] = FormatPackCounterLine(n);
        }
        return lines;
    }

    private string PackCounterLine(int count) =>
        (uint)count < (uint)_packCounterLines.Length ? _packCounterLines[count] : FormatPackCounterLine(count);

    private static string FormatPackCounterLine(int count) => "PACK COUNTER: " + count.ToString(CultureInfo.InvariantCulture);

    private readonly string[] _terroristEndObjects =
        ["dust1tr", "dust2tr", "zvitalytr", "zvofficetr", "destellatr", "decrossfiretr", "zvshootingtr", "zvfactorytr", "zvlibrarytr"];

    private void StopWaves()
    {
        StopSequence(nameof(startmultienemie));
        StopSequence(nameof(startmultifriends));
    }

    public void friend_killed()
    {
        Engine.Log.Line("In enemy killed function");
        totalFriends--;
        var store = Engine.Store;
        Wallet.Pay(store, SavedKeys.Coins, FriendLossCoins);
        Wallet.Pay(store, SavedKeys.Gems, FriendLossGems);
        store.Flush();
    }

    public void player_Dead()
    {
        Engine.Log.Line("Wafaat pa gaya Player :P");
        // The level is lost the moment the player falls; the panel follows a second later.
        LevelOutcome.For(Scene).TryLose();
        StartTimedCall(nameof(delayLevelFailed), PanelDelaySeconds, _showLevelFailed);
    }

    private void startmultienemie() =>
        PlaceWave(WaveStep.Bring, Enemies, multienemie1, multienemie2, multienemie3, multienemie4);

    private void startmultifriends() =>
        PlaceWave(WaveStep.Bring, Friends, multifriends1, multifriends2, multifriends3, multifriends4);

    /// <summary>Copies made at the start for a wave's four places, or the wave itself brought in.</summary>
    private enum WaveStep
    {
        Prepare,
        Bring,
    }

    private void PlaceWave(WaveStep step, Transform?[] points, GameObject? first, GameObject? second, GameObject? third, GameObject? fourth)
    {
        PlaceWaveSoldier(step, first, points, 0);
        PlaceWaveSoldier(step, second, points, 1);
        PlaceWaveSoldier(step, third, points, 2);
        PlaceWaveSoldier(step, fourth, points, 3);
    }

    private void PlaceWaveSoldier(WaveStep step, GameObject? template, Transform?[] points, int index)
    {
        if (template is null || index >= points.Length || points[index] is not { } point)
        {
            return;
        }
        var reserve = _reserve ??= new WaveReserve(Scene);
        if (step == WaveStep.Prepare)
        {
            reserve.Prepare(template, WavesKeptReady, point.Position, point.Rotation);
        }
        else
        {
            reserve.Bring(template, point.Position, point.Rotation);
        }
    }

    private void delayLevelComplete() => UI_Custom._instance?.show_levelComplete();

    private void delayLevelFailed() => UI_Custom._instance?.show_levelFailed();

    private void ShowFirstChild(string objectName) => FirstChild(objectName)?.SetActive(true);

    private GameObject? FirstChild(string objectName) =>
        Scene.Find(objectName) is { ChildCount: > 0 } target ? target.GetChild(0) : null;
}
