namespace Skirmish.Game.Menu;

/// <summary>The shop's prices: gun 1 is always owned, guns 2 … 8 cost 1500 … 7500 coins.</summary>
public static class GunCatalog
{
    public const int FirstGun = 1;
    public const int LastGun = 8;

    private static readonly int[] Prices = [0, 0, 1500, 2500, 3500, 4500, 5500, 6500, 7500];
    private static readonly string[] PriceLabels = ["", "", "1500", "2500", "3500", "4500", "5500", "6500", "7500"];

    /// <summary>True for the guns the shop sells (2 … 8).</summary>
    public static bool IsForSale(int gun) => gun > FirstGun && gun <= LastGun;

    public static int Price(int gun) => IsForSale(gun) ? Prices[gun] : 0;

    /// <summary>The price as the carousel writes it ("4500").</summary>
    public static string PriceLabel(int gun) => IsForSale(gun) ? PriceLabels[gun] : "";
}
