/*
 * Plays the objectives of single missions in their own levels, from clearing the level to the win
 * panel. A test touches the mission's zones in order, or fires the boss's death event, and then
 * advances the clock to just before and just after the win is due. The zones are handled by the
 * player's tankTrigger, which can also be asked directly through RunZone. Touch order matters,
 * since a later zone may only become active after an earlier one has done its work.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Game.Missions;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.MissionsPlay;

public sealed class MissionZoneTests
{
    [Fact]
    public void Level_six_runs_desk_then_three_checkpoints_and_wins_three_seconds_after_the_last()
    {
        using var mission = MissionScene.Start(6, unlocked: 6);
        mission.ClearLevel();

        mission.Touch(mission.Zone(0));
        Assert.True(mission.Scene.Find("desk61")!.GetChild(1).ActiveInHierarchy);
        mission.Touch(mission.Zone(1));
        Assert.True(mission.Scene.Find("colider61")!.GetChild(1).ActiveInHierarchy);
        Assert.True(mission.Scene.Find("colider62")!.GetChild(0).ActiveInHierarchy);
        mission.Touch(mission.Zone(2));
        mission.Touch(mission.Zone(3));
        Assert.True(mission.Zone(3).IsRemoved);

        // The wait counts from the touch of the last zone: nothing at 2.9 seconds, the panel by
        // 3.1. This mission is started without rated: true and the win shows as rateDailoug, while
        // the tests that pass it look for LevelComplete.
        mission.Game.Seconds(2.9);
        Assert.False(mission.IsActive("rateDailoug"));
        mission.Game.Seconds(0.2);
        Assert.True(mission.IsActive("rateDailoug"));
    }

    [Fact]
    public void A_blast_objective_shakes_and_swaps_the_target_at_four_seconds_and_wins_at_five()
    {
        using var mission = MissionScene.Start(15, unlocked: 15, rated: true);
        mission.ClearLevel();
        mission.Game.Frames(1);
        var objective = mission.Scene.Find("Objective15")!;

        mission.Touch(mission.Zone(0));
        Assert.True(mission.Scene.Find("level15truck")!.GetChild(1).ActiveInHierarchy);
        // The swap and the shake are due between 3.9 and 4.1 seconds, and the last second of
        // waiting ends at 5.1, just past the win.
        mission.Game.Seconds(3.9);
        Assert.False(objective.GetChild(1).ActiveInHierarchy);
        mission.Game.Seconds(0.2);
        Assert.True(objective.GetChild(1).ActiveInHierarchy);
        Assert.False(objective.GetChild(0).ActiveInHierarchy);
        Assert.True(mission.Scene.Find("camerashake")!.GetBehaviour<shakecamera>()!.shakecamerafor);
        Assert.False(mission.IsActive("LevelComplete"));

        mission.Game.Seconds(1.0);
        Assert.True(mission.IsActive("LevelComplete"));
    }

    [Fact]
    public void A_pause_holds_the_finishing_sequence_until_the_game_runs_again()
    {
        using var mission = MissionScene.Start(12, unlocked: 12, rated: true);
        mission.ClearLevel();
        mission.Touch(mission.Zone(0));
        // The second zone is expected to be active about five seconds after the first is touched,
        // so the test has to wait before touching it.
        mission.Game.Seconds(5.1);
        Assert.True(mission.Zone(1).ActiveInHierarchy);

        mission.Touch(mission.Zone(1));
        mission.Game.Seconds(2);
        mission.Controller.pauseGameplay();
        // Five seconds is longer than the whole finishing sequence, so a sequence that ignored the
        // pause would have won by now.
        mission.Game.Seconds(5);
        Assert.False(mission.IsActive("LevelComplete"));

        mission.Controller.resume();
        // Only unpaused time counts: 2 + 0.9 = 2.9 seconds is still too early, and another 0.2
        // passes the 3 second mark.
        mission.Game.Seconds(0.9);
        Assert.False(mission.IsActive("LevelComplete"));
        mission.Game.Seconds(0.2);
        Assert.True(mission.IsActive("LevelComplete"));
    }

    /// <summary>
    /// RunZone answers false for a tag it does not handle. The last row begins like a zone tag, so
    /// a match on the lvl prefix alone would be caught.
    /// </summary>
    [Theory]
    [InlineData("itemAK47")]
    [InlineData("Untagged")]
    [InlineData("lvl99x")]
    public void Tags_that_are_not_mission_zones_do_nothing_here(string tag)
    {
        using var mission = MissionScene.Start(2);
        var trigger = mission.Scene.Find("Player")!.GetBehaviour<tankTrigger>()!;

        Assert.False(trigger.RunZone(tag));
    }

    [Fact]
    public void The_boss_falling_wins_the_level_a_second_later()
    {
        using var mission = MissionScene.Start(27, unlocked: 27, rated: true);
        mission.ClearLevel();
        mission.Game.Frames(1);
        var boss = mission.Scene.Find("level27Boss")!.GetBehaviour<Skirmish.Engine.Shooter.Damageable>()!;

        // Raises the death event directly, so the test covers what follows the fall and not the
        // damage that leads to it.
        boss.onDie.Invoke();
        mission.Game.Seconds(0.9);
        Assert.False(mission.IsActive("LevelComplete"));
        mission.Game.Seconds(0.2);
        Assert.True(mission.IsActive("LevelComplete"));
    }
}
