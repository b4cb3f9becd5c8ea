using Skirmish.Engine.Scenes;
using Skirmish.Game.Menu;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// Stands in the map-battle scene while its maps are being built: it tells the player so and
/// sends them back to the menu, the way a gameplay scene's home button does.
/// </summary>
public sealed class MapBattleGate : Behaviour
{
    public void home()
    {
        Engine.Audio.PlayUi("Button");
        UI_Custom.BackFromGameplay = 1;
        Engine.Loader.LoadScene(GameScenes.MainMenu, false, GameScenes.LoadScreen);
    }
}
