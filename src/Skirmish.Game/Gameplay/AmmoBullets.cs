using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.UI;
using Skirmish.Game.State;

namespace Skirmish.Game.Gameplay;

/// <summary>Copies the ammunition text the weapon readout last drew into a HUD label every frame.</summary>
public sealed class AmmoBullets : Behaviour
{
    /// <summary>The text the ammunition readout drew last, kept for the whole run.</summary>
    public static string? BulletCounter { get => RunState.Current.BulletCounter; set => RunState.Current.BulletCounter = value; }

    public Label? txt;

    private static readonly Action<string> Relay = static text => BulletCounter = text;

    protected override void OnSetUp() => HudState.For(Scene).AmmoTextRelay = Relay;

    protected override void OnFrame()
    {
        if (BulletCounter is not null && txt is not null)
        {
            txt.text = BulletCounter;
        }
    }
}
