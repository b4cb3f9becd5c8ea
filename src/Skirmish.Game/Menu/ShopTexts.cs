namespace Skirmish.Game.Menu;

internal static class ShopTexts
{
    /// <summary>What the carousel's price line says for a gun the player owns.</summary>
    public const string Available = "AVAILABLE";
}
