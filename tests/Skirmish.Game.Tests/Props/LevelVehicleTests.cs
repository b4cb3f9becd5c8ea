/*
 * Plays missions that contain a radar truck or a patrolling helicopter and checks how each behaves
 * over simulated time. The radar test moves the player across the edge of the truck's range, while
 * the patrol test only watches and polls the helicopter until it has lifted off and come back.
 */
using System.Numerics;
using Skirmish.Engine.Shooter;
using Skirmish.Game.Props;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.Props;

/// <summary>The vehicles a player meets in the missions: a radar that watches him, a helicopter that flies its round.</summary>
public sealed class LevelVehicleTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void A_radar_truck_tracks_the_player_within_its_range_and_rests_when_he_leaves(int level)
    {
        using var mission = MissionScene.Start(level);
        var game = mission.Game;
        var watch = mission.Scene.Find($"level{level}Radar")!.GetBehaviour<RadarWatch>()!;
        var player = game.Get<PlayerController>();
        var truck = watch.Transform.Position;
        game.Seconds(1);

        // The offsets are taken from the truck's own range, 6 m inside it and later 20 m outside,
        // so the test still holds if a level changes that range.
        player.Teleport(truck + new Vector3(watch.range - 6f, 0f, 0f), 0f);
        game.Frames(2);
        Assert.True(watch.IsTracking);
        Assert.NotNull(watch.radar!.target);

        player.Teleport(truck + new Vector3(watch.range + 20f, 0f, 0f), 0f);
        game.Frames(2);
        Assert.False(watch.IsTracking);
        Assert.Null(watch.radar.target);
    }

    [Fact]
    public void A_patrol_helicopter_spins_up_before_it_lifts_off_and_lands_with_its_rotor_running_down()
    {
        using var mission = MissionScene.Start(5);
        var game = mission.Game;
        var patrol = mission.Scene.Find("level5Chopper")!.GetBehaviour<HelicopterPatrol>()!;
        var rotor = patrol.mainRotor!;
        var pad = patrol.Transform.Position;
        Assert.True(rotor.IsIdle);

        var liftedAt = 0f;
        // liftedAt is both result and stop flag: zero means not yet lifted, and the first sample
        // more than 0.5 m above the pad stores the rotor speed at that moment.
        for (var t = 0f; t < 40f && liftedAt == 0f; t += 0.25f)
        {
            game.Seconds(0.25);
            if (patrol.Transform.Position.Y > pad.Y + 0.5f)
            {
                liftedAt = rotor.speedCurrent;
            }
        }
        Assert.True(liftedAt > rotor.rotorSpeed * 0.5f, $"lifted off at rotor speed {liftedAt}");

        var landed = false;
        for (var t = 0f; t < 120f && !landed; t += 0.5f)
        {
            game.Seconds(0.5);
            // Requiring a rotor that still turns pins the moment to touchdown, before the run-down
            // ends.
            landed = !patrol.IsAirborne && patrol.Transform.Position.Y <= pad.Y + 0.01f && !rotor.IsIdle;
        }
        Assert.True(landed, "it came back to its pad");
        game.Seconds(10);
        Assert.True(rotor.IsIdle, "the rotor ran down on the ground");
    }
}
