using Skirmish.Engine.Ads;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// What the menu and panel pilots share: they look at the screen a few times a second, and press a
/// button only after it has stayed on screen for a moment, so a person watching sees each panel.
/// </summary>
public abstract class ButtonPresser : Behaviour
{
    /// <summary>How long a button must have been pressable before the bot presses it (unscaled seconds).</summary>
    public float dwellSeconds = 1.2f;

    private Button? _seen;
    private double _seenSince;
    private double _nextLook;
    private double _advertSince = -1;

    /// <summary>The pilot closes full-screen adverts itself, so it keeps looking while they hold the game.</summary>
    protected override bool RunsWhileHeld => true;

    /// <summary>How many buttons this pilot has pressed in this scene.</summary>
    public int Presses { get; private set; }

    /// <summary>The button last pressed, for tests and logs.</summary>
    public Button? LastPressed { get; private set; }

    protected override void OnFrame()
    {
        var now = Time.UnscaledTime;
        if (now < _nextLook)
        {
            return;
        }
        _nextLook = now + 0.2;
        if (Engine.Ads.IsOverlayShowing)
        {
            CloseAdvert(now);
            return;
        }
        _advertSince = -1;
        var button = Choose();
        if (button != _seen)
        {
            _seen = button;
            _seenSince = now;
            return;
        }
        if (button is not null && now - _seenSince >= dwellSeconds)
        {
            PanelButtons.Press(Scene, button);
            Presses++;
            LastPressed = button;
            _seen = null;
            // Give the press its two frames and the panels time to change.
            _nextLook = now + 0.5;
        }
    }

    /// <summary>
    /// A full-screen advert covers everything in the window (the headless host closes its own):
    /// press its close button once it has had its moment, and again until it lets the bot through.
    /// </summary>
    private void CloseAdvert(double now)
    {
        if (_advertSince < 0)
        {
            _advertSince = now;
            return;
        }
        if (now - _advertSince >= dwellSeconds)
        {
            var close = AdsLayout.CloseButton;
            Engine.Input.ScriptClick(new System.Numerics.Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f));
            _advertSince = now;
        }
    }

    /// <summary>The button to press now, in order of preference, or null.</summary>
    protected abstract Button? Choose();

    protected Button? Pressable(string className, string operation, int maxArgument = int.MaxValue) =>
        PanelButtons.FindPressable(Scene, className, operation, maxArgument);
}
