using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Visuals;
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Engine.Tests.Rendering;

public sealed class GunModelTests
{
    public static TheoryData<GunShape> Guns() =>
        [GunShape.Pistol, GunShape.Sidearm, GunShape.Smg, GunShape.Rifle, GunShape.Shotgun, GunShape.Carbine, GunShape.Marksman, GunShape.Sniper, GunShape.MachineGun];

    [Theory]
    [MemberData(nameof(Guns))]
    public void Aiming_puts_the_front_sight_on_the_eye_line(GunShape shape)
    {
        using var gun = GunModels.Build(shape);

        // The aim pose lifts the gun by its sight height, so the front sight's top (or the red dot, or
        // the scope's axis) must sit at that height and on the centre line, ahead of the eyepiece.
        var (top, x) = FrontSight(gun);
        Assert.InRange(top, gun.SightHeight - 0.012f, gun.SightHeight + 0.012f);
        Assert.InRange(x, -0.004f, 0.004f);
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void A_gun_is_a_handful_of_draws_with_a_magazine_that_comes_out(GunShape shape)
    {
        using var gun = GunModels.Build(shape);

        Assert.InRange(gun.Model.Parts.Length, 3, 7);
        Assert.Contains(gun.Model.Parts.ToArray(), p => p.Group == GunModel.Magazine);
        Assert.True(gun.Muzzle.Z < -0.15f, "the muzzle lies ahead of the grip");
    }

    /// <summary>The highest point near the centre line in the front third of the gun, and its sideways place.</summary>
    private static (float Top, float X) FrontSight(GunModel gun)
    {
        var best = float.MinValue;
        var bestX = 0f;
        foreach (var part in gun.Model.Parts)
        {
            if (part.Group == GunModel.Magazine)
            {
                continue;
            }
            var data = part.Mesh.Data;
            for (var i = 0; i < data.Positions.Length; i++)
            {
                var p = data.Positions[i];
                var inFront = gun.Sight == SightKind.Iron ? p.Z < gun.Muzzle.Z * 0.55f : data.Uvs[i].X >= MeshBuilder.SelfLitU;
                if (inFront && MathF.Abs(p.X) < 0.004f && p.Y > best && p.Y < gun.SightHeight + 0.05f)
                {
                    best = p.Y;
                    bestX = p.X;
                }
            }
        }
        if (gun.Sight != SightKind.Iron)
        {
            // The dot or reticle centre is a tiny square: its middle is the aim point.
            best -= 0.0018f;
        }
        return (best, bestX);
    }
}
