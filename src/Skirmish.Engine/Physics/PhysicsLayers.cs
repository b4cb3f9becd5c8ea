namespace Skirmish.Engine.Physics;

/// <summary>
/// Well-known layer bits. A body sits on one layer (a bit index 0..31); queries take a mask of
/// layers, built with <see cref="Mask(int)"/>.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int World = 1;
    public const int Player = 2;

    /// <summary>Soldiers and zombies.</summary>
    public const int Character = 3;

    public const int Trigger = 4;
    public const int Debris = 5;
    public const int Projectile = 6;

    /// <summary>A mask with every layer.</summary>
    public const int All = ~0;

    /// <summary>What a walking character bumps into: level geometry, props and other characters.</summary>
    public const int MovementBlockers = (1 << Default) | (1 << World) | (1 << Player) | (1 << Character);

    public static int Mask(int layer)
    {
        Validate(layer);
        return 1 << layer;
    }

    public static bool Contains(int layerMask, int layer) => (layerMask & (1 << layer)) != 0;

    internal static void Validate(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a bit index from 0 to 31.");
        }
    }
}
