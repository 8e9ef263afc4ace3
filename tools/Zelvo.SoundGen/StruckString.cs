namespace Zelvo.SoundGen;

/// <summary>
/// A piano-like struck string: stretched (inharmonic) partials that each decay at their own rate,
/// two slightly detuned strings per note and a short felt-hammer thump at the attack.
/// </summary>
public sealed class StruckString
{
    private const float Inharmonicity = 0.00035f;
    private const int Partials = 10;

    public float Brightness { get; init; } = 1f;
    public float Sustain { get; init; } = 1.6f;
    public float DetuneCents { get; init; } = 0.9f;
    public float HammerLevel { get; init; } = 0.12f;

    /// <summary>Adds the note at <paramref name="start"/> seconds into <paramref name="buffer"/>.</summary>
    public void Strike(Span<float> buffer, int sampleRate, float frequency, float start, float velocity, int seed)
    {
        var random = new Random(seed);
        var first = (int)(start * sampleRate);
        var length = Math.Min(buffer.Length - first, (int)(Sustain * 3.5f * sampleRate));
        if (first < 0 || length <= 0) return;

        for (var k = 1; k <= Partials; k++)
        {
            var f = frequency * k * MathF.Sqrt(1f + Inharmonicity * k * k);
            if (f > sampleRate * 0.45f) break;
            // Upper partials start weaker and die faster, which is what makes a struck string sound struck.
            var amplitude = velocity * MathF.Pow(k, -1.1f - 0.4f / Brightness) * (0.8f + 0.4f * (float)random.NextDouble());
            var fastDecay = (1.5f + 1.1f * k) / Sustain;
            var slowDecay = (0.35f + 0.45f * k) / Sustain;
            var detune = MathF.Pow(2f, DetuneCents * (0.6f + 0.4f * k / Partials) / 1200f);
            var phaseA = (float)random.NextDouble() * MathF.Tau;
            var phaseB = (float)random.NextDouble() * MathF.Tau;
            for (var i = 0; i < length; i++)
            {
                var t = i / (float)sampleRate;
                var envelope = 0.55f * MathF.Exp(-fastDecay * t) + 0.45f * MathF.Exp(-slowDecay * t);
                var a = MathF.Sin(MathF.Tau * f * t + phaseA);
                var b = MathF.Sin(MathF.Tau * f * detune * t + phaseB);
                buffer[first + i] += amplitude * envelope * 0.5f * (a + b);
            }
        }

        AddHammer(buffer.Slice(first), sampleRate, velocity, random);
        var attack = Math.Min(length, (int)(0.0015f * sampleRate));
        for (var i = 0; i < attack; i++) buffer[first + i] *= i / (float)attack;
    }

    private void AddHammer(Span<float> buffer, int sampleRate, float velocity, Random random)
    {
        var length = Math.Min(buffer.Length, (int)(0.012f * sampleRate));
        var low = 0f;
        for (var i = 0; i < length; i++)
        {
            var noise = (float)(random.NextDouble() * 2 - 1);
            low += (noise - low) * 0.18f;
            var envelope = MathF.Exp(-i / (0.0025f * sampleRate));
            buffer[i] += HammerLevel * velocity * low * envelope;
        }
    }

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static float Frequency(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
