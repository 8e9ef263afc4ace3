namespace Zelvo.SoundGen;

/// <summary>Small building blocks for the interface sounds: enveloped tones, sweeps and filtered noise.</summary>
public static class Tones
{
    /// <summary>A sine (with an optional octave overtone) that glides from f0 to f1 under an exponential decay.</summary>
    public static void Glide(Span<float> buffer, int rate, float start, float duration, float f0, float f1,
        float level, float decay, float overtone = 0f)
    {
        var first = (int)(start * rate);
        var length = Math.Min(buffer.Length - first, (int)(duration * rate));
        var phase = 0f;
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)rate;
            var f = f0 * MathF.Pow(f1 / f0, t / duration);
            phase += MathF.Tau * f / rate;
            var envelope = MathF.Exp(-decay * t) * Math.Min(1f, i / (0.002f * rate));
            buffer[first + i] += level * envelope * (MathF.Sin(phase) + overtone * MathF.Sin(2f * phase));
        }
    }

    /// <summary>A bell-like tone: a few non-integer partials with fast upper decay.</summary>
    public static void Bell(Span<float> buffer, int rate, float start, float frequency, float level, float decay)
    {
        ReadOnlySpan<float> ratios = [1f, 2.0f, 2.76f, 4.07f];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.25f, 0.12f];
        for (var p = 0; p < ratios.Length; p++)
            Glide(buffer, rate, start, 4f / decay, frequency * ratios[p], frequency * ratios[p], level * levels[p], decay * (1f + p));
    }

    /// <summary>A short low-passed noise burst, the body of a click.</summary>
    public static void Click(Span<float> buffer, int rate, float start, float level, float smoothing, int seed)
    {
        var random = new Random(seed);
        var first = (int)(start * rate);
        var length = Math.Min(buffer.Length - first, (int)(0.02f * rate));
        var low = 0f;
        for (var i = 0; i < length; i++)
        {
            low += ((float)(random.NextDouble() * 2 - 1) - low) * smoothing;
            buffer[first + i] += level * low * MathF.Exp(-i / (0.003f * rate));
        }
    }

    /// <summary>A soft square-ish buzz (odd harmonics), used for the error sound.</summary>
    public static void Buzz(Span<float> buffer, int rate, float start, float duration, float frequency, float level)
    {
        var first = (int)(start * rate);
        var length = Math.Min(buffer.Length - first, (int)(duration * rate));
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)rate;
            var s = 0f;
            for (var h = 1; h <= 7; h += 2) s += MathF.Sin(MathF.Tau * frequency * h * t) / h;
            var envelope = Math.Min(1f, i / (0.004f * rate)) * Math.Min(1f, (length - i) / (0.03f * rate));
            buffer[first + i] += level * envelope * s;
        }
    }
}
