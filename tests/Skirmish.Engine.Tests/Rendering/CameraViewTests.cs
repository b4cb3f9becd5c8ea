/*
 * Checks the camera's matrices by sending world points through them and looking at where they land
 * on screen. ToNdc does that for most of the tests, while the frustum test builds its planes from
 * the same view and projection product. Together they fix the conventions: the camera looks down
 * -Z, Y is up, and depth runs from -1 to 1.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

public class CameraViewTests
{
    /// <summary>
    /// Vectors are rows here, so the view matrix comes before the projection. The division by W
    /// makes sense only for points in front of the eye.
    /// </summary>
    private static Vector3 ToNdc(in CameraView camera, Vector3 world, float aspect = 16f / 9f)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), camera.ViewMatrix() * camera.ProjectionMatrix(aspect));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Fact]
    public void Unrotated_camera_looks_down_minus_z_with_y_up()
    {
        var camera = new CameraView(new Vector3(1, 2, 3), Quaternion.Identity, 60, 0.1f, 100);

        // The expected point borrows its own Z, so only X and Y are tested: a point straight ahead
        // lands in the centre.
        Assert.True(Vector3.Distance(ToNdc(camera, new Vector3(1, 2, -7)), new Vector3(0, 0, ToNdc(camera, new Vector3(1, 2, -7)).Z)) < 1e-4f);
        Assert.True(ToNdc(camera, new Vector3(1, 3, -7)).Y > 0, "a point above the eye is in the top half");
        Assert.True(ToNdc(camera, new Vector3(2, 2, -7)).X > 0, "a point to the right (+X) is in the right half");
    }

    [Fact]
    public void Depth_spans_minus_one_at_near_to_plus_one_at_far()
    {
        var camera = new CameraView(Vector3.Zero, Quaternion.Identity, 70, 0.5f, 200);

        // The projection that System.Numerics builds maps depth to 0 to 1, so it could not stand
        // in for this one.
        Assert.Equal(-1f, ToNdc(camera, new Vector3(0, 0, -0.5f)).Z, 4);
        Assert.Equal(1f, ToNdc(camera, new Vector3(0, 0, -200f)).Z, 3);
    }

    [Fact]
    public void Look_at_turns_the_camera_towards_the_target()
    {
        var camera = CameraView.LookAt(new Vector3(5, 3, 5), new Vector3(0, 1, 0));

        var towards = Vector3.Normalize(new Vector3(0, 1, 0) - new Vector3(5, 3, 5));
        Assert.True(Vector3.Dot(camera.Forward, towards) > 0.9999f);
        // Looking at the target does not settle the roll; this rules out an upside-down camera.
        Assert.True(camera.Up.Y > 0);
        var target = ToNdc(camera, new Vector3(0, 1, 0));
        Assert.True(MathF.Abs(target.X) < 1e-4f && MathF.Abs(target.Y) < 1e-4f);
    }

    [Fact]
    public void Nonsense_clip_planes_fall_back_to_defaults()
    {
        // A near plane of 0 and a far plane behind the eye would otherwise spoil the projection's
        // depth terms.
        var camera = new CameraView(Vector3.Zero, Quaternion.Identity, 70, 0, -5);

        Assert.Equal(CameraView.DefaultNear, camera.EffectiveNear);
        Assert.True(camera.EffectiveFar > camera.EffectiveNear);
        Assert.All(ToArray(camera.ProjectionMatrix(1.5f)), v => Assert.True(float.IsFinite(v)));
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 1f, true)] // straight ahead
    [InlineData(0f, 0f, 10f, 1f, false)] // behind
    [InlineData(0f, 0f, 0.5f, 1f, true)] // behind the eye but the sphere reaches past it
    [InlineData(40f, 0f, -10f, 1f, false)] // far off to the side
    [InlineData(0f, 0f, -500f, 1f, false)] // past the far plane
    [InlineData(0f, 0f, -500f, 450f, true)] // past the far plane, but huge
    public void Frustum_keeps_what_the_camera_can_see(float x, float y, float z, float radius, bool visible)
    {
        var camera = new CameraView(Vector3.Zero, Quaternion.Identity, 70, 0.1f, 100);
        // The sphere at z = 0.5 with radius 1 reaches to -0.5, past the near plane at -0.1. The
        // one at -500 with radius 450 reaches back to -50, inside the far plane at -100.
        var frustum = new Frustum(camera.ViewMatrix() * camera.ProjectionMatrix(16f / 9f));

        Assert.Equal(visible, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    private static float[] ToArray(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];
}
