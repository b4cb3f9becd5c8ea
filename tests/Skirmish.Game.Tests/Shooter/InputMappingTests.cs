/*
 * Checks how raw keys, sticks, triggers and the d-pad become the values that play reads each
 * frame. The first two tests call the static functions of InputControl directly with numbers. The
 * others start an ArenaSession of their own, call Pacify, set scripted buttons or axes, run whole
 * frames and then read arena.Input. Input has to be set before the frame that should see it, since
 * the record is read only after frames have run. The collection declared at the end keeps the
 * tests that use the arena from overlapping.
 */
using System.Numerics;
using Skirmish.Game.Menu;
using Skirmish.Game.Missions;

namespace Skirmish.Game.Tests.Shooter;

[Collection("Arena")]
public sealed class InputMappingTests
{
    /// <summary>
    /// The zone is measured on the length of the stick vector, not per axis, and what lies beyond
    /// it is stretched to start at zero. With a zone of 0.25, a push of 0.625 gives (0.625 - 0.25)
    /// / 0.75 = 0.5. The corner (1, 1) has length 1.414, which becomes 1.552, or 1.0976 on each
    /// axis.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f, 0f)]         // inside the dead zone
    [InlineData(0.15f, 0.15f, 0f, 0f)]     // diagonal still inside (length 0.21)
    [InlineData(0.25f, 0f, 0f, 0f)]        // the zone's edge gives nothing yet
    [InlineData(1f, 0f, 1f, 0f)]           // full deflection along one axis
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.625f, 0f, 0.5f, 0f)]
    [InlineData(1f, 1f, 1.0976f, 1.0976f)] // a corner is not clamped
    public void Radial_dead_zone_rescales_from_its_edge(float x, float y, float expectedX, float expectedY)
    {
        var result = InputControl.RadialDeadZone(new Vector2(x, y), 0.25f);
        Assert.Equal(expectedX, result.X, 3);
        Assert.Equal(expectedY, result.Y, 3);
    }

    /// <summary>
    /// Squaring must keep the sign: -0.5 gives -0.25, not 0.25. The result also grows with frame
    /// time, so 0.5 gives 0.25 at 1/60 s and 0.5 at 2/60 s, and the turn per second stays the same
    /// at either frame rate.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-0.5f, -0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void Look_curve_is_quadratic_and_scaled_to_sixty_frames(float input, float expectedAtSixtyHz)
    {
        Assert.Equal(expectedAtSixtyHz, InputControl.AccelerateInput(input, 1f / 60f), 4);
        // Twice the frame time turns twice as far per frame.
        Assert.Equal(expectedAtSixtyHz * 2f, InputControl.AccelerateInput(input, 2f / 60f), 4);
    }

    /// <summary>
    /// Each key counts as one whole unit, so opposite keys cancel to 0. A key and a full stick in
    /// the same direction reach 2, which would fail if the sum were clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Left" }, new string[0], -1f, 0f)]
    [InlineData(new[] { "Left", "Right" }, new string[0], 0f, 0f)]
    [InlineData(new[] { "Forward", "Back" }, new string[0], 0f, 0f)]
    [InlineData(new[] { "Back" }, new string[0], 0f, -1f)]
    [InlineData(new[] { "Forward" }, new[] { "Joystick Move Y" }, 0f, 2f)]
    [InlineData(new[] { "Right" }, new[] { "Joystick Move X" }, 2f, 0f)]
    [InlineData(new string[0], new[] { "Joystick Move X", "Joystick Move Y" }, 1.0976f, 1.0976f)]
    public void Buttons_and_stick_add_up_unclamped(string[] held, string[] fullAxes, float expectedX, float expectedY)
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        foreach (var button in held)
        {
            arena.Controls.HoldButton(button);
        }
        foreach (var axis in fullAxes)
        {
            arena.Controls.SetScriptAxis(axis, 1f);
        }
        arena.Game.Frames(2);
        Assert.Equal(expectedX, arena.Input.moveX, 3);
        Assert.Equal(expectedY, arena.Input.moveY, 3);
    }

    /// <summary>
    /// The comparison is strict: exactly 0.1 is still released and 0.11 is held. The right trigger
    /// feeds fireHold and the left one zoomHold.
    /// </summary>
    [Theory]
    [InlineData("Pad R Trigger", 0.1f, false)]
    [InlineData("Pad R Trigger", 0.11f, true)]
    [InlineData("Pad L Trigger", 0.1f, false)]
    [InlineData("Pad L Trigger", 0.11f, true)]
    public void Triggers_count_only_above_one_tenth(string trigger, float value, bool expected)
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        arena.Controls.SetScriptAxis(trigger, value);
        arena.Game.Frames(2);
        var held = trigger == "Pad R Trigger" ? arena.Input.fireHold : arena.Input.zoomHold;
        Assert.Equal(expected, held);
    }

    [Fact]
    public void Dpad_press_is_true_only_on_the_first_frame_of_a_hold()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        var presses = new List<bool>();
        arena.Controls.SetScriptAxis("Pad Dpad X", 1f);
        // One frame per step, because a press lasts a single frame and running several at once
        // would hide it.
        for (var i = 0; i < 3; i++)
        {
            arena.Game.Frames(1);
            presses.Add(arena.Input.xboxDpadRightPress);
        }
        Assert.Equal([true, false, false], presses);
        Assert.True(arena.Input.xboxDpadRightHold);

        arena.Controls.SetScriptAxis("Pad Dpad X", 0f);
        arena.Game.Frames(1);
        Assert.False(arena.Input.xboxDpadRightHold);
        Assert.False(arena.Input.xbdpRstate);
        arena.Controls.SetScriptAxis("Pad Dpad X", 1f);
        arena.Game.Frames(1);
        Assert.True(arena.Input.xboxDpadRightPress);

        // The axis jumps from right to left without passing zero. Left must register as a new
        // press at once, and the right side's hold and stored state must clear in the same frame.
        arena.Controls.SetScriptAxis("Pad Dpad X", -1f);
        arena.Game.Frames(1);
        Assert.True(arena.Input.xboxDpadLeftPress);
        Assert.False(arena.Input.xboxDpadRightHold);
        Assert.False(arena.Input.xbdpRstate);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pending_selection_presses_its_slot_for_exactly_one_frame(bool restarting)
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        if (restarting)
        {
            arena.Player.Die();
            arena.Game.Frames(1);
        }
        // The flag is a request that the next frame consumes: it raises selectWeap3Press, clears
        // itself, and the frame after that drops the press. This must also work after Die.
        arena.Input.forgunchange3 = true;
        arena.Game.Frames(1);
        Assert.True(arena.Input.selectWeap3Press);
        Assert.False(arena.Input.forgunchange3);
        arena.Game.Frames(1);
        Assert.False(arena.Input.selectWeap3Press);
        if (restarting)
        {
            // The rest of the record stays frozen while restarting, and fire is cut.
            Assert.False(arena.Input.fireHold);
        }
    }

    [Theory]
    [InlineData("M4", true)]
    [InlineData("Knife", false)]
    [InlineData("Sniper", false)]
    [InlineData("WEABEN", false)]
    public void Auto_fire_forces_fire_on_a_body_unless_the_weapon_suppresses_it(string weapon, bool forced)
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        var slot = Array.FindIndex(arena.Holder.weapons, w => w.Name == weapon);
        arena.Holder.WeaponInSlot(slot)!.haveWeapon = true;
        arena.Holder.Select(slot, instant: true);
        PlayerPref.AutoFire = true;
        var target = arena.Soldier("Enemy2");
        arena.Player.Teleport(target.Transform.Position + new System.Numerics.Vector3(0, 0, 6), 0);
        arena.Player.LookAt(target.AimPoint);
        var forcedFrames = 0;
        for (var i = 0; i < 3; i++)
        {
            // The aim is renewed before each frame, so the count does not depend on the view
            // staying on the body. A forced frame needs both fireHold and firePress, which makes
            // the expected total 3 or 0.
            arena.Player.LookAt(target.AimPoint);
            arena.Game.Frames(1);
            forcedFrames += arena.Input.fireHold && arena.Input.firePress ? 1 : 0;
        }
        Assert.Equal(forced ? 3 : 0, forcedFrames);
        Assert.Equal(weapon is "Knife" or "Sniper" or "WEABEN", arena.Input.autoofffor);
    }

    [Fact]
    public void Auto_fire_stays_off_when_the_switch_is_off()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        PlayerPref.AutoFire = false;
        var target = arena.Soldier("Enemy2");
        arena.Player.Teleport(target.Transform.Position + new System.Numerics.Vector3(0, 0, 6), 0);
        arena.Player.LookAt(target.AimPoint);
        arena.Game.Frames(1);
        Assert.False(arena.Input.fireHold);
        // The range is filled in from PlayerPref even though the switch is off.
        Assert.Equal(arena.Input.range, PlayerPref.Range_AutoFire);
    }
}

/// <summary>
/// xUnit runs the classes of one collection one after another, and DisableParallelization keeps the
/// collection from running beside others. That matters because tests here write static settings
/// such as PlayerPref.AutoFire.
/// </summary>
[CollectionDefinition("Arena", DisableParallelization = true)]
public sealed class ArenaCollection;
