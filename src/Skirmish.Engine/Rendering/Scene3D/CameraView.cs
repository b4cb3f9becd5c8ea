using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// Where the eye is and how it sees. The camera looks down its local -Z axis with +Y up
/// (right-handed), so an identity rotation looks towards -Z.
/// </summary>
public record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfViewDegrees, float Near, float Far)
{
    public const float DefaultNear = 0.05f;
    public const float DefaultFar = 400f;

    /// <summary>A camera at <paramref name="eye"/> turned towards <paramref name="target"/>, keeping +Y up.</summary>
    public static CameraView LookAt(Vector3 eye, Vector3 target, float fieldOfViewDegrees = 70f, float near = DefaultNear, float far = DefaultFar)
    {
        var view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        Matrix4x4.Invert(view, out var world);
        var rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
        return new CameraView(eye, rotation, fieldOfViewDegrees, near, far);
    }

    public readonly Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Near plane with nonsense values (zero, negative) replaced by the default.</summary>
    public readonly float EffectiveNear => Near > 0 ? Near : DefaultNear;

    public readonly float EffectiveFar => Far > EffectiveNear ? Far : MathF.Max(DefaultFar, EffectiveNear * 10);

    /// <summary>World to view (row-vector convention, like the rest of System.Numerics).</summary>
    public readonly Matrix4x4 ViewMatrix()
    {
        var world = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(Rotation)) * Matrix4x4.CreateTranslation(Position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>
    /// How many pixels of a view <paramref name="viewHeight"/> pixels tall a thing <paramref name="size"/>
    /// metres tall covers at <paramref name="distance"/> metres from the eye: a narrower field of
    /// view (a scope) or a taller window shows it larger.
    /// </summary>
    public readonly float PixelsTall(float size, float distance, int viewHeight) =>
        size * viewHeight * FocalLength / (2f * MathF.Max(distance, EffectiveNear));

    /// <summary>One over the tangent of half the vertical field of view (kept within 1° and 170°): the projection's scale.</summary>
    private readonly float FocalLength => 1f / MathF.Tan(Math.Clamp(FieldOfViewDegrees, 1f, 170f) * (MathF.PI / 360f));

    /// <summary>
    /// OpenGL-style perspective: depth maps to -1 at the near plane and +1 at the far plane
    /// (System.Numerics' own helper maps to 0..1, which would waste half of the depth buffer).
    /// </summary>
    public readonly Matrix4x4 ProjectionMatrix(float aspect)
    {
        var near = EffectiveNear;
        var far = EffectiveFar;
        var f = FocalLength;
        aspect = aspect > 0 ? aspect : 1f;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }
}
