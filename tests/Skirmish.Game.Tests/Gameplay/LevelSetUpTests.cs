/*
 * Checks how the mission scene sets itself up from the saved level number: which level object is
 * on, what is stored afterwards, and what the kill tracker and the player receive. Each test
 * starts its own run through MissionScene.Start, which writes the level to the store before
 * "GamePlay" loads and then runs one frame, so the assertions see a finished set-up.
 */
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.GameplayFlow;

public sealed class LevelSetUpTests
{
    /// <summary>A saved level, the level shown and the level saved afterwards.</summary>
    public static TheoryData<int?, int, int> SavedLevels()
    {
        var last = MissionContent.LevelCount;
        // With null the key is never written: level 1 plays and the store reads 0, which is also
        // what Int gives for a missing key. Saved 0 and -5 are raised to 1, last + 1 and 1000 are
        // lowered to the last level, and in these cases the corrected number is stored. The first
        // row needs at least seven levels.
        return new() { { 7, 7, 7 }, { null, 1, 0 }, { 0, 1, 1 }, { -5, 1, 1 }, { last + 1, last, last }, { 1000, last, last } };
    }

    [Theory]
    [MemberData(nameof(SavedLevels))]
    public void Only_the_chosen_level_is_switched_on_and_a_level_without_content_plays_the_nearest(int? saved, int shown, int storedAfter)
    {
        using var mission = MissionScene.Start(saved);

        for (var k = 1; k <= MissionContent.LevelCount; k++)
        {
            Assert.Equal(k == shown, mission.Level(k).ActiveInHierarchy);
        }
        Assert.True(mission.IsActive("missionmap"));
        Assert.True(mission.IsActive("gamplaysound"));
        Assert.Equal(shown, mission.Controller.selectedLevelPrefs);
        Assert.Equal(storedAfter, mission.Int(SavedKeys.SelectedLevel));
        Assert.Contains("SelectedPlayerPref is: " + shown, mission.Game.Engine.Log.Recent);
    }

    [Fact]
    public void A_fresh_install_plays_level_one_with_one_level_unlocked_at_sixty_frames_a_second()
    {
        using var mission = MissionScene.Start(level: null);

        Assert.Equal(1, mission.Controller.unlockedLevelPrefs);
        Assert.Equal(60, mission.Game.Engine.Time.TargetFrameRate);
        Assert.Same(mission.Controller, Skirmish.Game.Gameplay.UI_Custom._instance);
        Assert.Same(mission.Tracker, Skirmish.Game.Gameplay.LevelHandler._instance);
    }

    [Fact]
    public void The_chosen_level_hands_its_packs_and_spawn_to_the_tracker_and_the_player_starts_there()
    {
        using var mission = MissionScene.Start(13);

        var tracker = mission.Tracker;
        Assert.Equal(3, tracker.EnemiesPack.Length);
        Assert.Equal(12, tracker.totalEnemies);
        var spawn = mission.Scene.Find("level13Spawn")!.Transform.Position;
        var player = mission.Scene.Find("Player")!.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(spawn, player) < 0.5f, $"player at {player}, spawn at {spawn}");
    }
}
