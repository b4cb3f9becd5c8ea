/*
 * Assembles three vehicles from primitive shapes and returns the one asked for as a finished
 * model. Each private method starts a ModelBuilder with one material, adds shapes at fixed
 * positions, switches material with Use where the surface changes, and ends with Build. Order
 * matters, because a shape takes the material and group in force when it is added. Nothing built
 * is kept here, so each call makes a new model.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Visuals.Models;

/// <summary>The vehicles a mission sends the player to destroy.</summary>
public enum VehicleKind
{
    Tank,
    Truck,
    Helicopter,
}

/// <summary>
/// Tanks, trucks and helicopters in a few meshes each, their fronts towards -z and their wheels or
/// skids on the ground at y = 0: a tank with tracks, road wheels, a turret and a long gun; an army
/// truck with a canvas-covered bed; a helicopter with a glazed cockpit, a tail boom and rotors
/// (group 1 the main rotor, group 2 the tail rotor, which the model turns).
/// </summary>
public static class VehicleModels
{
    /// <summary>
    /// The two numbers must differ so each rotor can turn apart from the body and from the other:
    /// the main one about y, the tail one about x.
    /// </summary>
    public const int MainRotor = 1;
    public const int TailRotor = 2;

    /// <summary>
    /// The materials are white because the paint comes from the colour passed with each shape, so
    /// one material serves parts of several colours.
    /// </summary>
    private static readonly MaterialDesc Camouflage = new(Color32.White, SurfaceTexture.Camouflage, 1.5f, Mapping: TextureMapping.Object);
    private static readonly MaterialDesc Steel = new(Color32.White, SurfaceTexture.Metal, 0.6f, Mapping: TextureMapping.Object);
    private static readonly MaterialDesc Canvas = new(Color32.White, SurfaceTexture.Cloth, 0.5f, Mapping: TextureMapping.Object);
    private static readonly MaterialDesc Glass = new(Color32.White);

    private static readonly Color32 Olive = new(120, 134, 88);
    private static readonly Color32 Dark = new(46, 48, 46);
    private static readonly Color32 Rubber = new(30, 30, 30);

    /// <summary>
    /// The last arm takes whatever is neither tank nor truck, so a kind added to the enum comes out
    /// as a helicopter until it has its own arm.
    /// </summary>
    public static Model Build(VehicleKind kind) => kind switch
    {
        VehicleKind.Tank => Tank(),
        VehicleKind.Truck => Truck(),
        _ => Helicopter(),
    };

    private static Model Tank()
    {
        var b = new ModelBuilder(Camouflage);
        // Hull with a sloped glacis at the front and mudguards over the tracks.
        b.Box(new Vector3(0, 1.0f, 0.3f), new Vector3(2.4f, 0.8f, 5.0f), Olive);
        // Matrices apply left to right: the wedge is sized about its own origin, then moved. Its
        // 1.1 depth round z = -2.75 ends at -2.2, where the hull box starts (0.3 - 2.5).
        b.Shape(PrimitiveMesh.Wedge, Matrix4x4.CreateScale(2.4f, 0.8f, 1.1f) * Matrix4x4.CreateTranslation(0, 1.0f, -2.75f), Olive);
        b.Box(new Vector3(-1.45f, 1.32f, 0), new Vector3(0.75f, 0.08f, 6.0f), Olive.Shade(-0.1f));
        b.Box(new Vector3(1.45f, 1.32f, 0), new Vector3(0.75f, 0.08f, 6.0f), Olive.Shade(-0.1f));
        // Turret: a low drum with a boxy front, hatch and a machine gun on top.
        b.Shape(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(2.3f, 0.7f, 2.5f) * Matrix4x4.CreateTranslation(0, 1.75f, 0.5f), Olive.Shade(0.05f));
        b.Box(new Vector3(0, 1.75f, -0.5f), new Vector3(1.7f, 0.6f, 1.2f), Olive.Shade(0.05f), new Vector3(-8, 0, 0));
        b.Shape(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(0.7f, 0.15f, 0.7f) * Matrix4x4.CreateTranslation(0.45f, 2.15f, 0.8f), Olive.Shade(-0.2f));
        b.Use(Steel);
        // The barrel starts just inside the turret's front box, so no gap shows at its root. The
        // thicker muzzle piece overlaps its last 0.3 and runs 0.2 past its end.
        b.Rod(new Vector3(0, 1.8f, -1.0f), new Vector3(0, 1.85f, -4.4f), 0.11f, Dark);
        b.Rod(new Vector3(0, 1.85f, -4.1f), new Vector3(0, 1.86f, -4.6f), 0.17f, Dark);
        b.Rod(new Vector3(-0.45f, 2.3f, 0.6f), new Vector3(-0.45f, 2.35f, -0.4f), 0.04f, Dark);
        // Tracks and road wheels.
        foreach (var side in new[] { -1.45f, 1.45f })
        {
            b.Box(new Vector3(side, 0.62f, 0), new Vector3(0.7f, 0.9f, 5.9f), Rubber);
            b.Box(new Vector3(side, 0.08f, 0), new Vector3(0.72f, 0.16f, 5.3f), Rubber.Shade(0.1f));
            for (var i = 0; i < 6; i++)
            {
                // Six wheels run from z = -2.3 to -2.3 + 5 * 0.92 = 2.3, centred along the track.
                var z = -2.3f + i * 0.92f;
                // The quarter turn about z lays the cylinder's axis along x, so its 0.74 height
                // becomes the wheel's width, 0.02 proud of the track box on each side. Turning
                // after the translation would swing the wheel out of place.
                b.Shape(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(0.7f, 0.74f, 0.7f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(side, 0.45f, z), Dark.Shade(0.2f));
            }
        }
        return b.Build();
    }

    private static Model Truck()
    {
        var b = new ModelBuilder(Steel);
        b.Box(new Vector3(0, 0.9f, 0), new Vector3(2.2f, 0.4f, 6.2f), Dark);
        b.Box(new Vector3(0, 1.75f, -2.1f), new Vector3(2.4f, 1.5f, 1.9f), Olive);
        b.Box(new Vector3(0, 1.2f, -3.2f), new Vector3(2.3f, 0.7f, 0.5f), Olive.Shade(-0.1f));
        // This plate and the lamps reach 0.03 and 0.04 beyond the front face behind them at z =
        // -3.45; flush faces would flicker.
        b.Box(new Vector3(0, 1.2f, -3.46f), new Vector3(1.6f, 0.5f, 0.04f), Dark);
        b.Box(new Vector3(-0.9f, 1.3f, -3.47f), new Vector3(0.25f, 0.18f, 0.04f), new Color32(255, 240, 200), selfLit: true);
        b.Box(new Vector3(0.9f, 1.3f, -3.47f), new Vector3(0.25f, 0.18f, 0.04f), new Color32(255, 240, 200), selfLit: true);
        b.Box(new Vector3(0, 1.45f, 1.0f), new Vector3(2.4f, 0.7f, 3.9f), Olive.Shade(-0.15f));
        b.Rod(new Vector3(1.25f, 1.0f, -0.6f), new Vector3(1.25f, 1.0f, 0.4f), 0.28f, Dark.Shade(0.3f));
        for (var i = 0; i < 6; i++)
        {
            var x = i % 2 == 0 ? -1.05f : 1.05f;
            // Each pair shares an axle: i = 0 and 1 sit at -2.1, 2 and 3 at 0.7, 4 and 5 at 2.1.
            var z = i < 2 ? -2.1f : i < 4 ? 0.7f : 2.1f;
            // A wheel 1.1 across centred at 0.55 just touches y = 0, so change both together.
            b.Shape(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(1.1f, 0.42f, 1.1f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.55f, z), Rubber);
        }
        b.Use(Glass);
        b.Box(new Vector3(0, 2.05f, -3.06f), new Vector3(2.1f, 0.7f, 0.04f), new Color32(40, 56, 70));
        b.Box(new Vector3(-1.21f, 2.05f, -2.2f), new Vector3(0.04f, 0.6f, 1.0f), new Color32(40, 56, 70));
        b.Box(new Vector3(1.21f, 2.05f, -2.2f), new Vector3(0.04f, 0.6f, 1.0f), new Color32(40, 56, 70));
        b.Use(Canvas);
        // The quarter turn about y swaps the scale's x and z: 3.9 becomes the length and 2.4 the
        // width, matching the bed below.
        b.Shape(PrimitiveMesh.HalfCylinder, Matrix4x4.CreateScale(3.9f, 1.3f, 2.4f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 2.45f, 1.0f), new Color32(128, 134, 90));
        b.Box(new Vector3(0, 2.1f, 1.0f), new Vector3(2.4f, 0.6f, 3.9f), new Color32(128, 134, 90));
        return b.Build();
    }

    private static Model Helicopter()
    {
        var b = new ModelBuilder(Camouflage);
        // Fuselage: a rounded cabin tapering into the boom, fin and tailplane.
        b.Sphere(new Vector3(0, 1.7f, -0.3f), new Vector3(2.3f, 2.0f, 4.6f), Olive);
        b.Box(new Vector3(0, 2.5f, 0.2f), new Vector3(1.2f, 0.5f, 2.0f), Olive.Shade(-0.1f));
        b.Rod(new Vector3(0, 1.9f, 1.6f), new Vector3(0, 2.2f, 6.2f), 0.28f, Olive);
        b.Box(new Vector3(0, 2.8f, 6.1f), new Vector3(0.12f, 1.3f, 0.9f), Olive.Shade(-0.1f), new Vector3(-20, 0, 0));
        b.Box(new Vector3(0, 2.2f, 5.6f), new Vector3(1.8f, 0.08f, 0.5f), Olive.Shade(-0.1f));
        b.Use(Steel);
        // Skids on struts.
        foreach (var side in new[] { -0.95f, 0.95f })
        {
            b.Rod(new Vector3(side, 0.08f, -1.8f), new Vector3(side, 0.08f, 1.6f), 0.06f, Dark);
            b.Rod(new Vector3(side * 0.75f, 0.8f, -0.8f), new Vector3(side, 0.08f, -1.0f), 0.05f, Dark);
            b.Rod(new Vector3(side * 0.75f, 0.8f, 0.7f), new Vector3(side, 0.08f, 0.9f), 0.05f, Dark);
        }
        b.Rod(new Vector3(0, 2.75f, 0.1f), new Vector3(0, 3.15f, 0.1f), 0.12f, Dark);
        b.Use(Glass);
        b.Sphere(new Vector3(0, 1.95f, -1.7f), new Vector3(1.7f, 1.3f, 1.9f), new Color32(44, 64, 84));
        // Both rotors are laid round the origin, not at their mounts, so turning a group spins its
        // blades in place. With the offset built in they would circle the origin instead; it has
        // to come from the group's transform.
        b.Use(Steel, MainRotor);
        b.Box(Vector3.Zero, new Vector3(11f, 0.06f, 0.35f), Dark);
        b.Box(Vector3.Zero, new Vector3(0.35f, 0.06f, 11f), Dark);
        b.Use(Steel, TailRotor);
        b.Box(Vector3.Zero, new Vector3(0.04f, 1.6f, 0.16f), Dark);
        return b.Build();
    }
}
