namespace Skirmish.Engine.Rendering;

/// <summary>
/// Built-in unit shapes, centred on the origin; scale them with the world matrix. Sizes are in
/// metres before scaling.
/// </summary>
public enum PrimitiveMesh
{
    /// <summary>1×1×1 box: every axis from -0.5 to 0.5.</summary>
    Cube,

    /// <summary>Sphere of diameter 1 (radius 0.5).</summary>
    Sphere,

    /// <summary>Upright cylinder along Y: diameter 1, height 1 (y from -0.5 to 0.5), flat caps.</summary>
    Cylinder,

    /// <summary>Upright capsule along Y: diameter 1, total height 2 (y from -1 to 1), the middle metre straight.</summary>
    Capsule,

    /// <summary>Upright cone: base of diameter 1 at y = -0.5, tip at y = 0.5.</summary>
    Cone,

    /// <summary>Flat 1×1 square in the XZ plane at y = 0, facing +Y (a floor). Seen only from above.</summary>
    Plane,

    /// <summary>Ramp filling the unit cube: flat bottom, full-height back at z = -0.5, slope down to the front edge at z = 0.5.</summary>
    Wedge,

    /// <summary>
    /// Half a cylinder lying along X, filling the unit cube: flat bottom at y = -0.5, rounded top
    /// reaching y = 0.5 over z = 0. Scale by (length, r, 2r) for a round half-cylinder of radius r.
    /// </summary>
    HalfCylinder,
}
