namespace ZoneKeeper.Engine;

/// <summary>
/// The two random sources, both seeded so that headless runs repeat. Spawns, picks, loot and anything
/// else that changes what happens draw from <see cref="Gameplay"/>; particles, jitter and other looks
/// from <see cref="Cosmetic"/>, so turning an effect on or off never changes a game.
/// </summary>
public static class Rng
{
    public static RandomSource Gameplay { get; } = new(12345);
    public static RandomSource Cosmetic { get; } = new(CosmeticSeed(12345));

    public static void Seed(int seed)
    {
        Gameplay.Reseed(seed);
        Cosmetic.Reseed(CosmeticSeed(seed));
    }

    // A different stream from the same seed, so the two never march in step.
    static int CosmeticSeed(int seed) => unchecked(seed * -1640531535 + 0x5bd1e995);
}

/// <summary>One seeded stream of numbers. Integer ranges exclude the upper bound; real ranges include both ends.</summary>
public sealed class RandomSource
{
    Random random;

    public RandomSource(int seed) => random = new Random(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A real in [min, max].</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        double u = random.NextDouble();
        // NextDouble never returns 1.0: stretch it slightly so both ends are reachable.
        return (float)Math.Min(max, min + (max - min) * (u * (1.0 + 1e-7)));
    }

    public float Value => Range(0f, 1f);

    public System.Numerics.Vector2 InsideUnitCircle()
    {
        double a = random.NextDouble() * Math.PI * 2, r = Math.Sqrt(random.NextDouble());
        return new((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r));
    }

    public System.Numerics.Vector3 OnUnitSphere()
    {
        double z = random.NextDouble() * 2 - 1, a = random.NextDouble() * Math.PI * 2, r = Math.Sqrt(1 - z * z);
        return new((float)(Math.Cos(a) * r), (float)z, (float)(Math.Sin(a) * r));
    }

    /// <summary>A uniform point inside the unit ball.</summary>
    public System.Numerics.Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);

    /// <summary>A uniform pick over the list; every entry is reachable.</summary>
    public T Pick<T>(IReadOnlyList<T> list) => list[random.Next(list.Count)];
}
