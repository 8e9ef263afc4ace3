using System.Globalization;
using Vorn;

namespace Zelvo.Model;

public sealed partial class Challenge
{
    /// <summary>The figures of a completed match.</summary>
    public readonly record struct Performance(float value, float elapsedtime, float speed, int errors, int precision, int points);

    /// <summary>The bonus's share on top of a match's points; a performance's value is measured against it.</summary>
    public const float BonusFactor = 0.25f;

    /// <summary>True for a match solved within 5 + 55 × rate seconds with at most 5 × rate errors (rounded half to even).</summary>
    public bool IsBonusEarned()
    {
        if (ChallengeHooks.Current.getMatchContext().isTutorial) return false;
        var rate = Grid.GetPathsCountRate(false);
        var timeLimit = 5f + 55f * rate;
        var allowedErrors = MathF.Round(5f * rate, MidpointRounding.ToEven);
        return endSessionTime - startSessionTime <= timeLimit && errors <= allowedErrors;
    }

    /// <summary>Speed, precision and performance points of the completed match; also written to the developer log.</summary>
    public Performance GetMatchPerformance()
    {
        var grid = Grid;
        var n = grid.GetPathsCount();
        var rate = grid.GetPathsCountRate(false);
        var t = endSessionTime - startSessionTime;

        var speed = n / t * 60f;
        var correct = Math.Max(1, n - errors);
        var precision = (int)MathF.Round(correct / (float)n * 100f, MidpointRounding.ToEven);
        var raw = MathF.Max(1f, n / t * ((rate + 1f) * correct));
        var value = raw / ((BonusFactor + 1f) * n);
        var points = (int)MathF.Round(raw, MidpointRounding.ToEven);

        var inv = CultureInfo.InvariantCulture;
        VornDebug.Log(
            "---------- GAME PERFORMANCE ----------\n" +
            "n: " + n + " [rate: " + rate.ToString(inv) + "] | time: " + t.ToString("0.00", inv) +
            " -> speed: " + speed.ToString("0.00", inv) + " | errors: " + errors + " -> precision: " + precision + "%\n" +
            "points: " + points + "\n" +
            "value: " + value.ToString(inv) + "\n" +
            "----------------------------------------", "Performance", "white");

        return new Performance(value, t, speed, errors, precision, points);
    }

    /// <summary>Hands the completed match to the match history and records its usage event.</summary>
    public void StoreMatchStats()
    {
        var hooks = ChallengeHooks.Current;
        var context = hooks.getMatchContext();
        var stats = new MatchStats
        {
            collectionID = context.collectionID ?? "",
            skin = context.skin,
            errors = errors,
            elapsedTime = endSessionTime - startSessionTime,
            challenge = Grid.GetPathsCount(),
        };
        hooks.addMatch?.Invoke(stats);
        hooks.recordEvent?.Invoke("level_stats", "Match", GetEventAction(stats.collectionID, stats.skin), stats);
    }

    /// <summary>The event action of a match: the collection without spaces, "-", the 1-based skin number.</summary>
    public static string GetEventAction(string collectionID, int skin) =>
        (collectionID ?? "").Replace(" ", "") + "-" + (skin + 1).ToString(CultureInfo.InvariantCulture);
}
