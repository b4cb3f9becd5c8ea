using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>Wins the level a second after the boss falls; the boss's death is bound to <see cref="boss_dead"/>.</summary>
public sealed class kill_boss : Behaviour
{
    // Made once: the boss falls in the middle of play.
    private readonly Action _win;

    public kill_boss() => _win = delayLevelComplete;

    public void boss_dead()
    {
        Engine.Log.Line("Wafaat pa gaya Player :P");
        StartTimedCall(nameof(delayLevelComplete), 1f, _win);
    }

    private void delayLevelComplete() => UI_Custom._instance?.show_levelComplete();
}
