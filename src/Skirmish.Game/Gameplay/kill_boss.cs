using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>Wins the level a second after the boss falls; the boss's death is bound to <see cref="boss_dead"/>.</summary>
public sealed class kill_boss : Behaviour
{
    public void boss_dead()
    {
        Engine.Log.Line("Wafaat pa gaya Player :P");
        StartTimedCall(nameof(delayLevelComplete), 1f, delayLevelComplete);
    }

    private void delayLevelComplete() => UI_Custom._instance?.show_levelComplete();
}
