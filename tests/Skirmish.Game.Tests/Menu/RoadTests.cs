/*
 * Walks whole paths through the menu by calling its operations in the order a player would press
 * them, then checks the panels, the music, the ads and the static match choice. Map roads end in a
 * chosen map and side and load the map scene; mission and shop roads end with no map and open the
 * level selection. The later tests cover the way back, the zombie music and the outfit buttons.
 * The match choice lives in static members of MatchSelection and Main_Menu, so it carries over
 * from panel to panel and into the next scene.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.Menu;

/// <summary>The three roads through the menu, the panels they open and the match each one leaves behind.</summary>
public sealed class RoadTests
{
    /// <summary>
    /// Starts with consent given and the return-from-gameplay flag set, which puts the session on
    /// the home screen. The flag goes through the before callback because the menu must find it set
    /// when it starts.
    /// </summary>
    private static MenuSession AtHome(params (string, object)[] saved) =>
        MenuSession.Launch(MenuSession.Consented(saved), before: () => UI_Custom.BackFromGameplay = 1);

    /// <summary>
    /// Each row holds the steps, the expected map number and the side flags. The third row picks
    /// map 1 and then map 3, so the second pick has to clear the first. The zombie row has no step
    /// for a side, because play_zombie already settles it.
    /// </summary>
    public static TheoryData<string[], int, (int Tr, int Ct, int Zombie)> MapRoads => new()
    {
        { ["preplay2", "preplay", "play_dust2", "play_trteam"], 1, (1, 0, 0) },
        { ["preplay2", "preplay", "play_zvlibrary", "play_ctforce"], 8, (0, 1, 0) },
        { ["preplay2", "preplay", "play_dust2", "play_zvoffice", "play_ctforce"], 3, (0, 1, 0) },
        { ["preplay2", "play_zombie", "play_destellazom"], 4, (0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(MapRoads))]
    public void The_map_roads_leave_one_map_and_one_side_and_launch_the_map_scene(string[] steps, int map, (int Tr, int Ct, int Zombie) sides)
    {
        using var run = AtHome();
        foreach (var step in steps)
        {
            run.Call("Main_Menu." + step);
        }
        Assert.True(run.IsShown("weapon_panal"));
        Assert.Equal(map, MatchSelection.ChosenMap);
        // Reading each map's flag, not just ChosenMap, catches an earlier pick that was left set.
        for (var other = 0; other < MatchSelection.MapCount; other++)
        {
            Assert.Equal(other == map ? 1 : 0, MatchSelection.MapFlag(other));
        }
        Assert.Equal(sides, (Main_Menu.teamistr, Main_Menu.teamisct, Main_Menu.teamiszombie));

        // One press of next moves the weapon number to 2, which the select button saves. The
        // mission roads below skip this press and save 1.
        run.Call("Main_Menu.nextBtn_clicked");
        run.Call("Main_Menu.select_weaponSelection");

        Assert.Equal(2, run.Store.GetInt(SavedKeys.WeaponNumbers));
        Assert.Equal("Button11", run.LastSound);
        // With a map chosen, select goes past the level selection: it shows one interstitial,
        // takes the banner down and starts the load.
        Assert.False(run.IsShown("LSS"));
        Assert.Equal(1, run.Game.Engine.Ads.InterstitialsShown);
        Assert.Null(run.Game.Engine.Ads.CurrentBanner);
        run.ExpectLoadThroughLoadingScene(GameScenes.Maps);
        // The choice must survive the scene change.
        Assert.Equal(map, MatchSelection.ChosenMap);
    }

    /// <summary>
    /// The last two rows first choose a map and then back out to home, so they show that store and
    /// play drop an old choice and do not merely start without one.
    /// </summary>
    public static TheoryData<string[]> MissionRoads => new()
    {
        { ["play"] },
        { ["store"] },
        { ["preplay2", "preplay", "play_zvitaly", "back_from_MM3", "back_from_MM2", "store"] },
        { ["preplay2", "play_zombie", "play_dust1zom", "back_weaponSelection2", "back_from_MM4", "play"] },
    };

    [Theory]
    [MemberData(nameof(MissionRoads))]
    public void The_mission_road_and_the_shop_clear_the_maps_so_select_opens_the_level_selection(string[] steps)
    {
        using var run = AtHome();
        foreach (var step in steps)
        {
            run.Call("Main_Menu." + step);
        }

        // The same button as on the map roads takes the other branch here: with no map chosen it
        // opens the level selection and shows no ad.
        run.Call("Main_Menu.select_weaponSelection");

        Assert.False(MatchSelection.AnyMapChosen);
        Assert.True(run.IsShown("LSS"));
        Assert.False(run.IsOn("weapon_panal"));
        Assert.False(run.IsOn("MM"));
        Assert.Equal(1, run.Store.GetInt(SavedKeys.WeaponNumbers));
        Assert.Equal(0, run.Game.Engine.Ads.InterstitialsShown);
    }

    [Fact]
    public void A_zombie_visit_keeps_zombie_mode_set_into_a_later_mission()
    {
        using var run = AtHome();
        run.Call("Main_Menu.preplay2");
        run.Call("Main_Menu.play_zombie");
        run.Call("Main_Menu.back_from_MM4");
        run.Call("Main_Menu.play");

        // Neither backing out nor starting a mission resets the zombie flag, so code that reads it
        // during a mission has to expect 1.
        Assert.Equal(1, Main_Menu.teamiszombie);
        Assert.False(MatchSelection.AnyMapChosen);
    }

    [Fact]
    public void The_zombie_road_rests_the_menu_music_until_the_player_backs_out()
    {
        using var run = AtHome();
        var audio = run.Game.Engine.Audio;
        Assert.Equal("menu", audio.CurrentMusic);

        run.Call("Main_Menu.preplay2");
        run.Call("Main_Menu.play_zombie");
        // The music follows the main_music object: switching it off silences the track, and
        // back_from_MM4 switches it on again.
        Assert.False(run.IsOn("main_music"));
        Assert.Null(audio.CurrentMusic);
        Assert.True(run.IsShown("MM4"));

        run.Call("Main_Menu.play_zvshootingzom");
        Assert.True(run.IsShown("zombiewbtn"));
        Assert.True(run.IsShown("zombiebg"));

        run.Call("Main_Menu.back_weaponSelection2");
        run.Call("Main_Menu.back_from_MM4");
        Assert.Equal("menu", audio.CurrentMusic);
        Assert.False(run.IsOn("zombiewbtn"));
        Assert.False(run.IsOn("zombiebg"));
        Assert.True(run.IsShown("MM"));
    }

    [Fact]
    public void The_side_panel_stays_under_the_weapon_panel_and_its_back_arrow_returns_to_it()
    {
        using var run = AtHome();
        run.Call("Main_Menu.preplay2");
        run.Call("Main_Menu.preplay");
        run.Call("Main_Menu.play_decrossfire");
        run.Call("Main_Menu.play_trteam");
        run.Frames(1);

        Assert.True(run.IsShown("MM3"));
        Assert.True(run.IsShown("weapon_panal"));
        Assert.True(run.IsShown("TeamsBack"));

        // This click lands on the back arrow of the weapon panel. Here MM3 is still open
        // underneath, so the arrow only closes the weapon panel; in the shop test the same point
        // leads home.
        run.Game.Run("click 54 48\nframes 1");

        Assert.False(run.IsOn("weapon_panal"));
        Assert.True(run.IsShown("MM3"));
        Assert.Equal("Button2", run.LastSound);
    }

    [Fact]
    public void The_shop_opened_from_home_leads_back_home()
    {
        using var run = AtHome();
        run.Call("Main_Menu.store");
        run.Frames(1);
        // The shop is opened without the side panel, so the arrow that returns to it must not be
        // on show.
        Assert.False(run.IsShown("TeamsBack"));

        run.Game.Run("click 54 48\nframes 1");

        Assert.True(run.IsShown("MM"));
        Assert.False(run.IsOn("weapon_panal"));
        Assert.False(run.IsOn("MM3"));
    }

    [Theory]
    [InlineData("tr", 2)]
    [InlineData("ct", 3)]
    [InlineData("tr", 1)]
    public void An_outfit_choice_shows_that_outfit_and_locks_only_its_own_button(string side, int outfit)
    {
        using var run = AtHome();
        // Pictures and buttons use different prefixes: side tr has trteam1 to trteam3 but tr1btn
        // to tr3btn.
        var picture = side == "tr" ? "trteam" : "ctforce";
        var otherSide = side == "tr" ? "ct" : "tr";

        run.Call($"Main_Menu.{side}{outfit}select");

        for (var k = 1; k <= 3; k++)
        {
            Assert.Equal(k == outfit, run.IsOn($"{picture}{k}"));
            Assert.Equal(k != outfit, run.IsInteractable($"{side}{k}btn"));
        }
        // The other side keeps its own default, outfit 1, so that button stays locked. For tr with
        // outfit 2, tr2btn and ct1btn are locked and ct2btn is free.
        Assert.False(run.IsInteractable($"{otherSide}1btn"));
        Assert.True(run.IsInteractable($"{otherSide}2btn"));
        Assert.Equal("Button10", run.LastSound);
        // -1 means that no map is chosen; picking an outfit must not touch the match choice.
        Assert.Equal(-1, MatchSelection.ChosenMap);
    }

    [Theory]
    [InlineData("back_from_MMNEW", "preplay2", "MM", "MMNEW")]
    [InlineData("back_from_MM2", "preplay", "MM", "MM2")]
    [InlineData("ok_setting", "SettingPanal", "MM", "setting_panal")]
    [InlineData("back_from_LSS", "play,select_weaponSelection", "weapon_panal", "LSS")]
    [InlineData("back_levelSelection", "play,select_weaponSelection", "weapon_panal", "LSS")]
    public void Each_back_button_reopens_the_screen_it_came_from(string back, string way, string reopened, string closed)
    {
        using var run = AtHome();
        foreach (var step in way.Split(','))
        {
            run.Call("Main_Menu." + step);
        }
        // Proves that the steps really opened the panel; without this the closing check below
        // could pass on a panel that was never open.
        Assert.True(run.IsShown(closed));

        run.Call("Main_Menu." + back);

        Assert.True(run.IsShown(reopened));
        Assert.False(run.IsOn(closed));
        Assert.Equal("Button2", run.LastSound);
    }
}
