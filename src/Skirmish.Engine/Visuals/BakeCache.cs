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

    private const int IntsPerRenderer = 16 + 6;

    private static readonly LinkedList<Entry> Entries = new();
    private static readonly Lock Gate = new();
    private static long s_bytes;

    /// <summary>What a bake of these renderers with these settings is made from, as exact bits.</summary>
    public static int[] KeyOf(IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<Vector4> lamps, float regionSize, int regionsAcross,
        int regionVertices, float lampDetail)
    {
        var key = new int[5 + lamps.Count * 4 + renderers.Count * IntsPerRenderer];
        key[0] = BitConverter.SingleToInt32Bits(regionSize);
        key[1] = regionsAcross;
        key[2] = regionVertices;
        key[3] = BitConverter.SingleToInt32Bits(lampDetail);
        key[4] = lamps.Count;
        var at = 5;
        for (var i = 0; i < lamps.Count; i++)
        {
            var lamp = lamps[i];
            MemoryMarshal.Cast<Vector4, int>(MemoryMarshal.CreateReadOnlySpan(ref lamp, 1)).CopyTo(key.AsSpan(at, 4));
            at += 4;
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var world = Placement(r);
            MemoryMarshal.Cast<Matrix4x4, int>(MemoryMarshal.CreateReadOnlySpan(ref world, 1)).CopyTo(key.AsSpan(at, 16));
            at += 16;
            key[at++] = (int)r.shape;
            key[at++] = (int)r.texture;
            key[at++] = r.color.R | (r.color.G << 8) | (r.color.B << 16) | (r.color.A << 24);
            key[at++] = BitConverter.SingleToInt32Bits(r.textureScale);
            key[at++] = BitConverter.SingleToInt32Bits(r.emission);
            key[at++] = r.unlit ? 1 : 0;
        }
        return key;
    }

    /// <summary>Where a renderer's shape lies in the world, as the bake places it.</summary>
    public static Matrix4x4 Placement(MeshRenderer renderer) =>
        Matrix4x4.CreateScale(renderer.size) * Matrix4x4.CreateTranslation(renderer.offset) * renderer.Transform.WorldMatrix;

    public static IReadOnlyList<(MeshData Data, MaterialDesc Material)>? Find(int[] key)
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

    public static void Keep(int[] key, IReadOnlyList<(MeshData Data, MaterialDesc Material)> meshes)
    {
        var bytes = (long)key.Length * sizeof(int);
        foreach (var (data, _) in meshes)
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

    private sealed record Entry(int[] Key, IReadOnlyList<(MeshData Data, MaterialDesc Material)> Meshes, long Bytes);
}
