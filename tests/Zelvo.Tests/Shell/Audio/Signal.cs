namespace Zelvo.Tests.Shell.Audio;

/// <summary>Measurements on a recorded mono signal.</summary>
public static class Signal
{
    public static float Peak(ReadOnlySpan<float> x)
    {
        var peak = 0f;
        foreach (var s in x) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var s in x) sum += s * (double)s;
        return x.Length == 0 ? 0f : (float)Math.Sqrt(sum / x.Length);
    }

    public static float Decibels(float ratio) => 20f * MathF.Log10(ratio);

    /// <summary>Largest second difference: a click is a kink no smooth wave of the game's sounds makes.</summary>
    public static float Roughness(ReadOnlySpan<float> x)
    {
        var worst = 0f;
        for (var i = 2; i < x.Length; i++) worst = Math.Max(worst, Math.Abs(x[i] - 2 * x[i - 1] + x[i - 2]));
        return worst;
    }

    /// <summary>
    /// The strongest frequency within <paramref name="spanCents"/> of <paramref name="near"/>: a one-cent search of
    /// the Hann-windowed spectrum, refined to a fiftieth of a cent.
    /// </summary>
    public static double StrongestFrequency(ReadOnlySpan<float> x, int rate, double near, double spanCents = 150)
    {
        var windowed = new double[x.Length];
        for (var i = 0; i < x.Length; i++) windowed[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1)));
        var coarse = Search(windowed, rate, near, spanCents, 1);
        return Search(windowed, rate, coarse, 1.5, 0.02);
    }

    private static double Search(double[] x, int rate, double near, double spanCents, double stepCents)
    {
        double best = near, bestPower = -1;
        for (var c = -spanCents; c <= spanCents; c += stepCents)
        {
            var f = near * Math.Pow(2, c / 1200);
            var power = Power(x, rate, f);
            if (power > bestPower) (best, bestPower) = (f, power);
        }
        return best;
    }

    public static double Cents(double frequency, double reference) => 1200 * Math.Log2(frequency / reference);

    private static double Power(double[] x, int rate, double frequency)
    {
        // Goertzel: one bin of the spectrum at any frequency.
        var w = 2 * Math.PI * frequency / rate;
        var k = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (var v in x)
        {
            var s = v + k * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        return s1 * s1 + s2 * s2 - k * s1 * s2;
    }
}
