using Skirmish.Engine.Shooter;
using Skirmish.Game.Gameplay;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>
/// A level ends once: after the complete panel the player can no longer die, and after a failure
/// nothing completes the level. Level 1's soldiers kill a player who stands still in about
/// fifteen seconds, which is what makes the first case bite.
/// </summary>
public sealed class LevelEndsOnceTests
{
    [Fact]
    public void A_won_level_stays_won_while_its_soldiers_are_still_around()
    {
        using var mission = MissionScene.Start(1, unlocked: 1, rated: true);
        var player = mission.Game.Get<PlayerController>();

        mission.Controller.show_levelComplete();
        mission.Game.Seconds(30);
        player.TakeDamage(500f, player.Transform.Position + new System.Numerics.Vector3(0, 0, 5), attacker: null);
        mission.Tracker.player_Dead();
        mission.Game.Seconds(2);

        Assert.Equal(100f, player.health);
        Assert.True(mission.IsActive("LevelComplete"));
        Assert.False(mission.IsActive("LevelFailed"));
        Assert.Equal(1f, mission.Game.Engine.Time.TimeScale);
        Assert.Equal(LevelResult.Won, LevelOutcome.For(mission.Scene).Result);
    }

    public enum WinAttempt
    {
        LastPackKilled,
        ObjectiveSequence,
        RatingPromptNotNow,
    }

    [Theory]
    [InlineData(WinAttempt.LastPackKilled)]
    [InlineData(WinAttempt.ObjectiveSequence)]
    [InlineData(WinAttempt.RatingPromptNotNow)]
    public void A_lost_level_cannot_be_won_afterwards(WinAttempt attempt)
    {
        using var mission = MissionScene.Start(1, unlocked: 1, rated: true);
        mission.Tracker.player_Dead();
        mission.Game.Seconds(1.5);
        Assert.True(mission.IsActive("LevelFailed"));
        // Closing the failed panel lets time run again: the moment a late win could slip in.
        mission.Controller.hide_levelFailed();

        switch (attempt)
        {
            case WinAttempt.LastPackKilled:
                mission.ClearLevel();
                break;
            case WinAttempt.ObjectiveSequence:
                mission.Controller.show_levelComplete();
                break;
            case WinAttempt.RatingPromptNotNow:
                mission.Controller.notnow_button();
                break;
        }
        mission.Game.Seconds(2);

        Assert.False(mission.IsActive("LevelComplete"));
        Assert.False(mission.IsActive("rateDailoug"));
        Assert.Equal(1, mission.Int(SavedKeys.UnlockLevel, 1));
        Assert.Equal(LevelResult.Lost, LevelOutcome.For(mission.Scene).Result);
    }
}
