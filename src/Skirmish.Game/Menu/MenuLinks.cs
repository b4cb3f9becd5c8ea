using Skirmish.Engine.Hosting;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Menu;

/// <summary>
/// The outside pages the menu's link buttons open. The addresses are settings of the build, kept in
/// content/menu/links.json apart from the menu's layout.
/// </summary>
public sealed class MenuLinks : Behaviour
{
    /// <summary>The game's own store page, where players rate it.</summary>
    [WebAddress] public string rateUs = "";

    /// <summary>The developer's page with all of its games.</summary>
    [WebAddress] public string developerPage = "";

    [WebAddress] public string privacyPolicy = "";

    /// <summary>Store pages of two other games from the same developer.</summary>
    [WebAddress] public string secondGame = "";

    [WebAddress] public string thirdGame = "";
}
