namespace Skirmish.Game;

/// <summary>A handle on the game's scripts assembly, for the hosts that load its behaviour classes.</summary>
public static class GameAssembly;
