using System.Globalization;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// A level against the clock: counts game time down and fails the level when it runs out. The
/// readout is the remaining seconds with a colon before the last two digits (120 reads 01:20).
/// </summary>
public sealed class gameovertime : Behaviour
{
    public const string GameOverText = "Game Over";

    public Label? timeText;
    public float timer = 120f;

    private long _shownSeconds = long.MinValue;
    private string _shownText = "";

    /// <summary>The readout of every whole second from the start down to zero, made as the level starts.</summary>
    private string[] _readouts = [];

    protected override void OnStart()
    {
        var whole = (long)Math.Round(timer, MidpointRounding.AwayFromZero);
        _readouts = new string[Math.Clamp(whole + 1, 0, 3600)];
        for (var k = 0; k < _readouts.Length; k++)
        {
            _readouts[k] = Format(k);
        }
    }

    protected override void OnFrame()
    {
        if (LevelOutcome.For(Scene).Result == LevelResult.Won)
        {
            // Beaten in time: the clock stops where it was.
            return;
        }
        timer -= Time.DeltaTime;
        if (timeText is not null)
        {
            timeText.text = Readout(timer);
        }
        if (timer <= 0f)
        {
            Time.TimeScale = 0f;
            if (timeText is not null)
            {
                timeText.text = GameOverText;
            }
            UI_Custom._instance?.show_levelFailed();
        }
    }

    /// <summary>The clock text, made only when the whole number of seconds changes.</summary>
    private string Readout(float seconds)
    {
        var whole = (long)Math.Round(seconds, MidpointRounding.AwayFromZero);
        if (whole != _shownSeconds)
        {
            _shownSeconds = whole;
            _shownText = whole >= 0 && whole < _readouts.Length ? _readouts[whole] : Format(seconds);
        }
        return _shownText;
    }

    /// <summary>Seconds rounded half away from zero, at least four digits, a colon before the last two.</summary>
    public static string Format(float seconds) =>
        ((long)Math.Round(seconds, MidpointRounding.AwayFromZero)).ToString("00:00", CultureInfo.InvariantCulture);
}
