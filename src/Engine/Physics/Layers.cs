namespace ZoneKeeper.Engine;

/// <summary>
/// The layers the game puts its objects on (<see cref="GameObject.Layer"/>, 0..31) and mask helpers.
/// What collides with what by default (everything else collides with everything):
/// <list type="bullet">
/// <item>PlayerBullet ignores Player, Weapon, PlayerBullet and Pickup: our own shots fly through us.</item>
/// <item>EnemyBullet ignores Enemy and EnemyBullet, the same rule from the other side.</item>
/// <item>Pickup pairs only with Player, and only with the player's triggers (its pick-up radius):
///   pickups are never pushed around and never stop bullets.</item>
/// </list>
/// Change the defaults with <see cref="Physics.SetLayerCollision"/>; <see cref="Physics.RestoreDefaults"/> brings them back.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int PlayerBullet = 10;
    public const int EnemyBullet = 11;
    public const int Weapon = 12;
    public const int Trigger = 13;
    public const int Ground = 14;
    public const int Pickup = 15;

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
