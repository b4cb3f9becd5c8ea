/*
 * Steps gun_no through the catalogue and sells the gun on show. Both arrows end in ShowOnly for
 * the picture, while the saved owned key decides whether ShowOwned or the price appears. A
 * purchase writes the store and then redraws through ShowOwned.
 */
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

// The weapon panel's carousel and shop.
public sealed partial class Main_Menu
{
    public void nextBtn_clicked()
    {
        if (gun_no <= GunCatalog.LastGun - 1)
        {
            gun_no++;
            SetInteractable(nextBtn, true);
            SetInteractable(prevBtn, true);
        }
        ShowGun(gun_no);
        // Must follow the enabling above: stepping from 7 to 8 enables both arrows, then disables
        // this one.
        if (gun_no == GunCatalog.LastGun)
        {
            SetInteractable(nextBtn, false);
        }
    }

    public void prevBtn_clicked()
    {
        if (gun_no >= GunCatalog.FirstGun + 1)
        {
            gun_no--;
            SetInteractable(prevBtn, true);
            SetInteractable(nextBtn, true);
        }
        if (gun_no != GunCatalog.FirstGun)
        {
            ShowGun(gun_no);
            return;
        }
        ShowOnly(GunCatalog.FirstGun);
        SetInteractable(prevBtn, false);
        if (Engine.Store.GetInt(SavedKeys.OwnedGun(GunCatalog.FirstGun)) == 1)
        {
            ShowOwned();
        }
    }

    public void buyGun_clicked()
    {
        Engine.Audio.PlayUi("Button6");
        // Gun 1 stops here; its price of 0 would otherwise pass the balance test.
        if (!GunCatalog.IsForSale(gun_no))
        {
            return;
        }
        var store = Engine.Store;
        var price = GunCatalog.Price(gun_no);
        // An exact balance is enough: 4500 coins buy gun 5.
        if (Wallet.Balance(store, SavedKeys.Coins) < price)
        {
            PriceLessBox.SetActive(true);
            return;
        }
        store.SetInt(SavedKeys.OwnedGun(gun_no), 1);
        Wallet.Charge(store, SavedKeys.Coins, price);
        store.SetInt(SavedKeys.CarriedGun(gun_no), 1);
        store.Flush();
        // Hiding the buy button prevents a second charge, as ownership is not tested above.
        ShowOwned();
    }

    public void Pricebox_ok()
    {
        Engine.Audio.PlayUi("Button2");
        PriceLessBox.SetActive(false);
    }

    /// <summary>Puts gun <paramref name="gun"/> on show with "AVAILABLE" or its price and the buy button.</summary>
    private void ShowGun(int gun)
    {
        ShowOnly(gun);
        if (Engine.Store.GetInt(SavedKeys.OwnedGun(gun)) == 1)
        {
            ShowOwned();
            return;
        }
        gun_price.text = GunCatalog.PriceLabel(gun);
        buyBtn.SetActive(true);
        // select_weaponSelection stores gun_no without an ownership test, so this button must stay
        // disabled for an unowned gun.
        SetInteractable(selectBtn, false);
    }

    private void ShowOnly(int gun)
    {
        for (var k = 0; k < _gunPictures.Length; k++)
        {
            _gunPictures[k].SetActive(k + 1 == gun);
        }
    }

    private void ShowOwned()
    {
        gun_price.text = ShopTexts.Available;
        buyBtn.SetActive(false);
        SetInteractable(selectBtn, true);
    }
}
