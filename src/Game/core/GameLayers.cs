using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// The layers the game puts its objects on, and what collides with what (everything else meets everything):
/// <list type="bullet">
/// <item>PlayerBullet ignores Player, Weapon, PlayerBullet and Pickup: our own shots fly through us.</item>
/// <item>EnemyBullet ignores Enemy and EnemyBullet, the same rule from the other side.</item>
/// <item>Pickup pairs only with Player, and only with the player's triggers (its pick-up radius):
///   pickups are never pushed around and never stop bullets.</item>
/// <item>Enemy ignores Enemy: their agents keep them apart, and a crowd of solid bodies would cost a
///   contact per pair every step.</item>
/// </list>
/// </summary>
public static class GameLayers
{
    public const int Default = Layers.Default;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int PlayerBullet = 10;
    public const int EnemyBullet = 11;
    public const int Weapon = 12;
    public const int Trigger = 13;
    public const int Ground = 14;
    public const int Pickup = 15;

    /// <summary>Puts the engine's matrix back to its defaults, then applies the table above.</summary>
    public static void Apply()
    {
        Physics.RestoreDefaults();
        foreach (int l in stackalloc[] { Player, Weapon, PlayerBullet, Pickup })
            Physics.SetLayerCollision(PlayerBullet, l, false);
        foreach (int l in stackalloc[] { Enemy, EnemyBullet })
            Physics.SetLayerCollision(EnemyBullet, l, false);
        for (int l = 0; l < 32; l++)
            if (l != Player) Physics.SetLayerCollision(Pickup, l, false);
        Physics.SetLayerCollision(Enemy, Enemy, false);
        Physics.TriggerOnlyLayers = Layers.Bit(Pickup);
    }
}
