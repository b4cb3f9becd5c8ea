/*
 * Runs mission scenes on the game clock and checks things that happen after a set time: the level
 * countdown, the bomb shot, intro cameras, the camera shake and spinning props. Most tests start a
 * level, trigger or set up one behaviour, then advance with Seconds and look just before or just
 * after the expected moment. Successive Seconds calls add up, so each reading depends on the ones
 * before it in the same test. Two tests also stop the clock, by failing the level or pausing, and
 * check the result.
 */
using System.Numerics;
using Skirmish.Engine.Scenes;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Missions;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.MissionsPlay;

public sealed class CameraAndTimerTests
{
    /// <summary>
    /// The colon splits decimal digits and does not convert to minutes: 120 seconds reads 01:20 and
    /// 75 reads 00:75. Fractions go to the nearest whole second, with a half going up, so 59.4
    /// gives 59 and 0.5 gives 01.
    /// </summary>
    [Theory]
    [InlineData(120f, "01:20")]
    [InlineData(75f, "00:75")]
    [InlineData(59.4f, "00:59")]
    [InlineData(7.4f, "00:07")]
    [InlineData(0.5f, "00:01")]
    [InlineData(12345f, "123:45")]
    public void The_clock_reads_the_seconds_with_a_colon_before_the_last_two_digits(float seconds, string text)
    {
        Assert.Equal(text, gameovertime.Format(seconds));
    }

    [Fact]
    public void When_the_clock_runs_out_the_level_fails_and_closing_the_panel_brings_it_back()
    {
        using var mission = MissionScene.Start(8);
        var clock = mission.Game.Get<gameovertime>();
        // Under the same digit rule 02:10 stands for about 210 seconds, not 130.
        Assert.Equal("02:10", clock.timeText!.text);
        // Shortens the countdown so that the next 0.6 seconds carry it past zero.
        clock.timer = 0.5f;

        mission.Game.Seconds(0.6);
        Assert.Equal("Game Over", clock.timeText.text);
        Assert.True(mission.IsActive("LevelFailed"));
        Assert.Equal(0f, mission.Game.Engine.Time.TimeScale);

        // Hiding the panel does not restart the countdown, and one frame later the panel is
        // expected to be up again.
        mission.Controller.hide_levelFailed();
        mission.Game.Frames(1);
        Assert.True(mission.IsActive("LevelFailed"));
    }

    [Fact]
    public void The_bomb_shot_arms_beeps_blows_and_fails_the_level_on_its_timeline()
    {
        using var mission = MissionScene.Start(10);
        var shotObject = mission.Scene.FindIncludingHidden("level10BombShot")!;
        // The four delays run one after another, so with 1, 2, 3 and 4 the steps fall at 1, 3, 6
        // and 10 seconds after the tripwire. The first wait of 1.05 puts each later reading 0.05
        // seconds past its step. Different lengths make a swapped pair of delays show up.
        var shot = shotObject.GetBehaviour<c4script>()!;
        (shot.delay1, shot.delay2, shot.delay3, shot.delay4) = (1, 2, 3, 4);

        mission.Touch(mission.Scene.Find("level10Tripwire")!);
        Assert.True(shotObject.ActiveInHierarchy);
        mission.Game.Seconds(1.05);
        Assert.True(shot.activec4!.ActiveInHierarchy);
        Assert.False(shot.teetee!.ActiveInHierarchy);
        mission.Game.Seconds(2.0);
        Assert.True(shot.teetee.ActiveInHierarchy);
        mission.Game.Seconds(3.0);
        Assert.False(shot.teetee.ActiveInHierarchy);
        Assert.True(shot.blastc4!.ActiveInHierarchy);
        Assert.False(mission.IsActive("LevelFailed"));
        mission.Game.Seconds(4.0);
        Assert.True(mission.IsActive("LevelFailed"));
    }

    [Fact]
    public void The_intro_shot_hides_the_hud_for_its_length_then_hands_back_and_shows_the_go_banner()
    {
        using var mission = MissionScene.Start(1);

        Assert.True(mission.IsActive("level1IntroCamera"));
        Assert.False(mission.IsActive("GP_Buttons"));
        mission.Game.Seconds(3.6);
        Assert.False(mission.IsActive("level1IntroCamera"));
        Assert.True(mission.IsActive("GP_Buttons"));
        Assert.True(mission.IsActive("Crosshairring"));
        Assert.True(mission.IsActive("level1GoBanner"));

        // That makes 4.7 seconds since the start, by which time the banner has to be gone again.
        mission.Game.Seconds(1.1);
        Assert.False(mission.IsActive("level1GoBanner"));
    }

    [Fact]
    public void An_intro_shot_without_a_lead_in_takes_over_at_once_and_hands_back_after_its_length()
    {
        using var mission = MissionScene.Start(2);
        var camera = new GameObject("introCameraStandIn", active: false);
        var hud = new GameObject("hudStandIn");
        var crosshair = new GameObject("crosshairStandIn");
        var extra = new GameObject("extraStandIn", active: false);
        var holder = new GameObject("introStandIn");
        var shot = holder.AddBehaviour<flycamera>();
        (shot.camera1, shot.convasbutton, shot.Crosshair, shot.extraobj) = (camera, hud, crosshair, extra);
        (shot.delay, shot.delay2) = (0f, 4f);
        foreach (var obj in new[] { camera, hud, crosshair, extra, holder })
        {
            mission.Scene.Add(obj);
        }

        // With delay at 0 a single frame must be enough for the shot to take over.
        mission.Game.Frames(1);
        Assert.True(camera.ActiveSelf);
        Assert.False(hud.ActiveSelf);
        Assert.False(crosshair.ActiveSelf);
        mission.Game.Seconds(3.9);
        Assert.True(camera.ActiveSelf);
        Assert.False(extra.ActiveSelf);
        // Brings the total to just over 4.1 seconds, past the 4 seconds of delay2; the reading
        // before it was still inside them.
        mission.Game.Seconds(0.2);
        Assert.False(camera.ActiveSelf);
        Assert.True(hud.ActiveSelf);
        Assert.True(crosshair.ActiveSelf);
        Assert.True(extra.ActiveSelf);
    }

    [Fact]
    public void The_three_shot_intro_hides_the_hud_at_once_and_steps_through_its_cameras()
    {
        using var mission = MissionScene.Start(16);

        Assert.False(mission.IsActive("GP_Buttons"));
        Assert.True(mission.IsActive("level16IntroCamera1"));
        // The readings fall at 2.6, 5.1 and 7.6 seconds, each 0.1 past a multiple of 2.5, when the
        // next camera or the HUD has to be in place.
        mission.Game.Seconds(2.6);
        Assert.True(mission.IsActive("level16IntroCamera2"));
        mission.Game.Seconds(2.5);
        Assert.True(mission.IsActive("level16IntroCamera3"));
        mission.Game.Seconds(2.5);
        Assert.False(mission.IsActive("level16IntroCamera3"));
        Assert.True(mission.IsActive("GP_Buttons"));
    }

    [Fact]
    public void A_shake_jitters_within_its_radius_ends_after_one_point_one_seconds_and_puts_the_camera_back()
    {
        using var mission = MissionScene.Start(2);
        var shake = mission.Scene.Find("camerashake")!.GetBehaviour<shakecamera>()!;
        var camera = shake.camTransform!;
        mission.Game.Frames(5);

        shake.shakecamerafor = true;
        var maxOffset = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            mission.Game.Frames(1);
            // Keeps the largest distance from the rest position over the 60 frames. The lower
            // bound of 0.01 below proves that the camera moved at all, the upper one that it
            // stayed within its radius.
            maxOffset = MathF.Max(maxOffset, Vector3.Distance(camera.LocalPosition, shake.originalPos));
        }
        Assert.True(shake.shakecamerafor);
        Assert.InRange(maxOffset, 0.01f, 0.5f);

        mission.Game.Seconds(0.2);
        Assert.False(shake.shakecamerafor);
        Assert.Equal(1f, shake.shakeDuration);
        // The camera is given two more frames to return before its position is compared.
        mission.Game.Frames(2);
        Assert.True(Vector3.Distance(camera.LocalPosition, shake.originalPos) < 1e-3f);
    }

    [Fact]
    public void A_spinning_prop_turns_a_quarter_turn_a_second_and_stands_still_while_paused()
    {
        using var mission = MissionScene.Start(2);
        var pickup = mission.Scene.Find("level2Health")!;
        var start = pickup.Transform.LocalRotation;

        mission.Game.Seconds(1);
        var turned = Quaternion.Inverse(start) * pickup.Transform.LocalRotation;
        // The turn angle is twice the arc cosine of W: a quarter turn has W of about 0.707, which
        // gives 90 degrees. Abs is needed because a quaternion and its negative are the same
        // rotation, and Min keeps a rounding error above 1 from producing NaN.
        Assert.InRange(2 * MathF.Acos(MathF.Min(1f, MathF.Abs(turned.W))) * 180 / MathF.PI, 88f, 92f);

        mission.Controller.pauseGameplay();
        var frozen = pickup.Transform.LocalRotation;
        mission.Game.Seconds(1);
        Assert.Equal(frozen, pickup.Transform.LocalRotation);
    }
}
