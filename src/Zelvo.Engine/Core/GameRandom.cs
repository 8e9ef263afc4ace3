namespace Zelvo.Engine.Core;

/// <summary>A source of uniform random numbers.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A uniform float in [0, 1], both ends possible.</summary>
    float Value();
}

/// <summary>The one shared random source of the game; tests replace it with a seeded or scripted one.</summary>
public static class GameRandom
{
    private static IRandomSource current = new SystemRandomSource(new Random());

    public static IRandomSource Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int Range(int minInclusive, int maxExclusive) => current.Range(minInclusive, maxExclusive);

    public static float Value() => current.Value();

    /// <summary>A uniform float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max) => min + (max - min) * current.Value();

    /// <summary>Installs a seeded source and returns it; handy in tests.</summary>
    public static SystemRandomSource Seed(int seed)
    {
        var source = new SystemRandomSource(new Random(seed));
        current = source;
        return source;
    }
}

/// <summary>Random draws over <see cref="System.Random"/>; counts its draws so tests can see whether any were taken.</summary>
public sealed class SystemRandomSource(Random random) : IRandomSource
{
    // 2^24 + 1 buckets so that both 0 and 1 can come out of a float draw.
    private const int FloatSteps = 1 << 24;

    public long Draws { get; private set; }

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws++;
        return maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);
    }

    public float Value()
    {
        Draws++;
        return random.Next(FloatSteps + 1) / (float)FloatSteps;
    }
}
