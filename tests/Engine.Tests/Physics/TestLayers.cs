namespace ZoneKeeper.Engine.Tests.Collisions;

/// <summary>
/// The physics tests' own layers and collision table, filled through the engine's matrix the way a game does:
/// shots pass through their own side, foe shots likewise, coins meet only the hero's triggers.
/// </summary>
internal static class TestLayers
{
    public const int Hero = 8, Foe = 9, Shot = 10, FoeShot = 11, Prop = 12, Zone = 13, Ground = 14, Coin = 15;

    public static void Apply()
    {
        Physics.RestoreDefaults();
        foreach (int l in stackalloc[] { Hero, Prop, Shot, Coin }) Physics.SetLayerCollision(Shot, l, false);
        foreach (int l in stackalloc[] { Foe, FoeShot }) Physics.SetLayerCollision(FoeShot, l, false);
        for (int l = 0; l < 32; l++)
            if (l != Hero) Physics.SetLayerCollision(Coin, l, false);
        Physics.TriggerOnlyLayers = Layers.Bit(Coin);
    }
}
