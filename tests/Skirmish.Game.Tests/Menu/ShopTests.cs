/*
 * Drives the menu's weapon panel through named button handlers and checks what it shows, what it
 * lets the player press and what it stores. InShop launches a menu with a chosen coin count and
 * opens the store, ShowGun steps the carousel to a gun, and ShownGun reads back which model is
 * visible. The tests then compare two views of the same state: the menu's gun_no and texts on one
 * side, the saved keys in run.Store on the other. A gun has to be taken back after the launch and
 * before the store opens, which is why InShop does both.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.Menu;

/// <summary>The weapon panel's carousel, its prices and the purchase.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// An unownedGun of 0 takes nothing back, so the tests that leave it out see the gun on show as
    /// available.
    /// </summary>
    private static MenuSession InShop(int coins, int unownedGun = 0)
    {
        var run = MenuSession.Launch(MenuSession.Consented((SavedKeys.Coins, coins)), before: () => UI_Custom.BackFromGameplay = 1);
        if (unownedGun > 0)
        {
            // Every visit hands out all guns; take one back to have something to sell.
            run.Store.SetInt(SavedKeys.OwnedGun(unownedGun), 0);
            run.Store.SetInt(SavedKeys.CarriedGun(unownedGun), 0);
        }
        run.Call("Main_Menu.store");
        return run;
    }

    /// <summary>
    /// Works only from a panel still at gun 1, because it presses next gun - 1 times: gun 3 takes
    /// two presses, gun 1 none. The closing assert stops a test that would otherwise go on with the
    /// wrong gun.
    /// </summary>
    private static void ShowGun(MenuSession run, int gun)
    {
        for (var n = 1; n < gun; n++)
        {
            run.Call("Main_Menu.nextBtn_clicked");
        }
        Assert.Equal(gun, run.Menu.gun_no);
    }

    /// <summary>
    /// Looks through g1 to g8 and returns the number of the one that is on, or 0 if none is. The
    /// assert inside the loop fails when a second model is on, so a result also proves that the
    /// models do not overlap.
    /// </summary>
    private static int ShownGun(MenuSession run)
    {
        var shown = 0;
        for (var k = 1; k <= 8; k++)
        {
            if (run.IsOn($"g{k}"))
            {
                Assert.Equal(0, shown);
                shown = k;
            }
        }
        return shown;
    }

    [Fact]
    public void Every_gun_reads_available_after_any_arrival()
    {
        using var run = InShop(coins: 0);
        Assert.Equal("AVAILABLE", run.TextOf("gun_price"));
        for (var gun = 2; gun <= 8; gun++)
        {
            run.Call("Main_Menu.nextBtn_clicked");
            Assert.Equal(gun, ShownGun(run));
            Assert.Equal("AVAILABLE", run.TextOf("gun_price"));
            Assert.False(run.IsOn("buyBtn"));
            Assert.True(run.IsInteractable("selectBtn"));
        }
    }

    [Fact]
    public void The_carousel_stops_at_both_ends()
    {
        using var run = InShop(coins: 0);
        ShowGun(run, 7);

        run.Call("Main_Menu.nextBtn_clicked");
        Assert.Equal(8, ShownGun(run));
        Assert.False(run.IsInteractable("nextBtn"));
        // The button is already non-interactable here and its handler is called once more. Both
        // the number and the model have to stay at 8 instead of running past the last gun.
        run.Call("Main_Menu.nextBtn_clicked");
        Assert.Equal(8, run.Menu.gun_no);
        Assert.Equal(8, ShownGun(run));

        // Six steps back from gun 8 end at gun 2, one short of the first, so the next press is the
        // one that must disable prevBtn.
        for (var n = 0; n < 6; n++)
        {
            run.Call("Main_Menu.prevBtn_clicked");
        }
        Assert.Equal(2, ShownGun(run));
        Assert.True(run.IsInteractable("nextBtn"));
        run.Call("Main_Menu.prevBtn_clicked");
        Assert.Equal(1, ShownGun(run));
        Assert.False(run.IsInteractable("prevBtn"));
        Assert.Equal("AVAILABLE", run.TextOf("gun_price"));
        run.Call("Main_Menu.prevBtn_clicked");
        Assert.Equal(1, run.Menu.gun_no);
    }

    /// <summary>
    /// The price is gun * 1000 - 500, so gun 2 costs 1500 and gun 8 costs 7500, which leaves 1500
    /// of 9000 coins. Paired rows sit exactly on the price and one coin below it; the short one
    /// must leave the coins untouched.
    /// </summary>
    [Theory]
    [InlineData(2, 1500, true, 0)]
    [InlineData(2, 1499, false, 1499)]
    [InlineData(5, 4500, true, 0)]
    [InlineData(5, 4499, false, 4499)]
    [InlineData(8, 9000, true, 1500)]
    public void A_gun_is_bought_when_the_coins_reach_its_price(int gun, int coins, bool bought, int coinsAfter)
    {
        using var run = InShop(coins, unownedGun: gun);
        ShowGun(run, gun);
        Assert.Equal((gun * 1000 - 500).ToString(System.Globalization.CultureInfo.InvariantCulture), run.TextOf("gun_price"));
        Assert.True(run.IsOn("buyBtn"));
        Assert.False(run.IsInteractable("selectBtn"));

        run.Call("Main_Menu.buyGun_clicked");

        Assert.Equal("Button6", run.LastSound);
        Assert.Equal(coinsAfter, run.Store.GetInt(SavedKeys.Coins));
        Assert.Equal(bought ? 1 : 0, run.Store.GetInt(SavedKeys.OwnedGun(gun)));
        Assert.Equal(bought ? 1 : 0, run.Store.GetInt(SavedKeys.CarriedGun(gun)));
        Assert.Equal(!bought, run.IsShown("PriceLessBox"));
        Assert.Equal(bought ? "AVAILABLE" : (gun * 1000 - 500).ToString(System.Globalization.CultureInfo.InvariantCulture), run.TextOf("gun_price"));
        Assert.Equal(!bought, run.IsOn("buyBtn"));
        Assert.Equal(bought, run.IsInteractable("selectBtn"));
        // The coin total is read only after a frame has run, while the price and the buttons are
        // expected to be right as soon as the handler returns.
        run.Frames(1);
        Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), run.TextOf("total_coins"));
    }

    [Fact]
    public void The_short_of_coins_box_closes_with_its_button()
    {
        using var run = InShop(coins: 10, unownedGun: 3);
        ShowGun(run, 3);
        run.Call("Main_Menu.buyGun_clicked");
        Assert.True(run.IsShown("PriceLessBox"));

        run.Call("Main_Menu.Pricebox_ok");

        Assert.False(run.IsOn("PriceLessBox"));
        Assert.Equal("Button2", run.LastSound);
    }

    /// <summary>
    /// Gun 1 is on show because ShowGun is not called. The coins would cover any price in the
    /// panel, so an unchanged balance shows that no sale took place.
    /// </summary>
    [Fact]
    public void Buying_while_the_free_gun_is_shown_only_plays_the_sound()
    {
        using var run = InShop(coins: 99999);
        run.Call("Main_Menu.buyGun_clicked");

        Assert.Equal("Button6", run.LastSound);
        Assert.Equal(99999, run.Store.GetInt(SavedKeys.Coins));
        Assert.False(run.IsOn("PriceLessBox"));
    }

    [Fact]
    public void Select_stores_the_gun_on_show()
    {
        using var run = InShop(coins: 0);
        ShowGun(run, 6);

        run.Call("Main_Menu.select_weaponSelection");

        Assert.Equal(6, run.Store.GetInt(SavedKeys.WeaponNumbers));
        Assert.True(run.IsShown("LSS"));
    }
}
