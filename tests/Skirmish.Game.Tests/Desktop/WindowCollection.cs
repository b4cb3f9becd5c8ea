namespace Skirmish.Game.Tests.Desktop;

/// <summary>
/// The tests that open the game's real window on a virtual display. Each takes a display number
/// and a good share of the machine, so they run one after another (beside the headless tests).
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
