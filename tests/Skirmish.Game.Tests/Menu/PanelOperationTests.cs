/*
 * Calls menu operations one at a time and checks the sound each plays and the objects each
 * switches on or off. A case gives the operation, the expected sound and two comma-separated lists
 * of object names. The test launches a fresh session, forces the listed objects into the wrong
 * state, makes the call, then reads the same objects back. Only objects named in a case are
 * checked, so a new panel on a button has to be added to its row.
 */
using Skirmish.Game.Gameplay;

namespace Skirmish.Game.Tests.Menu;

/// <summary>
/// Every plain navigation button of the menu: the click it plays and the panels it switches. Each
/// case starts with its panels in the opposite state, so a panel the button forgets to switch shows up.
/// </summary>
public sealed class PanelOperationTests
{
    /// <summary>
    /// Three objects that several buttons switch together. It is a constant because attribute
    /// arguments must be constants, and a longer list joins it after a trailing comma, as
    /// back_weaponSelection3 does.
    /// </summary>
    private const string Weapon = "weapon_panal,zombiewbtn,zombiebg";

    /// <summary>
    /// A null sound expects LastSound to be null after the call, so nothing may have played since
    /// launch either. An empty list means the case checks nothing on that side.
    /// </summary>
    [Theory]
    [InlineData("privacyyesno", "Button2", "MM", "")]
    [InlineData("preplay", "Button6", "MM2", "MM,MMNEW")]
    [InlineData("preplay2", "Button6", "MMNEW", "MM")]
    [InlineData("play", "Button7", "weapon_panal,missonbtn", "MM,MM2,MM3,MM4,MMNEW")]
    [InlineData("store", "Button", "weapon_panal", "MM")]
    [InlineData("back_from_MMNEW", "Button2", "MM,main_music", "MMNEW")]
    [InlineData("back_from_MM2", "Button2", "MM", "MMNEW,MM2")]
    [InlineData("back_from_MM3", "Button2", "MM2", "MM,MM3")]
    [InlineData("back_from_MM4", "Button2", "MM,main_music", "MMNEW,MM4")]
    [InlineData("back_weaponSelection", "Button2", "MM3", Weapon)]
    [InlineData("back_weaponSelection2", "Button2", "MM4", Weapon)]
    [InlineData("back_weaponSelection3", "Button2", "MM", "MM2,MM3,MM4,missonbtn," + Weapon)]
    [InlineData("back_from_LSS", "Button2", "weapon_panal", "LSS")]
    [InlineData("back_levelSelection", "Button2", "weapon_panal", "LSS")]
    [InlineData("SettingPanal", "Button4", "setting_panal", "")]
    [InlineData("ok_setting", "Button2", "", "setting_panal")]
    [InlineData("ExitPanal", "Button4", "Exit_panal", "")]
    [InlineData("exitno", "Button2", "", "Exit_panal")]
    [InlineData("select_avatar", "Button10", "avatarselect", "")]
    [InlineData("ok_select_avatar", "Button10", "", "avatarselect")]
    [InlineData("play_dust1", "Button4", "MM3", "MM,MM2")]
    [InlineData("play_zvlibraryzom", "Button4", Weapon, "MM,MM2,MM4")]
    [InlineData("play_zombie", "Button6", "MM4", "MM,MMNEW,main_music")]
    [InlineData("play_trteam", null, "weapon_panal", "")]
    [InlineData("play_ctforce", null, "weapon_panal", "")]
    [InlineData("Pricebox_ok", "Button2", "", "PriceLessBox")]
    public void Each_button_plays_its_click_and_switches_exactly_its_panels(string operation, string? sound, string shown, string hidden)
    {
        using var run = MenuSession.Launch(MenuSession.Consented(), before: () => UI_Custom.BackFromGameplay = 1);
        var toShow = Names(shown);
        var toHide = Names(hidden);
        // The two lists must not share a name: it would be left active by the second loop and then
        // fail one of the two checks at the end.
        foreach (var name in toShow)
        {
            run.Object(name).SetActive(false);
        }
        foreach (var name in toHide)
        {
            run.Object(name).SetActive(true);
        }

        run.Call("Main_Menu." + operation);

        Assert.Equal(sound, run.LastSound);
        Assert.All(toShow, name => Assert.True(run.IsOn(name), $"{operation} should show {name}"));
        Assert.All(toHide, name => Assert.False(run.IsOn(name), $"{operation} should hide {name}"));
    }

    /// <summary>
    /// Dropping empty entries turns "" into an empty array. A plain split would return one empty
    /// name, and the loops would then look up an object called "".
    /// </summary>
    private static string[] Names(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries);
}
