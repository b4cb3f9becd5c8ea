/*
 * Drives the map scene's panels from button to effect: pausing, going home, the armory offer, a
 * failed battle and the running counters. Press finds the button bound to a controller operation,
 * presses it and runs three frames so that the result can be read at once, while Text reads the
 * HUD labels. Operations that no button reaches here, and panels a test needs open beforehand, are
 * called on the controller directly.
 */
using Skirmish.Engine.UI;
using Skirmish.Game.Autoplay;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>
/// The panels and HUD of "GamePlay2", pressed through the pointer as a player would: they are the
/// mission scene's shared definition, so these check that every binding reaches the map scene's
/// controller and that the counters follow the battle.
/// </summary>
public sealed class MapPanelTests
{
    /// <summary>
    /// The button is looked up by class and operation name, so a lost binding fails with both names
    /// in the message. The panel holding the button must already be open, or it is not pressable.
    /// </summary>
    private static void Press(MapScene battle, string className, string operation)
    {
        var button = PanelButtons.FindPressable(battle.Scene, className, operation)
            ?? throw new Xunit.Sdk.XunitException($"no pressable button for {className}.{operation}");
        PanelButtons.Press(battle.Scene, button);
        battle.Game.Frames(3);
    }

    /// <summary>
    /// Reads the label even while it is hidden; an unknown object name throws in Object.
    /// </summary>
    private static string Text(MapScene battle, string name) => battle.Object(name).GetBehaviour<Label>()!.text;

    [Fact]
    public void Pause_and_resume_freeze_and_release_the_battle_from_their_buttons()
    {
        using var battle = MapScene.Start(2, BattleSide.CounterTerrorists);

        Press(battle, nameof(UI_Custom), nameof(UI_Custom.pauseGameplay));
        Assert.True(battle.IsActive("PauseDailoug"));
        Assert.Equal(0f, battle.Game.Engine.Time.TimeScale);
        // The first wave is due after one second, so two seconds without an enemy show that the
        // pause holds it back. After resuming, 1.2 s are enough for it to arrive.
        battle.Game.Seconds(2);
        Assert.Empty(battle.Fighting(enemies: true));

        Press(battle, nameof(UI_Custom), nameof(UI_Custom.resume));
        Assert.False(battle.IsActive("PauseDailoug"));
        Assert.Equal(1f, battle.Game.Engine.Time.TimeScale);
        battle.Game.Seconds(1.2);
        Assert.Equal(4, battle.Fighting(enemies: true).Count);
    }

    [Fact]
    public void Home_from_the_pause_panel_goes_back_to_the_menu_marked_as_a_return()
    {
        using var battle = MapScene.Start(4, BattleSide.Terrorists);
        Press(battle, nameof(UI_Custom), nameof(UI_Custom.pauseGameplay));

        Press(battle, nameof(UI_Custom), nameof(UI_Custom.home));
        battle.Game.Seconds(2);

        // The marker is static, so it outlives the battle scene and can still be read once the
        // menu has loaded.
        Assert.Equal(1, UI_Custom.BackFromGameplay);
        Assert.Equal(GameScenes.MainMenu, battle.Scene.Name);
    }

    [Fact]
    public void The_won_battles_armory_offer_comes_two_seconds_later_and_either_answer_works()
    {
        using var battle = MapScene.Start(1, BattleSide.Terrorists, rated: true);
        // Opens the win panel without a fight, because the show_weapon button sits behind it.
        battle.Controller.show_levelComplete();
        Press(battle, nameof(UI_Custom), nameof(UI_Custom.show_weapon));
        // Brackets the two-second wait: no offer at 1.9 s, an open one at 2.1 s.
        battle.Game.Seconds(1.9);
        Assert.False(battle.IsActive("weaponUnlockBox"));
        battle.Game.Seconds(0.2);
        Assert.True(battle.IsActive("weaponUnlockBox"));

        Press(battle, nameof(UI_Custom), nameof(UI_Custom.notNowWB_clicked));
        Assert.False(battle.IsActive("weaponUnlockBox"));

        // The first answer closed the offer, so it is asked for again to try the other one, which
        // leaves for the menu.
        battle.Controller.show_weapon();
        battle.Game.Seconds(2.1);
        Press(battle, nameof(UI_Custom), nameof(UI_Custom.getWB_clicked));
        battle.Game.Seconds(2);
        Assert.Equal(GameScenes.MainMenu, battle.Scene.Name);
        // The menu took the offer: it opened on the weapon panel and used the marker up.
        Assert.True(battle.IsActive("weapon_panal"));
        Assert.Equal(0, UI_Custom.weaponUnlock);
    }

    [Fact]
    public void Closing_the_failed_panel_hands_the_battle_back()
    {
        using var battle = MapScene.Start(7, BattleSide.CounterTerrorists);
        // Opens the panel without a death, so the battle behind it can really go on once the panel
        // is closed.
        battle.Controller.show_levelFailed();

        Press(battle, nameof(UI_Custom), nameof(UI_Custom.hide_levelFailed));

        Assert.False(battle.IsActive("LevelFailed"));
        Assert.True(battle.IsActive("GP_Buttons") && battle.IsActive("hudconvas") && battle.IsActive("UIconvas"));
        Assert.Equal(1f, battle.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_operations_without_a_button_here_still_work_on_the_map_scenes_panels()
    {
        using var battle = MapScene.Start(8, BattleSide.Zombies, rated: true);

        battle.Controller.start_Loading();
        Assert.True(battle.IsActive("LoadingScreen"));
        Assert.False(battle.IsActive("GP_Buttons"));
        // The loading screen closes by itself and gives the buttons back; nothing but time passes
        // between the two checks.
        battle.Game.Seconds(3.1);
        Assert.False(battle.IsActive("LoadingScreen"));
        Assert.True(battle.IsActive("GP_Buttons"));

        // This opens the level complete panel even though nothing was won, which gives
        // hide_levelComplete something to close.
        battle.Controller.notnow_button();
        battle.Controller.hide_levelComplete();
        Assert.False(battle.IsActive("LevelComplete"));
        Assert.True(battle.IsActive("hudconvas"));

        // Counted beforehand, so the check asks for exactly one more page whatever was opened
        // earlier.
        var opened = battle.Game.Engine.Services.OpenedPages.Count;
        battle.Controller.gameAdsgp1();
        Assert.Equal("Button", battle.Game.Engine.Audio.LastUiClip);
        Assert.Equal(opened + 1, battle.Game.Engine.Services.OpenedPages.Count);
    }

    [Fact]
    public void The_hud_counts_the_battle_as_it_goes()
    {
        using var battle = MapScene.Start(0, BattleSide.CounterTerrorists);
        battle.Game.Seconds(1.1);

        // Two of the first wave's four fall, so the enemy counter shows 4 - 2 = 2 and the kill
        // counter 2 as well. The two frames that follow let the labels catch up.
        battle.Kill(2);
        battle.Game.Frames(2);

        Assert.Equal("2", Text(battle, "eneTxt"));
        Assert.Equal("2", Text(battle, "killedTxt"));
        Assert.Equal((2 * LevelHandler.KillCoins).ToString(), Text(battle, "cointxt"));
        Assert.Equal((2 * LevelHandler.KillGems).ToString(), Text(battle, "gemtxt"));
        // The grenade label is compared with the controller's own ammo value, so a changed
        // starting supply does not break the test.
        Assert.Equal(battle.Controller.wb!.ammo.ToString(), Text(battle, "gretxt"));
        Assert.Equal(2 * LevelHandler.KillCoins, battle.Int(SavedKeys.Coins));
        // Ammunition and health are only required to be filled in, not to show a given value.
        Assert.NotEqual("", Text(battle, "AmmoText"));
        Assert.NotEqual("", Text(battle, "HealthText"));
    }
}
