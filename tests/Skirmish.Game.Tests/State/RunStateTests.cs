/*
 * Runs headless games through scene changes and checks which static values survive.
 * UI_Custom._instance and LevelHandler._instance must follow the scene that is loaded, while the
 * menu choice and the PlayerPref values last until another HeadlessGame starts. Each test starts
 * its game in LoadScreen, then loads scenes at once and steps frames before reading anything.
 */
using Skirmish.Desktop;
using Skirmish.Engine.Shooter;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.State;

/// <summary>What one scene leaves behind for the next one in the same run, and what it must not.</summary>
public sealed class RunStateTests
{
    /// <summary>The player kills an arena enemy; returns the time scale right after the kill.</summary>
    private static float ArenaKill(HeadlessGame game)
    {
        game.Engine.LoadSceneNow("Arena");
        game.Frames(2);
        var player = game.Scene.Find("Player")!;
        var enemy = game.Scene.Find("Enemy1")!.GetBehaviour<Damageable>()!;
        // One point more than the enemy's current hit points makes the hit lethal whatever its
        // starting health is.
        enemy.ApplyDamage(enemy.hitPoints + 1, player.Transform.Position, player);
        game.Frames(1);
        return game.Engine.Time.TimeScale;
    }

    [Fact]
    public void The_arena_after_a_mission_plays_as_in_a_fresh_run()
    {
        using var fresh = HeadlessGame.Start("LoadScreen");
        var freshScale = ArenaKill(fresh);

        using var afterMission = HeadlessGame.Start("LoadScreen");
        afterMission.Engine.Store.SetInt(SavedKeys.SelectedLevel, 1);
        afterMission.Engine.LoadSceneNow("GamePlay");
        afterMission.Frames(2);
        // Both references must be set during the mission, or the null checks at the end would pass
        // without proving that the scene change cleared them.
        Assert.NotNull(UI_Custom._instance);
        Assert.NotNull(LevelHandler._instance);
        var scaleAfterMission = ArenaKill(afterMission);

        Assert.Equal(1f, freshScale);
        Assert.Equal(freshScale, scaleAfterMission);
        Assert.Null(UI_Custom._instance);
        Assert.Null(LevelHandler._instance);
    }

    [Fact]
    public void The_controller_and_tracker_of_an_ended_scene_are_let_go_and_the_next_one_takes_over()
    {
        using var game = HeadlessGame.Start("LoadScreen");
        game.Engine.LoadSceneNow("GamePlay");
        game.Frames(1);
        // The old references are kept before the reload, so the checks below can tell a new object
        // from one carried over.
        var first = (UI_Custom._instance, LevelHandler._instance);

        game.Engine.LoadSceneNow("GamePlay");
        game.Frames(1);

        Assert.Same(game.Get<UI_Custom>(), UI_Custom._instance);
        Assert.Same(game.Get<LevelHandler>(), LevelHandler._instance);
        Assert.NotSame(first.Item1, UI_Custom._instance);
        Assert.NotSame(first.Item2, LevelHandler._instance);
    }

    [Fact]
    public void Values_that_outlive_a_scene_stay_with_the_run_and_a_new_run_starts_afresh()
    {
        // The block disposes the first run before the next starts, so the values checked
        // afterwards cross a run boundary and not just a scene change.
        using (var game = HeadlessGame.Start("LoadScreen"))
        {
            UI_Custom.BackFromGameplay = 1;
            MatchSelection.ChooseMap(4);
            MatchSelection.ChooseZombies();
            PlayerPref.Range_AutoFire = 40;
            game.Engine.LoadSceneNow("GamePlay2");
            game.Frames(1);
            Assert.Equal((1, 1, 1), (UI_Custom.BackFromGameplay, Main_Menu.destella, Main_Menu.teamiszombie));
        }

        using var next = HeadlessGame.Start("LoadScreen");

        // Here -1 means that no map is chosen, and 500 is the starting range that replaces the 40
        // set in the first run.
        Assert.Equal((0, -1, 0, 500), (UI_Custom.BackFromGameplay, MatchSelection.ChosenMap, Main_Menu.teamiszombie, PlayerPref.Range_AutoFire));
        Assert.False(PlayerPref.AutoFire);
        Assert.Null(AmmoBullets.BulletCounter);
    }

    [Fact]
    public void The_console_reads_and_sets_the_runs_values_by_their_names()
    {
        using var game = HeadlessGame.Start("LoadScreen");

        // One call runs both commands, split by the line break; successful sets print nothing,
        // hence the empty result.
        Assert.Equal("", game.Run("set static Main_Menu.dust2 1\nset static PlayerPref.AutoFire true"));

        Assert.Equal(1, MatchSelection.ChosenMap);
        Assert.True(PlayerPref.AutoFire);
        Assert.Equal("static Main_Menu.dust2 = 1", game.Run("print static Main_Menu.dust2"));
        // The range was not set in this run, so the console prints its starting value.
        Assert.Equal("static PlayerPref.Range_AutoFire = 500", game.Run("print static PlayerPref.Range_AutoFire"));
    }
}
