/*
 * Pins the order of the sort keys made by DrawOrder, where the smaller key goes out first. Each
 * row of the table holds two keys from Opaque or OpaqueShared, and the first theory asserts that
 * they compare strictly; the second does the same for FarToNear, whose keys must fall as the
 * distance grows. The tests only compare keys, so their layout may change as long as the order
 * holds.
 */
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

/// <summary>
/// The queues send the world out grouped by shader and texture, near to far within a group, small
/// meshes drawn many times after the rest of their group, a mesh at a time, and glass far to near.
/// </summary>
public class DrawOrderTests
{
    /// <summary>
    /// A row is the case's name, the key that must be smaller and the key that must be larger. NaN,
    /// negative distances and extreme mesh numbers are included because they must stay inside their
    /// own texture's range of keys and not spill into the next texture.
    /// </summary>
    public static TheoryData<string, long, long> OpaqueFirstAndSecond => new()
    {
        { "the nearer of one group and texture", DrawOrder.Opaque(2, SurfaceTexture.Concrete, 4f), DrawOrder.Opaque(2, SurfaceTexture.Concrete, 40f) },
        { "at no distance before a hair away", DrawOrder.Opaque(2, SurfaceTexture.Concrete, 0f), DrawOrder.Opaque(2, SurfaceTexture.Concrete, 1e-6f) },
        { "a smaller group, however far", DrawOrder.Opaque(1, SurfaceTexture.Sand, 900f), DrawOrder.Opaque(2, SurfaceTexture.None, 0.5f) },
        { "a texture's draws together, however far", DrawOrder.Opaque(2, SurfaceTexture.Concrete, 900f), DrawOrder.Opaque(2, SurfaceTexture.Sand, 0.5f) },
        { "a real distance before a broken one", DrawOrder.Opaque(2, SurfaceTexture.Concrete, 1e30f), DrawOrder.Opaque(2, SurfaceTexture.Concrete, float.NaN) },
        { "a real distance before a negative one", DrawOrder.Opaque(2, SurfaceTexture.Concrete, 3f), DrawOrder.Opaque(2, SurfaceTexture.Concrete, -1f) },
        { "a broken distance before the next texture", DrawOrder.Opaque(2, SurfaceTexture.Concrete, float.NaN), DrawOrder.Opaque(2, SurfaceTexture.Sand, 0f) },
        { "the group's other draws before its shared meshes", DrawOrder.Opaque(2, SurfaceTexture.Concrete, 900f), DrawOrder.OpaqueShared(2, SurfaceTexture.Concrete, 5, 0.5f) },
        { "one shared mesh's draws together, however far", DrawOrder.OpaqueShared(2, SurfaceTexture.Concrete, 5, 900f), DrawOrder.OpaqueShared(2, SurfaceTexture.Concrete, 6, 0.5f) },
        { "the nearer draw of one shared mesh", DrawOrder.OpaqueShared(2, SurfaceTexture.Concrete, 5, 4f), DrawOrder.OpaqueShared(2, SurfaceTexture.Concrete, 5, 40f) },
        { "shared meshes before a broken distance", DrawOrder.OpaqueShared(2, SurfaceTexture.Concrete, int.MaxValue, float.NaN), DrawOrder.Opaque(2, SurfaceTexture.Concrete, float.NaN) },
        { "a shared mesh of any number before the next texture", DrawOrder.OpaqueShared(2, SurfaceTexture.Concrete, int.MinValue + 7, -1f), DrawOrder.Opaque(2, SurfaceTexture.Sand, 0f) },
        { "a shared mesh of a smaller group, however far", DrawOrder.OpaqueShared(1, SurfaceTexture.Sand, 9, 900f), DrawOrder.Opaque(2, SurfaceTexture.None, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(OpaqueFirstAndSecond))]
    public void Opaque_draws_go_out_by_group_then_texture_then_near_to_far(string _, long first, long second) =>
        Assert.True(first < second);

    /// <summary>
    /// The last row needs distinct keys even for huge distances: capping both to one value would
    /// give a tie and fail the strict comparison.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(float.MaxValue, 1e20f)]
    public void See_through_draws_go_out_far_to_near(float farther, float nearer) =>
        Assert.True(DrawOrder.FarToNear(farther) < DrawOrder.FarToNear(nearer));
}
