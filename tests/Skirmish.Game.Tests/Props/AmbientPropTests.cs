/*
 * Runs small props on a PropStage and checks how they move or change with the game clock. Turning
 * props are compared by rotation before and after a stretch of time, using AngleBetween, and lamps
 * built by AddLamp are sampled frame by frame against their allowed range. Setting TimeScale to 0
 * freezes the game while frames go on running, which shows that a prop follows the clock and not
 * the frame count. The free-look camera is driven by scripted mouse axes.
 */
using System.Numerics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals;
using Skirmish.Game.Props;

namespace Skirmish.Game.Tests.Props;

/// <summary>Flickering lamps, turning props and the free-look camera, on real frames.</summary>
public sealed class AmbientPropTests
{
    [Fact]
    public void Rotate_turns_25_degrees_a_second_and_stands_still_while_the_game_is_frozen()
    {
        using var stage = PropStage.Start();
        var spinner = stage.Add<Rotate>("pickup");
        stage.Frames(1);
        var before = spinner.Transform.LocalRotation;

        stage.Seconds(1);
        // The tolerance of 0.6 degrees equals 0.024 seconds of turning, which leaves room for a
        // small difference in how much time the frames cover.
        Assert.Equal(25f, AngleBetween(before, spinner.Transform.LocalRotation), 0.6f);

        stage.Game.Engine.Time.TimeScale = 0;
        var frozen = spinner.Transform.LocalRotation;
        stage.Seconds(1);
        Assert.Equal(0f, AngleBetween(frozen, spinner.Transform.LocalRotation), 0.01f);
    }

    /// <summary>
    /// In each row either the rates or the clock are 0, so their product is 0 and the prop must not
    /// move. The test after this one covers a rate of 90 with a running clock.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 0f)]
    public void RotateObjects_turns_at_its_rates_times_the_game_clock(float x, float y, float z, float timeScale)
    {
        using var stage = PropStage.Start();
        var fan = stage.Add<RotateObjects>("fan", f => (f.speedX, f.speedY, f.speedZ) = (x, y, z));
        stage.Frames(1);
        stage.Game.Engine.Time.TimeScale = timeScale;
        var start = fan.Transform.LocalRotation;

        stage.Seconds(0.5);

        Assert.Equal(0f, AngleBetween(start, fan.Transform.LocalRotation), 0.01f);
    }

    [Fact]
    public void RotateObjects_with_a_rate_and_a_running_clock_turns()
    {
        using var stage = PropStage.Start();
        var fan = stage.Add<RotateObjects>("fan", f => f.speedY = 90f);
        stage.Frames(1);
        var before = fan.Transform.LocalRotation;

        stage.Seconds(0.5);

        // 90 degrees a second over half a second gives 45 degrees.
        Assert.Equal(45f, AngleBetween(before, fan.Transform.LocalRotation), 1f);
    }

    [Fact]
    public void A_lamp_with_no_room_to_dim_or_boost_keeps_its_brightness()
    {
        using var stage = PropStage.Start();
        var lamp = AddLamp(stage, 1.5f, f => (f.maximumDim, f.maximumBoost) = (0f, 0f));

        stage.Seconds(2);

        Assert.Equal(1.5f, lamp.intensity);
    }

    [Fact]
    public void A_flickering_lamp_wavers_inside_its_range_and_holds_still_while_the_game_is_frozen()
    {
        using var stage = PropStage.Start();
        var lamp = AddLamp(stage, 1.0f, f => (f.maximumDim, f.maximumBoost) = (0.3f, 0.2f));
        var seen = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            stage.Frames(1);
            // The range is taken from the starting brightness: 1.0 - 0.3 = 0.7 at the bottom and
            // 1.0 + 0.2 = 1.2 at the top, with a little slack for float rounding.
            Assert.InRange(lamp.intensity, 0.7f - 1e-4f, 1.2f + 1e-4f);
            seen.Add(lamp.intensity);
        }
        // Staying in range would also be true of a lamp that never changes, so more than three
        // different values are required.
        Assert.True(seen.Count > 3, "the lamp should change several times a second");

        stage.Game.Engine.Time.TimeScale = 0;
        var frozen = lamp.intensity;
        stage.Seconds(1);
        Assert.Equal(frozen, lamp.intensity);
    }

    [Fact]
    public void A_lamp_that_could_dim_below_dark_stops_at_dark()
    {
        using var stage = PropStage.Start();
        // A full dim would give 0.1 - 5 = -4.9, so the range alone would allow a negative
        // brightness and the lamp has to stop at 0.
        var lamp = AddLamp(stage, 0.1f, f => (f.maximumDim, f.maximumBoost) = (5f, 0f));
        for (var i = 0; i < 60; i++)
        {
            stage.Frames(1);
            Assert.True(lamp.intensity >= 0f);
        }
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void The_free_look_camera_stops_at_straight_up_or_down_while_the_body_still_turns(float direction)
    {
        using var stage = PropStage.Start();
        var body = stage.AddObject("spectator");
        var look = stage.Add<MouseComponent>("eye", m => m.playerBody = body.Transform, body);
        stage.Frames(1);
        var input = stage.Game.Engine.Input;
        input.SetScriptAxis("Mouse Y", direction * 50f);
        input.SetScriptAxis("Mouse X", 10f);

        // Long enough for the strong vertical input to reach the limit. The half second after it
        // then shows the body still turning while the pitch is held.
        stage.Seconds(2);
        var bodyBefore = body.Transform.Rotation;
        stage.Seconds(0.5);

        // The pitch runs against the input's sign: an upward axis of 50 ends at -90 and a downward
        // one at 90.
        Assert.Equal(-90f * direction, look.xRotation);
        Assert.True(AngleBetween(bodyBefore, body.Transform.Rotation) > 1f);
        Assert.True(input.PointerLocked);
    }

    /// <summary>
    /// Sets the brightness and the flicker limits before the lamp joins the stage, so they are in
    /// place for its first frame. That frame has already run when the lamp is returned.
    /// </summary>
    private static PointLamp AddLamp(PropStage stage, float intensity, Action<LightFlicker> set)
    {
        var lampObject = new GameObject("lamp");
        var lamp = lampObject.AddBehaviour<PointLamp>();
        lamp.intensity = intensity;
        set(lampObject.AddBehaviour<LightFlicker>());
        stage.Scene.Add(lampObject);
        stage.Frames(1);
        return lamp;
    }

    /// <summary>
    /// Gives the angle in degrees, from 0 to 180, between two rotations. The dot product is the
    /// cosine of half the angle, so 45 degrees gives about 0.924. Abs treats a quaternion and its
    /// negative as the same rotation, and Clamp keeps rounding from pushing the value past 1, where
    /// Acos returns NaN.
    /// </summary>
    internal static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
