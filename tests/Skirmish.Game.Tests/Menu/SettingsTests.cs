/*
 * Covers the sound button, music slider and auto-fire switch, the exit panel, and the buttons that
 * open web pages. The tests call menu operations or set a control, then compare the saved store
 * with what the engine reports: volumes, ads, opened pages and the quit request. Settings that
 * must last are checked again after Reloadmain has loaded the menu anew. Tests that need the
 * first-start state launch without saved consent; the others begin through AtHome.
 */
using Skirmish.Engine.Ads;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.Menu;

/// <summary>The settings panel (music, sound, auto-fire), the exit panel and the outside links.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// Begins on the home screen with consent given, plus any extra saved values the test passes
    /// in.
    /// </summary>
    private static MenuSession AtHome(params (string, object)[] saved) =>
        MenuSession.Launch(MenuSession.Consented(saved), before: () => UI_Custom.BackFromGameplay = 1);

    [Fact]
    public void A_fresh_sound_button_starts_unmuted_with_the_on_icon()
    {
        using var run = MenuSession.Launch();

        Assert.Equal(0, run.Store.GetInt(SavedKeys.Muted));
        // The button swaps its two icons by enabling one panel behaviour and disabling the other,
        // so the check reads Enabled and not the active state of the objects.
        Assert.True(run.Object("soundOnIcon").GetBehaviour<Engine.UI.Panel>()!.Enabled);
        Assert.False(run.Object("soundOnIcoff").GetBehaviour<Engine.UI.Panel>()!.Enabled);
    }

    /// <summary>
    /// Only an odd number of presses changes the state: from muted, three presses go 0, 1, 0 and
    /// end with sound on.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(1, 1, false)]
    [InlineData(1, 3, false)]
    public void Each_press_flips_the_sound_and_saves_it(int mutedBefore, int presses, bool mutedAfter)
    {
        using var run = AtHome((SavedKeys.Muted, mutedBefore));
        run.Call("Main_Menu.SettingPanal");
        for (var i = 0; i < presses; i++)
        {
            run.Call("soundbtn.OnButtonPress");
        }
        run.Frames(1);

        Assert.Equal(mutedAfter ? 1 : 0, run.Store.GetInt(SavedKeys.Muted));
        Assert.Equal(!mutedAfter, run.Object("soundOnIcon").GetBehaviour<Engine.UI.Panel>()!.Enabled);
        Assert.Equal(mutedAfter, run.Object("soundOnIcoff").GetBehaviour<Engine.UI.Panel>()!.Enabled);
        // Muting works through the master volume, which leaves the separate music and effects
        // levels alone.
        Assert.Equal(mutedAfter ? 0f : 1f, run.Game.Engine.Audio.MasterVolume);
    }

    [Fact]
    public void The_music_slider_sets_the_music_level_within_a_frame_and_keeps_it()
    {
        using var run = AtHome();
        run.Frames(1);
        // With nothing saved the music level is 0.8. The slider's 25 becomes 0.25, while the
        // master and effects levels must stay at 1.
        Assert.Equal(0.8f, run.Game.Engine.Audio.MusicVolume, 3);
        Assert.Equal(1f, run.Game.Engine.Audio.MasterVolume, 3);

        run.Call("Main_Menu.SettingPanal");
        run.Menu.musicslider.value = 25f;
        run.Frames(1);
        Assert.Equal(0.25f, run.Game.Engine.Audio.MusicVolume, 3);
        Assert.Equal(1f, run.Game.Engine.Audio.EffectsVolume, 3);
        // Reads the file through a new store to show that the value is already on disk before the
        // scene is left.
        Assert.Equal(25, Engine.Storage.SavedStore.Open(run.DataDir, _ => { }).GetInt(SavedKeys.MusicVolume));

        run.Call("Main_Menu.Reloadmain");
        run.Frames(2);
        Assert.Equal(0.25f, run.Game.Engine.Audio.MusicVolume, 3);
        run.Call("Main_Menu.SettingPanal");
        Assert.Equal(25f, run.Menu.musicslider.value, 3);
    }

    [Fact]
    public void Auto_fire_switched_off_stays_off_in_the_next_scene_and_its_switch_says_so()
    {
        using var run = AtHome();
        Assert.True(PlayerPref.AutoFire);

        run.Call("PlayerPref.autofireoffbtn");
        Assert.False(PlayerPref.AutoFire);
        Assert.True(run.IsOn("toggleoff"));
        Assert.False(run.IsOn("toggleon"));
        Assert.Equal("Button", run.LastSound);

        // The reload builds a new menu, which must keep the setting off and draw its switch to
        // match, not fall back to the default of on.
        run.Call("Main_Menu.Reloadmain");
        run.Frames(1);
        Assert.False(PlayerPref.AutoFire);
        Assert.True(run.IsOn("toggleoff"));
        Assert.False(run.IsOn("toggleon"));

        run.Call("PlayerPref.autofiretrue");
        Assert.True(PlayerPref.AutoFire);
        // The on button sets the value and does not flip it: auto-fire is already on here and has
        // to stay on.
        run.Call("PlayerPref.autofireonbtn");
        Assert.True(PlayerPref.AutoFire);
        Assert.True(run.IsOn("toggleon"));
    }

    [Fact]
    public void Declining_the_exit_brings_a_bottom_banner_back_even_when_none_was_up()
    {
        using var run = AtHome();
        var ads = run.Game.Engine.Ads;
        // Takes the banner down first, so the one found after exitno can only be newly shown and
        // not one left from launch.
        ads.HideBanner();

        run.Call("Main_Menu.ExitPanal");
        Assert.True(run.IsShown("Exit_panal"));
        Assert.Equal("Button4", run.LastSound);
        // Opening the exit panel shows an interstitial but no banner; that comes only with
        // declining.
        Assert.Null(ads.CurrentBanner);
        Assert.Equal(1, ads.InterstitialsShown);

        run.Call("Main_Menu.exitno");
        Assert.False(run.IsOn("Exit_panal"));
        Assert.Equal((BannerPosition.BOTTOM, BannerType.SmartBanner), ads.CurrentBanner);
    }

    [Fact]
    public void Confirming_the_exit_closes_the_game_and_says_so()
    {
        using var run = AtHome();
        run.Call("Main_Menu.ExitPanal");
        run.Call("Main_Menu.exityes");

        Assert.True(run.Game.Engine.Services.QuitRequested);
        // Looks at the last line alone, because the log already holds lines from launch and from
        // the steps before.
        Assert.Equal("I am closed", run.LogLines[^1]);
    }

    [Theory]
    [InlineData("rateUs", "Button7", "https://store.skirmish.example/apps/skirmish")]
    [InlineData("more", "Button", "https://store.skirmish.example/developers/skirmish-studio")]
    [InlineData("privacy", "Button", "https://skirmish.example/privacy")]
    [InlineData("game2Ads", "Button", "https://store.skirmish.example/apps/desert-convoy")]
    [InlineData("game3Ads", "Button", "https://store.skirmish.example/apps/sky-patrol")]
    public void Each_link_opens_its_page_from_the_build_settings(string operation, string sound, string address)
    {
        using var run = AtHome();
        run.Call("Main_Menu." + operation);

        Assert.Equal(sound, run.LastSound);
        // Comparing the whole list also proves that one press opens one page.
        Assert.Equal([address], run.Game.Engine.Services.OpenedPages);
    }

    [Fact]
    public void The_privacy_link_does_not_count_as_consent()
    {
        using var run = MenuSession.Launch();
        run.Call("Main_Menu.privacy");
        // Consent is absent at launch. Letting time pass gives a delayed switch to the home screen
        // the chance to show up before the checks.
        run.Seconds(10.1);

        Assert.Equal(0, run.Store.GetInt(SavedKeys.Privacy));
        Assert.False(run.IsShown("MM"));
        Assert.True(run.IsShown("privacyfor"));
    }

    [Fact]
    public void A_page_that_cannot_open_says_so_on_screen_for_a_few_seconds()
    {
        using var run = AtHome();
        // A text that is no web address makes the opening fail, and the notice has to quote it.
        // The notice is up as soon as the call returns and gone again after 4.2 seconds.
        run.Menu.links.rateUs = "store page";

        run.Call("Main_Menu.rateUs");

        Assert.True(run.IsShown("LinkNoticeToast"));
        Assert.Contains("Could not open store page", run.TextOf("LinkNoticeText"));
        run.Seconds(4.2);
        Assert.False(run.IsShown("LinkNoticeToast"));
    }
}
