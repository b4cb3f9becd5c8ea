/*
 * Polls the kill tracker every frame and copies its kill, coin and gem counts into whichever of
 * the three optional labels are set, so the numbers keep up with changes while the readout runs.
 */
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;
using Skirmish.Game.Menu;

namespace Skirmish.Game.Gameplay;

/// <summary>The counters of the level-end panels: kills in this level and the coins and gems it paid.</summary>
public sealed class LevelResultReadout : Behaviour
{
    public Label? kills;
    public Label? coins;
    public Label? gems;

    private readonly CachedNumberText _kills = new();
    private readonly CachedNumberText _coins = new();
    private readonly CachedNumberText _gems = new();

    protected override void OnFrame()
    {
        // With no tracker instance, the fallbacks below make each label that is set show 0.
        var tracker = LevelHandler._instance;
        var killed = tracker?.totalkilled ?? 0;
        if (kills is not null)
        {
            kills.text = _kills.For(killed);
        }
        if (coins is not null)
        {
            coins.text = _coins.For(tracker?.CoinsEarned ?? 0);
        }
        if (gems is not null)
        {
            gems.text = _gems.For(tracker?.GemsEarned ?? 0);
        }
    }
}
