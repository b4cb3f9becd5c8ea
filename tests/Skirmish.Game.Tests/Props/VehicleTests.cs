/*
 * Exercises rotors, doors, the radar and helicopter flight one at a time on a bare stage, without
 * loading a mission. AddAnimator and AddRotor build the shared pieces, and a test then sets
 * fields, steps frames or seconds and reads back animator parameters, transforms or channel
 * values. Components are configured before they join the scene, and most tests then step a frame
 * so that the parts are running before they are driven. Two theories need no stage, since they
 * call the flight's static arithmetic directly.
 */
using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Input;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;
using Skirmish.Game.Props;

namespace Skirmish.Game.Tests.Props;

/// <summary>Rotors, doors, the radar and helicopter flight, on real frames and physics steps.</summary>
public sealed class VehicleTests
{
    /// <summary>
    /// Declares the rotor and door parameters by name, because writing a name the animator lacks is
    /// reported as an error and changes nothing.
    /// </summary>
    private static Animator AddAnimator(PropStage stage, string name) =>
        stage.Add<Animator>(name, a =>
        {
            a.floatParameters = ["BendFloat", "CollectiveFloat", "TailFloat", "PilotDoorFloat", "GunnerDoorFloat"];
            a.boolParameters = ["PilotDoor", "GunnerDoor"];
        });

    /// <summary>
    /// Builds a rotor with two blades, a blur disc and a hub. The caller's settings run after the
    /// defaults, so they can override them, and before the rotor enters the scene; the frame
    /// stepped at the end lets it start up.
    /// </summary>
    private static RotorScript AddRotor(PropStage stage, Action<RotorScript> set)
    {
        var anim = AddAnimator(stage, "model");
        var blades = new[] { stage.AddObject("blade1"), stage.AddObject("blade2") };
        var blur = stage.AddObject("blur");
        var hub = stage.AddObject("hub");
        var rotor = stage.Add<RotorScript>("rotor", r =>
        {
            r.rotationAxis = RotorAxis.Y;
            r.anim = anim;
            r.rotor = hub;
            r.motionRotor = blur;
            r.blades = blades;
            set(r);
        });
        stage.Frames(1);
        return rotor;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rotor_spins_up_then_down_to_exactly_rest_and_the_wind_takes_over_the_next_frame(bool inverted)
    {
        using var stage = PropStage.Start();
        var rotor = AddRotor(stage, r =>
        {
            (r.isInvert, r.rotorSpeed, r.rotorSpeedRise) = (inverted, 10f, 20f);
            (r.hasBendingAnim, r.isWindAnim, r.bendAmount, r.frequenceWind) = (true, true, 0.4f, 3f);
        });
        // Multiplying by the sign turns an inverted rotor's negative speed positive, so one check
        // covers both directions.
        var sign = inverted ? -1f : 1f;
        rotor.StartRotor();

        stage.Seconds(1);
        Assert.True(rotor.speedCurrent * sign >= 10f, $"full speed, got {rotor.speedCurrent}");
        Assert.Equal(MathF.Sign(sign), MathF.Sign(rotor.speedCurrent));
        Assert.Equal(0.5f, rotor.anim!.GetFloat("BendFloat"), 1e-4f);

        rotor.StopRotor();
        var frames = 0;
        // Steps single frames so that the loop ends on the very frame the rotor comes to rest. One
        // frame more and the wind would already have written the bend, and the exact zero below
        // would fail. The limit of 200 frames stops a rotor that never rests from hanging the run.
        while (!rotor.IsIdle && frames++ < 200)
        {
            stage.Frames(1);
        }
        Assert.True(rotor.IsIdle);
        Assert.Equal(0f, rotor.speedCurrent);
        Assert.Equal(0f, rotor.anim.GetFloat("BendFloat"));

        stage.Frames(1);
        // The time is read after the frame, so it matches the time the rotor used for its wind.
        // With an amount of 0.4 the sine wave runs from 0 to 0.4, giving 0.2 when the sine is 0,
        // so the upper clamp of 0.5 is not reached.
        var t = (float)stage.Game.Engine.Time.Time;
        var wind = Math.Clamp(0.4f * (MathF.Sin(t * 3f) + 1f) * 0.5f, 0f, 0.5f);
        Assert.Equal(wind, rotor.anim.GetFloat("BendFloat"), 1e-4f);
    }

    [Fact]
    public void Without_a_bending_model_neither_the_spin_nor_the_wind_writes_the_bend()
    {
        using var stage = PropStage.Start();
        // The rotor begins as already started, so both the spin and, after the stop, the wind get
        // their chance to write the bend.
        var rotor = AddRotor(stage, r => (r.hasBendingAnim, r.isWindAnim, r.bendAmount, r.rotorStarted) = (false, true, 0.4f, true));
        stage.Seconds(0.5);
        rotor.StopRotor();
        stage.Seconds(60);

        Assert.True(rotor.IsIdle);
        Assert.Equal(0f, rotor.anim!.GetFloat("BendFloat"));
        // A null LastError shows that no write was attempted under a missing name either.
        Assert.Null(rotor.anim.LastError);
    }

    /// <summary>
    /// The asked value is clamped first, and the limit follows the clamped one. With bendLimit at
    /// 0.5 the expected limits equal 0.5 + 0.5 × collective: asking 2 writes 1 and gives 1.0,
    /// asking -1 writes 0 and gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1.0f)]
    [InlineData(-1f, 0f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.75f)]
    public void The_collective_is_held_between_0_and_1_and_raises_the_bend_limit(float asked, float written, float limit)
    {
        using var stage = PropStage.Start();
        var rotor = AddRotor(stage, r => r.bendLimit = 0.5f);

        rotor.SetCollective(asked);

        Assert.Equal(written, rotor.anim!.GetFloat("CollectiveFloat"));
        Assert.Equal(limit, rotor.bendLimitSet, 1e-5f);
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(100.5f, true)]
    [InlineData(99f, false)]
    public void The_blurred_disc_replaces_the_blades_strictly_above_half_speed(float speed, bool blurred)
    {
        using var stage = PropStage.Start();
        // A rise of 0 keeps the speed at the value set by hand, so the frame judges exactly that
        // speed. Half of 200 is 100: at 100 the blades still show, at 100.5 the disc does.
        var rotor = AddRotor(stage, r => (r.fakeMotion, r.rotorSpeed, r.rotorSpeedRise) = (true, 200f, 0f));
        rotor.speedCurrent = speed;
        rotor.StartRotor();

        stage.Frames(1);

        Assert.Equal(blurred, rotor.motionRotor!.ActiveSelf);
        Assert.All(rotor.blades, b => Assert.Equal(!blurred, b.ActiveSelf));
    }

    [Fact]
    public void The_radar_follows_its_target_and_goes_back_to_rest_with_the_cannon_lowered_10_degrees()
    {
        using var stage = PropStage.Start();
        // The cannon hangs under the turret, and the turret and dish under the vehicle, so the
        // cannon's world direction combines the turret's turn with its own tilt.
        var vehicle = stage.AddObject("radarVehicle");
        var dish = stage.AddObject("dish", vehicle);
        var turret = stage.AddObject("turret", vehicle);
        var cannon = stage.AddObject("cannon", turret);
        var player = stage.AddObject("player");
        player.Transform.Position = new Vector3(20f, 5f, -10f);
        var radar = stage.Add<RadarScript>("radar", r =>
        {
            (r.radar, r.turret, r.canon) = (dish, turret, cannon);
            (r.speedRadar, r.speedTurret, r.speedCanon) = (4f, 3f, 2f);
        }, vehicle);
        stage.Frames(1);

        radar.SetTarget(player.Transform);
        stage.Seconds(4);
        var aim = Vector3.Normalize(player.Transform.Position - cannon.Transform.Position);
        // A dot product above 0.995 means within about 5.7 degrees of the target; the dish's 0.98
        // allows about 11.5.
        Assert.True(Vector3.Dot(cannon.Transform.Forward, aim) > 0.995f);
        Assert.True(Vector3.Dot(dish.Transform.Forward, Vector3.Normalize(player.Transform.Position - dish.Transform.Position)) > 0.98f);

        radar.UnsetTarget();
        stage.Seconds(6);
        Assert.True(AmbientPropTests.AngleBetween(Quaternion.Identity, dish.Transform.LocalRotation) < 0.5f);
        Assert.True(AmbientPropTests.AngleBetween(Quaternion.Identity, turret.Transform.LocalRotation) < 0.5f);
        // Rest is compared in local rotations: dish and turret return to identity, while the
        // cannon keeps a turn of -10 degrees about X.
        var rest = EulerMath.FromEulerDegrees(new Vector3(-10f, 0f, 0f));
        Assert.True(AmbientPropTests.AngleBetween(rest, cannon.Transform.LocalRotation) < 0.5f);
    }

    [Fact]
    public void A_door_toggled_twice_in_one_frame_stays_where_it_was_and_its_flag_stays_set()
    {
        using var stage = PropStage.Start();
        var anim = AddAnimator(stage, "heliModel");
        var doors = stage.Add<HelicopterDoor>("doors", d => d.anim = anim);
        stage.Frames(1);

        // Both calls come before any frame runs, so the second cancels the first and the door
        // value never leaves 0. The animator's flag is true all the same, so it must not be read
        // as whether the door is open; the gunner's door shows this again after closing.
        doors.PilotDoor();
        doors.PilotDoor();
        stage.Seconds(0.5);
        Assert.Equal(0f, doors.pilotDoorFloat);
        Assert.True(anim.GetBool("PilotDoor"));

        doors.GunnerDoor();
        stage.Seconds(0.5);
        // The comparison is exact, so the door has to land on 0.9 itself within half a second, not
        // merely come near it.
        Assert.Equal(0.9f, anim.GetFloat("GunnerDoorFloat"));
        doors.GunnerDoor();
        stage.Seconds(0.5);
        Assert.Equal(0f, anim.GetFloat("GunnerDoorFloat"));
        Assert.True(anim.GetBool("GunnerDoor"));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.9f)]
    public void The_test_keys_work_the_doors_only_in_test_mode(bool debugMode, float opened)
    {
        using var stage = PropStage.Start();
        var anim = AddAnimator(stage, "heliModel");
        var doors = stage.Add<HelicopterDoor>("doors", d => (d.anim, d.debugMode) = (anim, debugMode));
        stage.Frames(1);

        stage.Game.Engine.Input.TapKey('y');
        stage.Seconds(0.5);

        Assert.Equal(opened, anim.GetFloat("PilotDoorFloat"));
    }

    [Fact]
    public void A_door_that_starts_open_says_so_and_stands_open()
    {
        using var stage = PropStage.Start();
        var anim = AddAnimator(stage, "heliModel");
        var doors = stage.Add<HelicopterDoor>("doors", d => (d.anim, d.pilotDoorOpen) = (anim, true));
        stage.Frames(2);

        Assert.Equal(0.9f, doors.pilotDoorFloat);
        // This overload looks for a whole log entry equal to PILOT, not for a line that contains
        // the word.
        Assert.Contains("PILOT", stage.Game.Engine.Log.Recent);
    }

    [Fact]
    public void Writing_a_parameter_the_model_lacks_names_it_once_and_changes_nothing()
    {
        using var stage = PropStage.Start();
        var anim = stage.Add<Animator>("bareModel", a => a.floatParameters = ["BendFloat"]);
        var doors = stage.Add<HelicopterDoor>("doors", d => d.anim = anim);
        // Three frames give the door several chances to write its missing parameter, so the single
        // matching log line proves that the complaint is not repeated.
        stage.Frames(3);

        Assert.Contains("has no float parameter", anim.LastError);
        Assert.Single(stage.Game.Engine.Log.Recent, line => line.Contains("\"PilotDoorFloat\"", StringComparison.Ordinal));
        Assert.Equal(0f, anim.GetFloat("BendFloat"));
    }

    /// <summary>
    /// Each step covers rate × dt of the remaining gap, at most all of it. With dt 0.02, a rate of
    /// 2 closes 4 percent, so 0.5 falls to 0.48; a rate of 10 moves 0 to 0.2; a rate of 100 would
    /// be 2 and is held at 1, landing on the target. A rate of 0 leaves the value alone.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 2f, 0.5f * (1f - 0.04f))]
    [InlineData(0.5f, 0f, 0f, 0.5f)]
    [InlineData(0f, 1f, 10f, 0.2f)]
    [InlineData(0f, 1f, 100f, 1f)]
    public void A_channel_follows_its_input_at_its_rate_and_falls_back_at_its_return_rate(float value, float target, float rate, float expected)
    {
        Assert.Equal(expected, HelicopterBehaviour.Follow(value, target, rate, returnRate: rate, dt: 0.02f), 1e-5f);
    }

    /// <summary>
    /// The first case has length exactly 50 and must come back unchanged, the second is about
    /// 50.006 and is shortened. The 70 along Z shows that the limit applies to a single axis as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(30f, 40f, 0f, 50f)]
    [InlineData(30.01f, 40f, 0f, 50f)]
    [InlineData(0f, 0f, 70f, 50f)]
    [InlineData(3f, 4f, 0f, 5f)]
    public void The_speed_limit_lets_exactly_50_pass_and_brings_anything_faster_down_to_50(float x, float y, float z, float length)
    {
        var limited = HelicopterBehaviour.LimitSpeed(new Vector3(x, y, z));
        Assert.Equal(length, limited.Length(), 1e-3f);
        if (new Vector3(x, y, z).LengthSquared() <= 2500f)
        {
            Assert.Equal(new Vector3(x, y, z), limited);
        }
    }

    [Theory]
    [InlineData(true, true, 4f, true)]
    [InlineData(true, false, 4f, true)]
    [InlineData(false, true, 4f, false)]
    [InlineData(true, true, 0f, false)]
    public void Climb_wins_over_descend_and_no_climb_gain_means_no_climb(bool shift, bool control, float climbGain, bool rises)
    {
        using var stage = PropStage.Start();
        var heli = new GameObject("heli");
        heli.AddBehaviour<BoxCollider>().kind = BodyKind.Dynamic;
        var flight = heli.AddBehaviour<HelicopterBehaviour>();
        flight.smooth = new Vector4(5f);
        flight.smoothBack = new Vector4(5f);
        // Only the third component, the climb gain, is non-zero, so nothing but climb and descend
        // input can drive the flight.
        flight._factor = new Vector4(0f, 0f, climbGain, 0f);
        heli.Transform.Position = new Vector3(0f, 20f, 0f);
        stage.Scene.Add(heli);
        stage.Frames(1);
        // The body is there once the object has entered the scene and a frame has run. Gravity is
        // switched off so that a change in height comes from the flight alone.
        heli.GetBehaviour<BoxCollider>()!.Body!.UseGravity = false;
        flight.Piloted = true;
        var input = stage.Game.Engine.Input;
        if (shift)
        {
            input.HoldKey(KeyCode.LeftShift);
        }
        if (control)
        {
            input.HoldKey(KeyCode.LeftControl);
        }

        stage.Seconds(2);

        var climbed = heli.Transform.Position.Y - 20f;
        if (rises)
        {
            Assert.True(climbed > 0.5f, $"climbed {climbed}");
        }
        else
        {
            Assert.True(climbed < 0.01f, $"climbed {climbed}");
        }
        if (climbGain == 0f)
        {
            // With no gain the climb channel itself must stay at exactly 0, even though the climb
            // key is held.
            Assert.Equal(0f, flight._movSmooth.Z);
        }
    }

    [Fact]
    public void A_parked_helicopter_ignores_the_keys_that_walk_the_player()
    {
        using var stage = PropStage.Start();
        var heli = new GameObject("heli");
        heli.AddBehaviour<BoxCollider>().kind = BodyKind.Dynamic;
        var flight = heli.AddBehaviour<HelicopterBehaviour>();
        (flight.smooth, flight._factor) = (new Vector4(5f), new Vector4(400f, 400f, 4f, 50f));
        stage.Scene.Add(heli);
        stage.Frames(1);
        stage.Game.Engine.Input.SetScriptAxis("Vertical", 1f);
        stage.Game.Engine.Input.HoldKey(KeyCode.LeftShift);

        stage.Seconds(1);

        Assert.Equal(Vector4.Zero, flight._movSmooth);
    }
}
