/*
 * Launches the menu in different starting states and checks which panels show as time passes. A
 * plain arrival keeps the loading image up for ten seconds and then opens the main panel, if
 * consent is stored. Markers set in the before callback, which runs ahead of the first scene,
 * stand for a return from play and change that path. Main_Menu.Reloadmain gives a second arrival
 * within the same run, which shows what a marker leaves behind.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;

namespace Skirmish.Game.Tests.Menu;

/// <summary>How the menu opens: the loading image, the consent gate, and the ways back from play.</summary>
public sealed class ArrivalTests
{
    private const int FramesPerSecond = 60;

    [Fact]
    public void A_first_run_shows_the_consent_gate_and_keeps_the_main_panel_shut_until_consent()
    {
        using var run = MenuSession.Launch();

        run.Frames(1);
        Assert.True(run.IsShown("privacyfor"));
        Assert.True(run.IsShown("LoadingImage"));
        Assert.Equal("GHOST 007", run.TextOf("nameDisplayText"));

        // Passes the ten-second mark with a little to spare: the image goes, yet the main panel
        // stays shut because consent is still missing.
        run.Seconds(10.05);
        Assert.False(run.IsShown("LoadingImage"));
        Assert.False(run.IsShown("MM"));
        Assert.True(run.IsShown("privacyfor"));

        run.Call("Main_Menu.privacyyesno");
        Assert.Equal(1, run.Store.GetInt("privacy"));
        Assert.Equal("Button2", run.LastSound);
        Assert.True(run.IsShown("MM"));
        // The main panel opens within the call itself, while the gate is only expected to be gone
        // a frame later.
        run.Frames(1);
        Assert.False(run.IsShown("privacyfor"));
    }

    [Fact]
    public void With_consent_the_main_panel_opens_exactly_when_the_loading_image_goes()
    {
        using var run = MenuSession.Launch(MenuSession.Consented());

        // Checks 594 frames one by one, six short of the 600 that make ten seconds. The 12 frames
        // after the loop end at 606, so the switch has to fall within six frames of the mark.
        for (var frame = 0; frame < 10 * FramesPerSecond - 6; frame++)
        {
            run.Frames(1);
            Assert.False(run.IsShown("privacyfor"));
            Assert.False(run.IsShown("MM"));
            Assert.True(run.IsShown("LoadingImage"));
        }
        run.Frames(12);
        Assert.False(run.IsShown("LoadingImage"));
        Assert.True(run.IsShown("MM"));
    }

    [Fact]
    public void Coming_home_from_play_skips_the_loading_image_for_the_rest_of_the_run()
    {
        using var run = MenuSession.Launch(MenuSession.Consented(), before: () => UI_Custom.BackFromGameplay = 1);

        run.Frames(1);
        Assert.False(run.IsShown("LoadingImage"));
        Assert.True(run.IsShown("MM"));

        // The marker is not set again before this reload, so the skip has to last beyond the first
        // arrival.
        run.Call("Main_Menu.Reloadmain");
        run.Frames(1);
        Assert.Equal(GameScenes.MainMenu, run.Game.Scene.Name);
        Assert.False(run.IsShown("LoadingImage"));
        Assert.True(run.IsShown("MM"));
    }

    [Fact]
    public void The_weapon_unlock_offer_opens_the_weapon_panel_once()
    {
        using var run = MenuSession.Launch(MenuSession.Consented(), before: () => UI_Custom.weaponUnlock = 1);

        run.Frames(1);
        Assert.True(run.IsShown("weapon_panal"));
        Assert.False(run.IsShown("MM"));
        Assert.False(run.IsShown("LoadingImage"));
        Assert.Equal(0, UI_Custom.weaponUnlock);

        // The first arrival's loading delay still runs out and opens the main panel beneath.
        run.Seconds(10.1);
        Assert.True(run.IsOn("MM"));
        Assert.True(run.IsShown("weapon_panal"));

        // The offer was used up on the first arrival, so this one is a plain arrival with the
        // loading image.
        run.Call("Main_Menu.Reloadmain");
        run.Frames(1);
        Assert.False(run.IsShown("weapon_panal"));
        Assert.True(run.IsShown("LoadingImage"));
    }

    [Fact]
    public void A_stored_name_shows_exactly_as_typed_on_the_next_visit()
    {
        // Outer spaces, several scripts, surrogate pairs and sheer length would each expose
        // trimming, re-encoding or cutting.
        const string name = "  Zoë «Ψ» 狙撃手 🎯🎯 with a very long tail that no label could ever hold in one line  ";
        using var run = MenuSession.Launch(MenuSession.Consented(("inputname", name)));

        Assert.Equal(name, run.TextOf("nameDisplayText"));
        Assert.Equal(name, run.TextOf("nameDisplayText2"));
    }

    [Fact]
    public void The_version_line_shows_the_build_in_all_three_places()
    {
        using var run = MenuSession.Launch();

        var expected = "Game Version: " + Engine.Hosting.EngineServices.Version;
        Assert.Equal(expected, run.TextOf("versionNumberText"));
        Assert.Equal(expected, run.TextOf("versionNumberText2"));
        Assert.Equal(expected, run.TextOf("versionNumberText3"));
    }

    [Fact]
    public void The_menu_starts_unpaused_even_when_play_was_left_frozen()
    {
        using var run = MenuSession.Launch();
        // Frozen only after the launch, so it is the reload that has to bring the scale back to 1.
        run.Game.Engine.Time.TimeScale = 0;

        run.Call("Main_Menu.Reloadmain");
        run.Frames(1);

        Assert.Equal(1f, run.Game.Engine.Time.TimeScale);
    }
}
