using System.Numerics;
using System.Runtime.InteropServices;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// The meshes of recent <see cref="StaticBatch"/> bakes, kept for the next load of the same scenery
/// (every mission is fought on the same terrain, whose hundreds of props would otherwise be baked
/// again at each load). A bake is found again only when everything that went into it is the same:
/// each baked renderer's shape, placement and look, in order, the lamps that light the scenery and
/// the batch's own settings, compared exactly. Only the geometry is kept, not its GPU copies; the
/// oldest bakes go once the kept geometry passes <see cref="BudgetBytes"/>.
/// </summary>
internal static class BakeCache
{
    /// <summary>At most this many bytes of baked geometry are kept.</summary>
    internal const long BudgetBytes = 24L * 1024 * 1024;

    private const int IntsPerPiece = 16 + 7;

    private static readonly LinkedList<Entry> Entries = new();
    private static readonly Lock Gate = new();
    private static long s_bytes;

    /// <summary>What a bake of these pieces, lamps and settings is made from, as exact bits.</summary>
    public static int[] KeyOf(in BakeInput input, BakeSettings settings)
    {
        var (pieces, lamps) = input;
        var key = new int[6 + lamps.Length * 4 + pieces.Length * IntsPerPiece];
        key[0] = BitConverter.SingleToInt32Bits(settings.RegionSize);
        key[1] = settings.RegionsAcross;
        key[2] = settings.RegionVertices;
        key[3] = BitConverter.SingleToInt32Bits(settings.LampDetail);
        key[4] = BitConverter.SingleToInt32Bits(settings.GroundLevel);
        key[5] = lamps.Length;
        var at = 6;
        MemoryMarshal.Cast<Vector4, int>(lamps).CopyTo(key.AsSpan(at));
        at += lamps.Length * 4;
        foreach (var piece in pieces)
        {
            var world = piece.World;
            MemoryMarshal.Cast<Matrix4x4, int>(MemoryMarshal.CreateReadOnlySpan(ref world, 1)).CopyTo(key.AsSpan(at, 16));
            at += 16;
            var look = piece.Look;
            key[at++] = (int)piece.Shape;
            key[at++] = piece.Color.R | (piece.Color.G << 8) | (piece.Color.B << 16) | (piece.Color.A << 24);
            key[at++] = (int)look.Texture | ((int)look.Mapping << 8) | (look.Unlit ? 1 << 16 : 0);
            key[at++] = BitConverter.SingleToInt32Bits(look.TextureScale);
            key[at++] = BitConverter.SingleToInt32Bits(look.Emission);
            key[at++] = look.Tint.R | (look.Tint.G << 8) | (look.Tint.B << 16) | (look.Tint.A << 24);
            key[at++] = look.Rim.R | (look.Rim.G << 8) | (look.Rim.B << 16) | (look.Rim.A << 24);
        }
        return key;
    }

    public static BakedScenery? Find(int[] key)
    {
        lock (Gate)
        {
            for (var node = Entries.First; node is not null; node = node.Next)
            {
                if (node.Value.Key.AsSpan().SequenceEqual(key))
                {
                    // The most recently used stays longest.
                    Entries.Remove(node);
                    Entries.AddFirst(node);
                    return node.Value.Meshes;
                }
            }
            return null;
        }
    }

    public static void Keep(int[] key, BakedScenery meshes)
    {
        var bytes = (long)key.Length * sizeof(int);
        foreach (var (data, _) in meshes.Meshes)
        {
            bytes += SizeOf(data);
        }
        foreach (var data in meshes.Shadows)
        {
            bytes += SizeOf(data);
        }
        if (bytes > BudgetBytes)
        {
            return;
        }
        lock (Gate)
        {
            Entries.AddFirst(new Entry(key, meshes, bytes));
            s_bytes += bytes;
            while (s_bytes > BudgetBytes && Entries.Last is { } oldest)
            {
                s_bytes -= oldest.Value.Bytes;
                Entries.RemoveLast();
            }
        }
    }

    /// <summary>Forgets every kept bake (for tests and benches that measure a bake from nothing).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Entries.Clear();
            s_bytes = 0;
        }
    }

    internal static long KeptBytes
    {
        get
        {
            lock (Gate)
            {
                return s_bytes;
            }
        }
    }

    private static long SizeOf(MeshData data) =>
        data.Positions.Length * (long)(12 + 12 + 8 + 4) + data.Indices.Length * (long)sizeof(ushort);

    private sealed record Entry(int[] Key, BakedScenery Meshes, long Bytes);
}
