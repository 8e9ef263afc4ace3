namespace Zelvo.SkinGen;

/// <summary>A tiny seeded generator whose sequence never changes between runtimes, so the committed skins can be regenerated exactly.</summary>
public sealed class SplitMix(ulong seed)
{
    private ulong state = seed;

    public ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A uniform double in [0, 1).</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    /// <summary>A uniform integer in [min, max].</summary>
    public int Between(int min, int max) => min + (int)(Next() % (ulong)(max - min + 1));

    public bool Chance(double probability) => NextDouble() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[(int)(Next() % (ulong)items.Count)];

    /// <summary>A generator of its own for a named part, so adding draws in one part never shifts another.</summary>
    public SplitMix Fork(string label)
    {
        var hash = 1469598103934665603UL;
        foreach (var c in label) hash = (hash ^ c) * 1099511628211UL;
        return new SplitMix(Next() ^ hash);
    }
}
