/*
 * Launches the main menu with a fresh or prepared store and checks what the arrival writes.
 * MenuSession.Launch performs the visit, so the assertions can read the store straight afterwards.
 * Prepared entries come from MenuSession.Consented as key and value pairs, and the match choice is
 * read from static fields instead of the store.
 */
using Skirmish.Game.Menu;
using Skirmish.Game.State;
using Skirmish.Game.Tests.Menu;

namespace Skirmish.Game.Tests.State;

/// <summary>What every visit of the main menu writes into the saved state and the match selection.</summary>
public sealed class SavedStateTests
{
    [Fact]
    public void A_fresh_install_owns_and_carries_every_gun_after_the_first_visit()
    {
        using var run = MenuSession.Launch();

        for (var gun = 1; gun <= SavedKeys.GunCount; gun++)
        {
            Assert.Equal(1, run.Store.GetInt(SavedKeys.OwnedGun(gun)));
            Assert.Equal(1, run.Store.GetInt(SavedKeys.CarriedGun(gun)));
        }
        Assert.Equal(1, run.Store.GetInt(SavedKeys.Avatar(1)));
        Assert.Equal("GHOST 007", run.Store.GetString(SavedKeys.InputName));
        Assert.Equal(0, run.Store.GetInt(SavedKeys.Muted));
        // HasKey shows that the 0 was really written, which the value alone does not tell.
        Assert.True(run.Store.HasKey(SavedKeys.Muted));
    }

    [Fact]
    public void Every_visit_rewrites_the_guns_even_after_a_purchase_was_undone_by_hand()
    {
        // The values 0 and 5 both differ from 1, so the test shows that the visit overwrites what
        // is stored instead of only filling in missing keys.
        var saved = MenuSession.Consented(("gun4", 0), ("weapon_7", 0), ("gun1", 5));
        using var run = MenuSession.Launch(saved);

        Assert.Equal(1, run.Store.GetInt("gun4"));
        Assert.Equal(1, run.Store.GetInt("weapon_7"));
        Assert.Equal(1, run.Store.GetInt("gun1"));
    }

    [Fact]
    public void A_chosen_avatar_survives_the_visit_that_writes_avatar_one_again()
    {
        using var run = MenuSession.Launch(MenuSession.Consented(("avator1", 0), ("avator3", 1)));

        Assert.Equal(1, run.Store.GetInt("avator1"));
        Assert.Equal(1, run.Store.GetInt("avator3"));
        // The avatar display is read after a frame. Both avatars are now stored as 1, yet only the
        // chosen third one may be on.
        run.Frames(1);
        Assert.True(run.IsOn("avator3"));
        Assert.False(run.IsOn("avator1"));
    }

    [Fact]
    public void Every_arrival_forgets_the_match_chosen_before_leaving_the_menu()
    {
        // The callback fills the static fields before the menu arrives, standing for a choice left
        // over from an earlier visit.
        using var run = MenuSession.Launch(before: () =>
        {
            Main_Menu.zvfactory = 1;
            Main_Menu.teamistr = 1;
            Main_Menu.teamisct = 1;
            Main_Menu.teamiszombie = 1;
        });

        Assert.Equal(-1, MatchSelection.ChosenMap);
        Assert.Equal((0, 0, 0), (Main_Menu.teamistr, Main_Menu.teamisct, Main_Menu.teamiszombie));
    }

    [Fact]
    public void A_purchase_reaches_the_disk_at_once()
    {
        using var run = MenuSession.Launch(MenuSession.Consented(("coins", 2000)));
        var savedFile = Path.Combine(run.DataDir, Engine.Storage.SavedStore.FileName);

        // This must follow the launch, since the visit marks every gun as owned. With gun 2
        // unowned, the purchase takes 1500 of the 2000 coins and leaves 500.
        run.Store.SetInt(SavedKeys.OwnedGun(2), 0);
        run.Call("Main_Menu.nextBtn_clicked");
        run.Call("Main_Menu.buyGun_clicked");

        // With no write pending and no frame stepped since the purchase, the file must already
        // hold the new values.
        Assert.False(run.Store.HasPendingWrites);
        var onDisk = File.ReadAllText(savedFile);
        Assert.Contains("\"coins\": 500", onDisk);
        Assert.Contains("\"gun2\": 1", onDisk);
    }
}
