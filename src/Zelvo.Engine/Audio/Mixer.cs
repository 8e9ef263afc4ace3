using Zelvo.Engine.Tweening;

namespace Zelvo.Engine.Audio;

/// <summary>
/// The game's own mixer: sums every channel's voices into one mono signal. Every change of a channel's loudness
/// (volume, mute, pause, stop) is ramped over a few milliseconds, and a look-ahead limiter keeps any stack of
/// sounds below full scale.
/// </summary>
public sealed class Mixer
{
    public const int OutputRate = 44100;

    /// <summary>Seconds over which a mute, unmute, pause or stop reaches its new level.</summary>
    public const float RampSeconds = 0.006f;

    /// <summary>The limiter's ceiling, about -1 dBFS.</summary>
    public const float Ceiling = 0.89f;

    private const float LookAheadSeconds = 0.002f;
    private const float ReleaseSeconds = 0.12f;

    private readonly Dictionary<AudioChannel, Lane> lanes = new(ReferenceEqualityComparer.Instance);
    private readonly float rampStep = 1f / (RampSeconds * OutputRate);
    private readonly float releaseCoefficient = MathF.Exp(-1f / (ReleaseSeconds * OutputRate));
    private readonly float attackCoefficient;
    private readonly int lookAhead = (int)(LookAheadSeconds * OutputRate);
    private readonly float[] delay;
    private readonly float[] wanted;
    private int delayAt;
    private int limitedInWindow;
    private float limiterGain = 1f;
    private float[] scratch = [];
    private float[] laneGains = [];

    public Mixer()
    {
        delay = new float[lookAhead];
        wanted = new float[lookAhead];
        Array.Fill(wanted, 1f);
        // Reaches the wanted gain within the look-ahead, so a peak is already tamed when it leaves the delay.
        attackCoefficient = MathF.Exp(-5f / lookAhead);
    }

    /// <summary>True while any voice still sounds or fades.</summary>
    public bool IsActive
    {
        get
        {
            foreach (var lane in lanes.Values)
                if (lane.Voices.Count > 0) return true;
            return false;
        }
    }

    /// <summary>Starts <paramref name="sound"/> on the channel; without overlap the channel's other voices fade out.</summary>
    public void Play(AudioChannel channel, PcmSound sound, bool overlap, bool loop)
    {
        var lane = LaneOf(channel);
        if (!overlap) FadeOut(lane);
        lane.Voices.Add(new Voice(sound, loop) { Fade = loop ? 0f : 1f });
    }

    /// <summary>Fades every voice of the channel out over the ramp and then drops it.</summary>
    public void Stop(AudioChannel channel)
    {
        if (lanes.TryGetValue(channel, out var lane)) FadeOut(lane);
    }

    public bool IsPlaying(AudioChannel channel)
    {
        if (channel.IsPaused || !lanes.TryGetValue(channel, out var lane)) return false;
        foreach (var v in lane.Voices)
            if (!v.Stopping) return true;
        return false;
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix at <see cref="OutputRate"/>.</summary>
    public void Render(Span<float> output)
    {
        if (scratch.Length < output.Length)
        {
            scratch = new float[output.Length];
            laneGains = new float[output.Length];
        }
        var mix = scratch.AsSpan(0, output.Length);
        mix.Clear();
        foreach (var lane in lanes.Values) RenderLane(lane, mix, laneGains.AsSpan(0, output.Length));
        Limit(mix, output);
    }

    private void RenderLane(Lane lane, Span<float> mix, Span<float> gains)
    {
        var channel = lane.Channel;
        var target = channel.IsPaused ? 0f : channel.AudibleVolume;
        // A paused channel holds its place once it has faded to silence.
        if (channel.IsPaused && lane.Gain <= 0f) return;
        for (var i = 0; i < gains.Length; i++)
        {
            lane.Gain += Math.Clamp(target - lane.Gain, -rampStep, rampStep);
            gains[i] = lane.Gain;
        }
        var pitch = channel.Pitch;
        for (var v = lane.Voices.Count - 1; v >= 0; v--)
        {
            var voice = lane.Voices[v];
            if (!voice.Mix(mix, gains, pitch * voice.Sound.SampleRate / (double)OutputRate, rampStep)) lane.Voices.RemoveAt(v);
        }
    }

    // Look-ahead peak limiter: the gain a sample needs is known a few samples before it is heard.
    private void Limit(ReadOnlySpan<float> input, Span<float> output)
    {
        for (var i = 0; i < input.Length; i++)
        {
            var x = input[i];
            var magnitude = MathF.Abs(x);
            var want = magnitude > Ceiling ? Ceiling / magnitude : 1f;
            if (wanted[delayAt] < 1f) limitedInWindow--;
            if (want < 1f) limitedInWindow++;
            wanted[delayAt] = want;
            // Most of the time nothing in the window is too loud, and the window need not be searched.
            var needed = 1f;
            if (limitedInWindow > 0)
                foreach (var w in wanted) needed = Math.Min(needed, w);
            limiterGain = needed < limiterGain
                ? needed + (limiterGain - needed) * attackCoefficient
                : needed + (limiterGain - needed) * releaseCoefficient;
            var delayed = delay[delayAt];
            delay[delayAt] = x;
            delayAt = (delayAt + 1) % delay.Length;
            output[i] = Math.Clamp(delayed * limiterGain, -Ceiling, Ceiling);
        }
    }

    private Lane LaneOf(AudioChannel channel)
    {
        if (!lanes.TryGetValue(channel, out var lane))
            lanes[channel] = lane = new Lane(channel) { Gain = channel.IsPaused ? 0f : channel.AudibleVolume };
        return lane;
    }

    private static void FadeOut(Lane lane)
    {
        foreach (var v in lane.Voices) v.Stopping = true;
    }

    private sealed class Lane(AudioChannel channel)
    {
        public AudioChannel Channel { get; } = channel;
        public List<Voice> Voices { get; } = [];
        public float Gain { get; set; }
    }

    private sealed class Voice(PcmSound sound, bool loop)
    {
        private double position;

        public PcmSound Sound { get; } = sound;
        public bool Stopping { get; set; }

        /// <summary>The voice's own ramp: a loop starts mid-wave, so it fades in like a stopped voice fades out.</summary>
        public float Fade { get; set; } = 1f;

        /// <summary>Adds the voice into <paramref name="mix"/>; false once it has ended or faded away.</summary>
        public bool Mix(Span<float> mix, ReadOnlySpan<float> gains, double step, float rampStep)
        {
            var samples = Sound.Samples;
            var length = samples.Length;
            if (length == 0) return false;
            for (var i = 0; i < mix.Length; i++)
            {
                if (Stopping) { if ((Fade -= rampStep) <= 0f) return false; }
                else if (Fade < 1f) Fade = Math.Min(1f, Fade + rampStep);
                if (!loop && position >= length - 1) return false;
                var index = (int)position;
                var t = (float)(position - index);
                var next = index + 1 < length ? samples[index + 1] : loop ? samples[0] : 0f;
                mix[i] += (samples[index] + (next - samples[index]) * t) * gains[i] * Fade;
                position += step;
                if (loop && position >= length) position -= length;
            }
            return true;
        }
    }
}
