using Skirmish.Engine.Hosting;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Game.Menu;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// Switches the bot on and off for the whole run. While on, it places the bot in every scene that
/// starts: the pilot wherever there is a player to drive, and on a whole run also the presser of
/// the gameplay panels and the one that takes the main menu's mission road.
/// </summary>
public sealed class AutoplayDirector : IDisposable
{
    /// <summary>The scene object the bot lives on.</summary>
    public const string ObjectName = "Autoplay";

    private readonly GameEngine _engine;
    private readonly BotControls _controls;
    private GameObject? _placed;
    private HumanLimits? _limits;

    public AutoplayDirector(GameEngine engine)
    {
        _engine = engine;
        _controls = new BotControls(engine.Input);
        engine.SceneStarted += OnSceneStarted;
    }

    public bool IsOn { get; private set; }

    /// <summary>Also press the menu's and the panels' buttons (the demo mode), not only fight.</summary>
    public bool PlaysWholeRun { get; set; }

    public RatingAnswer RatingAnswer { get; set; } = RatingAnswer.NotNow;

    /// <summary>The menu road a whole run takes.</summary>
    public MenuRoad Road { get; set; } = MenuRoad.Missions;

    /// <summary>
    /// A person's limits for the pilot; null, the default, lets it know where every enemy is and
    /// aim true. A change while the bot is on places a new bot in the running scene.
    /// </summary>
    public HumanLimits? Limits
    {
        get => _limits;
        set
        {
            if (_limits == value)
            {
                return;
            }
            _limits = value?.Checked();
            if (IsOn)
            {
                SwitchOff();
                SwitchOn();
            }
        }
    }

    /// <summary>The bot driving the player of the running scene, if any.</summary>
    public AutoplayPilot? Pilot => Live?.GetBehaviour<AutoplayPilot>();

    public PanelPilot? Panels => Live?.GetBehaviour<PanelPilot>();

    public MenuPilot? Menu => Live?.GetBehaviour<MenuPilot>();

    private GameObject? Live => _placed is { IsRemoved: false } placed && placed.Scene == _engine.CurrentScene ? placed : null;

    public void SwitchOn()
    {
        if (IsOn)
        {
            return;
        }
        IsOn = true;
        if (_engine.CurrentScene is { } scene)
        {
            PlaceIn(scene);
        }
    }

    public void SwitchOff()
    {
        if (!IsOn)
        {
            return;
        }
        IsOn = false;
        if (Live is { } placed)
        {
            foreach (var behaviour in placed.Behaviours)
            {
                behaviour.Enabled = false;
            }
            placed.Scene?.Remove(placed);
        }
        _placed = null;
        _controls.ReleaseAll();
    }

    /// <summary>One line on what the bot is doing, for the console and for failed tests.</summary>
    public string Describe()
    {
        if (!IsOn)
        {
            return "autoplay is off";
        }
        var scene = _engine.CurrentScene?.Name ?? "no scene";
        return Pilot is { } pilot ? $"autoplay in {scene}: {pilot.Describe()}" : $"autoplay in {scene}: nothing to drive here";
    }

    public void Dispose()
    {
        _engine.SceneStarted -= OnSceneStarted;
        SwitchOff();
    }

    private void OnSceneStarted(Scene scene)
    {
        if (IsOn)
        {
            PlaceIn(scene);
        }
    }

    private void PlaceIn(Scene scene)
    {
        var hasPlayer = scene.FindBehaviour<PlayerController>() is not null;
        var isMenu = scene.Name == GameScenes.MainMenu;
        if (!hasPlayer && !PlaysWholeRun)
        {
            _placed = null;
            return;
        }
        var placed = new GameObject(ObjectName);
        if (hasPlayer)
        {
            placed.AddBehaviour(new AutoplayPilot { Limits = Limits });
        }
        if (PlaysWholeRun)
        {
            // The panel presser also closes the adverts in the loading scene, where nothing else is pressed.
            placed.AddBehaviour(isMenu ? new MenuPilot { road = Road } : new PanelPilot { ratingAnswer = RatingAnswer });
        }
        scene.Add(placed);
        _placed = placed;
    }
}
