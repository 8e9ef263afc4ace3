using Zelvo.Engine.Core;

namespace Zelvo.Records;

/// <summary>
/// A small random source of its own (SplitMix64), seeded by a day: the same numbers on every run, machine and .NET
/// version, which the shared source promises nothing about.
/// </summary>
public sealed class DailyRandom(ulong seed) : IRandomSource
{
    // 2^24 + 1 steps so both 0 and 1 can come out of a float draw, as with the shared source.
    private const int FloatSteps = 1 << 24;

    private ulong state = seed;

    /// <summary>The seed of a UTC day: its yyyyMMdd number, so the seed can be read off the code.</summary>
    public static DailyRandom For(DateTime day) =>
        new((ulong)(day.Year * 10000 + day.Month * 100 + day.Day));

    public ulong NextUInt64()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt64() % span));
    }

    public float Value() => (float)(NextUInt64() % (FloatSteps + 1)) / FloatSteps;
}
