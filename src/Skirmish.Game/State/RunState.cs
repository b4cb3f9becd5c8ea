using Skirmish.Game.Gameplay;

namespace Skirmish.Game.State;

/// <summary>
/// The values one run of the game keeps from scene to scene and loses when it ends: the match
/// selection, the two return markers, the current controller and kill tracker, the auto-fire
/// settings, the HUD text relays and the pause flag. Scripts reach them as statics of the classes
/// that own them (<c>Main_Menu.dust1</c>, <c>UI_Custom.BackFromGameplay</c>, …); this class holds
/// them together so that a new run starts from one <see cref="Reset"/>.
/// </summary>
/// <remarks>
/// The run follows the code that plays it rather than the process: the game plays one run on its
/// one game thread, while tests play many games side by side, each in its own run.
/// </remarks>
public sealed class RunState
{
    private static readonly AsyncLocal<RunState?> Playing = new();

    /// <summary>The run being played; a fresh one if none was started.</summary>
    public static RunState Current => Playing.Value ??= new RunState();

    /// <summary>Starts a new run: every value goes back to what the game starts with.</summary>
    public static void Reset() => Playing.Value = new RunState();

    /// <summary>The nine map flags in map order, 1 for the chosen map.</summary>
    public readonly int[] MapFlags = new int[MatchSelection.MapCount];

    public int TeamIsTerrorists;
    public int TeamIsCounterTerrorists;
    public int TeamIsZombies;

    public int WeaponUnlock;
    public int BackFromGameplay;

    public UI_Custom? Controller;
    public LevelHandler? Tracker;
    public bool TankDestroyed;

    public int AutoFireRange = 500;
    public bool AutoFire;

    public string? BulletCounter;
    public string? HealthCounter;

    public bool GameIsPaused;
}
