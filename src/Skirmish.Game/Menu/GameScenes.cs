namespace Skirmish.Game.Menu;

/// <summary>The game's four scenes, by the names scripts load them with.</summary>
public static class GameScenes
{
    public const string MainMenu = "Main_Menu";
    public const string LoadScreen = "LoadScreen";
    public const string Missions = "GamePlay";
    public const string Maps = "GamePlay2";
}
