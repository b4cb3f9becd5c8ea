namespace Skirmish.Engine.Rendering;

/// <summary>
/// The sort keys of the renderer's queues; a smaller key goes out first.
/// </summary>
internal static class DrawOrder
{
    /// <summary>
    /// Opaque draws go out grouped by what the driver has to switch between them, a group at a time
    /// (<paramref name="group"/>, then the texture), and near to far within a group by the far side
    /// of their bounds. A software renderer pays for each change of shader or texture in every
    /// screen tile it fills; that costs it more than drawing all of the world near to far would
    /// save in pixels hidden behind others.
    /// </summary>
    public static long Opaque(int group, SurfaceTexture texture, float farSide)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(group);
        return ((long)group << 40) | ((long)(byte)texture << 32) | DistanceBits(farSide);
    }

    /// <summary>
    /// A small mesh drawn many times a frame (a part of a figure shared by a whole squad) goes out
    /// with the other draws of the same mesh, after the group's and texture's other draws, and near
    /// to far among them: the driver then keeps the mesh's vertex array bound from one draw to the
    /// next, and small things hide little of what is drawn after them.
    /// </summary>
    public static long OpaqueShared(int group, SurfaceTexture texture, int mesh, float farSide)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(group);
        return ((long)group << 40) | ((long)(byte)texture << 32) | SharedBit | ((long)(mesh & MeshMask) << 16) | (DistanceBits(farSide) >> 17);
    }

    /// <summary>Set in the bits of a shared mesh's draw: above every real distance's bits, below a broken distance's.</summary>
    private const long SharedBit = 0x8000_0000L;
    private const int MeshMask = 0x7FFF;

    /// <summary>See-through draws go far to near, so each blends over what is behind it.</summary>
    public static long FarToNear(float distanceSquared) => -DistanceBits(distanceSquared);

    /// <summary>
    /// The bits of a distance, which for distances of zero and more count up as the distance does
    /// (a float's sign, exponent and fraction are laid out so). Anything else (a negative distance,
    /// not a number) counts as farther than every real distance, and is still drawn.
    /// </summary>
    private static uint DistanceBits(float distance) =>
        distance >= 0f ? (uint)BitConverter.SingleToInt32Bits(distance) : uint.MaxValue;
}
