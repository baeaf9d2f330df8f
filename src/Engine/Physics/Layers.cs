namespace ZoneKeeper.Engine;

/// <summary>
/// Layer numbers (<see cref="GameObject.Layer"/>, 0..31) and mask helpers. The engine gives layers no
/// meaning: the game names them and fills the collision matrix through <see cref="Physics.SetLayerCollision"/>
/// and <see cref="Physics.TriggerOnlyLayers"/>. <see cref="Physics.RestoreDefaults"/> lets every layer meet every layer.
/// </summary>
public static class Layers
{
    /// <summary>Where objects start, and what a layer outside 0..31 counts as.</summary>
    public const int Default = 0;

    /// <summary>Every layer.</summary>
    public const int All = ~0;
    public const int None = 0;

    /// <summary>The mask holding exactly these layers.</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int m = 0;
        foreach (int l in layers) m |= Bit(l);
        return m;
    }

    public static int Bit(int layer)
    {
        Check(layer);
        return 1 << layer;
    }

    public static bool InMask(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;

    internal static void Check(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
