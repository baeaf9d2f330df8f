namespace ZoneKeeper.Engine;

/// <summary>
/// The game's one random source, seeded so that headless runs repeat. Integer ranges exclude
/// the upper bound; real ranges include both ends.
/// </summary>
public static class Rng
{
    static Random random = new(12345);

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A real in [min, max].</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        double u = random.NextDouble();
        // NextDouble never returns 1.0: stretch it slightly so both ends are reachable.
        return (float)Math.Min(max, min + (max - min) * (u * (1.0 + 1e-7)));
    }

    public static float Value => Range(0f, 1f);

    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        double a = random.NextDouble() * Math.PI * 2, r = Math.Sqrt(random.NextDouble());
        return new((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r));
    }

    public static System.Numerics.Vector3 OnUnitSphere()
    {
        double z = random.NextDouble() * 2 - 1, a = random.NextDouble() * Math.PI * 2, r = Math.Sqrt(1 - z * z);
        return new((float)(Math.Cos(a) * r), (float)z, (float)(Math.Sin(a) * r));
    }

    /// <summary>A uniform pick over the list; every entry is reachable.</summary>
    public static T Pick<T>(IReadOnlyList<T> list) => list[random.Next(list.Count)];
}
