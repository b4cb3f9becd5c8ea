/*
 * Checks how a character's capsule moves through a small level: floor contact, walls, ledges,
 * stairs, slopes, ceilings, crouching and teleporting. A test builds a scene, adds static boxes or
 * a ramp, spawns a motor and drives it with displacements in metres, then reads back its feet,
 * ground state or reported collisions. The world is not stepped in these tests; the motor sweeps
 * and settles within its own calls. Both the motor and the scene are disposable, and the scene is
 * declared first so that it is disposed last.
 */
using System.Numerics;
using Skirmish.Engine.Physics;

namespace Skirmish.Engine.Tests.Physics;

public sealed class CharacterMotorTests
{
    /// <summary>
    /// The expected stopping positions are worked out from these sizes: a wall face at x = 1.75
    /// should stop the feet just short of 1.75 - 0.4 = 1.35.
    /// </summary>
    private const float Radius = 0.4f;
    private const float StandingHeight = 1.8f;
    private const float Tolerance = 0.03f;

    /// <summary>Walks like the game does: horizontal speed plus a small downward push each physics step.</summary>
    private static void Walk(CharacterMotor motor, Vector3 velocity, int steps)
    {
        // One call is one physics step, so 60 steps are one second. The vertical part of the
        // velocity is dropped and the 2 cm push down is the same at any speed, which means a test
        // cannot use this to jump or fall faster.
        for (int i = 0; i < steps; i++)
        {
            motor.Move(new Vector3(velocity.X, 0f, velocity.Z) * PhysicsScene.Dt + new Vector3(0f, -0.02f, 0f));
        }
    }

    /// <summary>
    /// The position given is that of the feet, not the capsule's centre, which lies half the height
    /// (0.9 m) above. The caller owns the motor and must dispose of it.
    /// </summary>
    private static CharacterMotor Spawn(PhysicsScene scene, Vector3 foot) =>
        new(scene.World, foot, Radius, StandingHeight, PhysicsLayers.Player, "player");

    [Fact]
    public void Standing_on_the_floor_is_grounded_and_falling_is_not()
    {
        using var scene = new PhysicsScene();
        using var motor = Spawn(scene, new Vector3(0f, 3f, 0f));

        // Half a metre of the 3 m drop: the feet reach 2.5 with nothing beneath them yet.
        motor.Move(new Vector3(0f, -0.5f, 0f));
        Assert.False(motor.IsGrounded);
        Assert.Equal(2.5f, motor.FootPosition.Y, 3);

        // Ten moves ask for 5 m more with only 2.5 m left, so the floor has to cut the fall short
        // and the remaining moves have to leave the motor resting there.
        for (int i = 0; i < 10; i++)
        {
            motor.Move(new Vector3(0f, -0.5f, 0f));
        }

        Assert.True(motor.IsGrounded);
        Assert.Equal(Vector3.UnitY, motor.GroundNormal, new Vector3Comparer(1e-3f));
        // The feet may hover by the contact offset but may not sink below the floor's top at y =
        // 0.
        Assert.InRange(motor.FootPosition.Y, 0f, CharacterMotor.ContactOffset + 0.005f);
        Assert.Equal(motor.FootPosition + new Vector3(0f, StandingHeight / 2f, 0f), motor.Body.Position, new Vector3Comparer(1e-4f));

        // Walking with no vertical push keeps the feet on the floor.
        for (int i = 0; i < 30; i++)
        {
            motor.Move(new Vector3(0.1f, 0f, 0f));
            Assert.True(motor.IsGrounded);
        }
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(30f)]
    [InlineData(200f)]
    public void Fast_move_into_a_thin_wall_stops_in_front_of_it(float metres)
    {
        using var scene = new PhysicsScene();
        // The wall is only 5 cm thick, with its near face at x = 1.975. Even the shortest move
        // would end well behind it, so a motor that tested just its end position would pass
        // through.
        scene.StaticBox(new Vector3(2f, 1.5f, 0f), new Vector3(0.025f, 1.5f, 3f));
        using var motor = Spawn(scene, new Vector3(0f, 0f, 0f));

        MotorCollisions collisions = motor.Move(new Vector3(metres, -0.02f, 0f));

        Assert.True((collisions & MotorCollisions.Sides) != 0);
        // The feet must stop between 1.555 and 1.575: the face less the radius, with up to 2 cm of
        // gap.
        Assert.InRange(motor.FootPosition.X, 2f - 0.025f - Radius - 0.02f, 2f - 0.025f - Radius);
    }

    [Fact]
    public void Walking_diagonally_into_a_wall_slides_along_it()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox(new Vector3(2f, 1.5f, 0f), new Vector3(0.25f, 1.5f, 10f));
        using var motor = Spawn(scene, Vector3.Zero);

        // One second at 4 m/s on both axes. The wall takes the x part, while nearly all of the 4 m
        // along z must survive; the lower bound of 3.5 leaves a little for what sliding loses.
        Walk(motor, new Vector3(4f, 0f, 4f), 60);

        Assert.InRange(motor.FootPosition.X, 1.75f - Radius - 0.02f, 1.75f - Radius);
        Assert.InRange(motor.FootPosition.Z, 3.5f, 4.01f);
        Assert.True(motor.IsGrounded);
    }

    [Theory]
    [InlineData(0.1f, 3f, true)]
    [InlineData(0.3f, 1f, true)]
    [InlineData(0.3f, 3f, true)]
    [InlineData(0.3f, 8f, true)]
    [InlineData(0.45f, 3f, false)]
    [InlineData(0.6f, 1f, false)]
    [InlineData(0.6f, 8f, false)]
    public void Ledges_up_to_the_step_offset_are_climbed(float ledgeHeight, float speed, bool climbs)
    {
        using var scene = new PhysicsScene();
        // The ledge's face is at x = 2; walk 4.5 m towards it at the given speed.
        scene.StaticBox(new Vector3(4f, ledgeHeight / 2f, 0f), new Vector3(2f, ledgeHeight / 2f, 3f));
        using var motor = Spawn(scene, Vector3.Zero);

        // The step count is rounded up so that the distance is covered at any speed: 8 m/s needs
        // 33.75 steps and gets 34. A climber ends near x = 4.5, still on the ledge, which runs
        // from 2 to 6.
        Walk(motor, new Vector3(speed, 0f, 0f), (int)MathF.Ceiling(4.5f / speed / PhysicsScene.Dt));

        if (climbs)
        {
            Assert.True(motor.FootPosition.X > 4f, $"stopped at x = {motor.FootPosition.X}");
            Assert.Equal(ledgeHeight, motor.FootPosition.Y, Tolerance);
        }
        else
        {
            // A ledge too high must act as a plain wall, at any speed: feet held between 1.58 and
            // 1.6 and still on the floor, not lifted part of the way.
            Assert.InRange(motor.FootPosition.X, 2f - Radius - 0.02f, 2f - Radius);
            Assert.Equal(0f, motor.FootPosition.Y, Tolerance);
        }

        Assert.True(motor.IsGrounded);
    }

    [Fact]
    public void Walking_down_a_staircase_keeps_the_feet_on_every_step()
    {
        using var scene = new PhysicsScene();
        // Five 0.3 m steps, 0.5 m deep, going down along +X from a 1.5 m landing.
        scene.StaticBox(new Vector3(-1f, 0.75f, 0f), new Vector3(1f, 0.75f, 2f));
        for (int i = 0; i < 4; i++)
        {
            // Tops at 1.2, 0.9, 0.6 and 0.3, each box standing on the floor; the drop from the
            // last one to the floor is the fifth step.
            float top = 1.2f - i * 0.3f;
            scene.StaticBox(new Vector3(0.25f + i * 0.5f, top / 2f, 0f), new Vector3(0.25f, top / 2f, 2f));
        }

        using var motor = Spawn(scene, new Vector3(-1f, 1.5f, 0f));
        motor.Move(new Vector3(0f, -0.02f, 0f));
        Assert.True(motor.IsGrounded);

        // 3.67 m at 2 m/s: off the landing, down all four steps and onto the floor.
        for (int i = 0; i < 110; i++)
        {
            // No downward push here, unlike in Walk: the motor itself has to follow the 0.3 m
            // drops, and one airborne step fails the test.
            motor.Move(new Vector3(2f * PhysicsScene.Dt, 0f, 0f));
            Assert.True(motor.IsGrounded, $"airborne at x = {motor.FootPosition.X}, y = {motor.FootPosition.Y}");
        }

        Assert.True(motor.FootPosition.X > 2.6f);
        Assert.Equal(0f, motor.FootPosition.Y, Tolerance);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(44f, true)]
    [InlineData(50f, false)]
    [InlineData(60f, false)]
    public void Slopes_up_to_the_limit_are_walked_and_steeper_ones_are_not(float degrees, bool walks)
    {
        using var scene = new PhysicsScene();
        scene.Ramp(degrees, startX: 1f);
        using var motor = Spawn(scene, Vector3.Zero);

        // Three metres in one second, which would bring the feet to x = 3, two metres past the
        // foot of the ramp.
        Walk(motor, new Vector3(3f, 0f, 0f), 60);

        float tangent = MathF.Tan(degrees * MathF.PI / 180f);
        if (walks)
        {
            // Uphill at full horizontal speed, feet on the slope (a capsule rests a little above the
            // ramp line, by r / cos - r).
            float x = motor.FootPosition.X;
            Assert.InRange(x, 2.9f, 3.01f);
            // The rounded bottom touches the slope beside its lowest point, so the feet sit above
            // the ramp line. At 30° that is 0.4 / 0.866 - 0.4 = 0.062, giving about 1.155 + 0.062
            // = 1.22 for the feet at x = 3.
            float lift = Radius / MathF.Cos(degrees * MathF.PI / 180f) - Radius;
            Assert.Equal((x - 1f) * tangent + lift, motor.FootPosition.Y, 0.05f);
            Assert.True(motor.IsGrounded);
            // The normal is a unit vector, so its Y is the cosine of the slope and the arc cosine
            // gives the angle back.
            Assert.Equal(degrees, MathF.Acos(motor.GroundNormal.Y) * 180f / MathF.PI, 1f);
        }
        else
        {
            // The limits leave room for a small nudge at the foot of the ramp, but not for any
            // real climb.
            Assert.True(motor.FootPosition.X < 1.2f, $"climbed to x = {motor.FootPosition.X}");
            Assert.True(motor.FootPosition.Y < 0.15f, $"climbed to y = {motor.FootPosition.Y}");
        }
    }

    [Fact]
    public void Character_put_on_a_steep_slope_slides_down_it()
    {
        using var scene = new PhysicsScene();
        scene.Ramp(60f, startX: 0f);
        using var motor = Spawn(scene, new Vector3(2f, 3.6f, 0f));
        // Read back from the motor rather than taken as 3.6, so the descent is measured from where
        // it really starts.
        float startY = motor.FootPosition.Y;

        for (int i = 0; i < 60; i++)
        {
            // Gravity added up by hand, as the motor is given displacements: the fall per step
            // grows from 0.0027 m to 0.16 m, about 5 m in all.
            motor.Move(new Vector3(0f, -9.81f * PhysicsScene.Dt * PhysicsScene.Dt * (i + 1), 0f));
            // Being grounded is accepted only near the bottom, where the floor itself can carry
            // the character.
            Assert.False(motor.IsGrounded && motor.FootPosition.Y > 0.2f, "stood on the steep slope");
        }

        Assert.True(motor.FootPosition.Y < startY - 1f);
        Assert.True(motor.FootPosition.X < 2f);
    }

    [Fact]
    public void Walking_down_a_slope_stays_grounded()
    {
        using var scene = new PhysicsScene();
        // A 40° ramp rising along +X; start at its top and walk back down.
        scene.Ramp(40f, startX: 0f, length: 6f);
        // Half a metre short of the upper end, in horizontal terms: 6 * cos 40° - 0.5 = 4.1.
        float startX = 6f * MathF.Cos(40f * MathF.PI / 180f) - 0.5f;
        using var motor = Spawn(scene, new Vector3(startX, startX * MathF.Tan(40f * MathF.PI / 180f) + 0.1f, 0f));
        Walk(motor, Vector3.Zero, 30);
        Assert.True(motor.IsGrounded);

        for (int i = 0; i < 60; i++)
        {
            // Purely horizontal moves of 6.7 cm, while the slope falls away by 5.6 cm each time;
            // the motor must close that gap itself. The 4 m walk ends just before the foot of the
            // ramp.
            motor.Move(new Vector3(-4f * PhysicsScene.Dt, 0f, 0f));
            Assert.True(motor.IsGrounded, $"airborne at x = {motor.FootPosition.X}");
        }
    }

    [Fact]
    public void Crouching_under_a_low_ceiling_blocks_standing_up_until_clear()
    {
        using var scene = new PhysicsScene();
        // A 1.2 m high duct from x = 1 to x = 5.
        scene.StaticBox(new Vector3(3f, 1.45f, 0f), new Vector3(2f, 0.25f, 2f));
        using var motor = Spawn(scene, Vector3.Zero);

        // Twenty steps of 5 cm would reach x = 1, but the duct's underside at 1.2 m meets a 1.8 m
        // capsule, which must stop near x = 0.6.
        Walk(motor, new Vector3(3f, 0f, 0f), 20);
        Assert.True(motor.FootPosition.X < 1f - Radius + 0.01f, "walked into the duct standing up");

        Assert.True(motor.SetHeight(1.0f));
        Assert.Equal(1.0f, motor.Height);
        Walk(motor, new Vector3(3f, 0f, 0f), 30);
        Assert.InRange(motor.FootPosition.X, 2f, 4f);

        // The question and the attempt must agree, and a refused change must leave the old height
        // in place. A height of 1.15 still fits under the 1.2 m underside.
        Assert.False(motor.CanStandTo(StandingHeight));
        Assert.False(motor.SetHeight(StandingHeight));
        Assert.Equal(1.0f, motor.Height);
        Assert.True(motor.CanStandTo(1.15f));

        Walk(motor, new Vector3(3f, 0f, 0f), 80);
        // Past 5.4 the whole capsule, radius included, is out from under the duct, so standing up
        // must succeed.
        Assert.True(motor.FootPosition.X > 5.5f, $"stuck at x = {motor.FootPosition.X}");
        Assert.True(motor.SetHeight(StandingHeight));
        // Growing keeps the feet where they are and raises the body's centre to match the new
        // height.
        Assert.Equal(motor.FootPosition + new Vector3(0f, StandingHeight / 2f, 0f), motor.Body.Position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Jumping_into_a_ceiling_reports_it_and_stops_below_it()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox(new Vector3(0f, 2.5f, 0f), new Vector3(2f, 0.25f, 2f));
        using var motor = Spawn(scene, Vector3.Zero);

        // The head starts at 1.8 and the ceiling is at 2.25, so just 0.45 of the 1 m rise is free.
        MotorCollisions collisions = motor.Move(new Vector3(0f, 1f, 0f));

        Assert.True((collisions & MotorCollisions.Above) != 0);
        Assert.False(motor.IsGrounded);
        Assert.InRange(motor.FootPosition.Y + StandingHeight, 2.25f - 0.02f, 2.25f);
    }

    [Fact]
    public void Teleport_moves_the_body_and_rereads_the_ground()
    {
        using var scene = new PhysicsScene();
        using var motor = Spawn(scene, new Vector3(0f, 5f, 0f));
        Assert.False(motor.IsGrounded);

        motor.Teleport(new Vector3(3f, 0.005f, 1f));

        // No move comes between the teleport and this check, so the ground state must be renewed
        // by the teleport itself.
        Assert.True(motor.IsGrounded);
        Assert.Equal(new Vector3(3f, 0.005f + StandingHeight / 2f, 1f), motor.Body.Position, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// Public because the public theory method takes it as a parameter.
    /// </summary>
    public enum Neighbour { None, WallBeside, DoorBeside, CrateBeside, SoldierBeside, DoorFarAway }

    /// <summary>
    /// A character standing still may skip its sweeps only while nothing that could push it, carry it
    /// or fall away under it is near: statics and other characters (whose sweeps stop at it) are safe.
    /// </summary>
    [Theory]
    [InlineData(Neighbour.None, true)]
    [InlineData(Neighbour.WallBeside, true)]
    [InlineData(Neighbour.SoldierBeside, true)]
    [InlineData(Neighbour.DoorFarAway, true)]
    [InlineData(Neighbour.DoorBeside, false)]
    [InlineData(Neighbour.CrateBeside, false)]
    public void A_character_standing_still_is_undisturbed_only_among_statics_and_characters(Neighbour neighbour, bool undisturbed)
    {
        using var scene = new PhysicsScene();
        using var motor = Spawn(scene, new Vector3(0f, 0.005f, 0f));
        var half = new Vector3(0.5f, 1f, 0.5f);
        // Beside: 5 cm from the capsule's side; far: 5 m away.
        var beside = new Vector3(Radius + 0.05f + half.X, 1f, 0f);
        // A using declaration accepts null and then disposes of nothing, so the other cases need
        // no motor. The soldier stands with the same 5 cm gap, inside the 0.1 m asked about below.
        using var soldier = neighbour == Neighbour.SoldierBeside
            ? new CharacterMotor(scene.World, new Vector3(2 * Radius + 0.05f, 0.005f, 0f), Radius, StandingHeight, PhysicsLayers.Character, "soldier")
            : null;
        // The result is discarded; the switch is there to add the body. The None and SoldierBeside
        // cases add none here.
        _ = neighbour switch
        {
            Neighbour.WallBeside => scene.StaticBox(beside, half),
            Neighbour.DoorBeside => scene.World.AddBox(beside, Quaternion.Identity, half, BodyKind.Kinematic, PhysicsLayers.World, null),
            Neighbour.DoorFarAway => scene.World.AddBox(beside + new Vector3(5f, 0f, 0f), Quaternion.Identity, half, BodyKind.Kinematic, PhysicsLayers.World, null),
            Neighbour.CrateBeside => scene.World.AddBox(beside, Quaternion.Identity, half, BodyKind.Dynamic, PhysicsLayers.Default, null),
            _ => null,
        };

        Assert.Equal(undisturbed, motor.OnlyStaticsAround(0.1f));
    }
}
