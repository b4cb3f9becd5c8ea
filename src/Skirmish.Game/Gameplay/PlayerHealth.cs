using System.Globalization;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.UI;
using Skirmish.Game.State;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// Copies the health text into a HUD label every frame. The text follows the player's health,
/// rebuilt only when the whole-number value changes.
/// </summary>
public sealed class PlayerHealth : Behaviour
{
    /// <summary>The player's health as text, kept for the whole run.</summary>
    public static string? HealthCounter { get => RunState.Current.HealthCounter; set => RunState.Current.HealthCounter = value; }

    public Label? txt;

    private PlayerController? _player;
    private int _shown = int.MinValue;

    protected override void OnStart() => _player = Scene.FindBehaviour<PlayerController>();

    protected override void OnFrame()
    {
        if (_player is not null)
        {
            var value = (int)MathF.Ceiling(_player.health);
            if (value != _shown)
            {
                _shown = value;
                HealthCounter = value.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (HealthCounter is not null && txt is not null)
        {
            txt.text = HealthCounter;
        }
    }
}
