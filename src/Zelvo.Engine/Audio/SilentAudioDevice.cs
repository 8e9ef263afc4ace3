using Zelvo.Engine.Core;

namespace Zelvo.Engine.Audio;

/// <summary>One request to play a clip, as the silent device saw it.</summary>
public sealed record PlayedSound(string Channel, string Clip, float Volume, float Pitch, bool Loop, bool Muted, float RealTime);

/// <summary>
/// An audio device that makes no sound and records every play, for headless runs and tests. A clip counts as
/// playing for its length (over its pitch) in real time, a looping one until stopped.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<string, float> lengths = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioChannel, (double Until, bool Paused)> playing = new();

    /// <summary>Length given to clips without a registered one.</summary>
    public float DefaultLength { get; set; } = 1f;

    public List<PlayedSound> Played { get; } = new();

    /// <summary>Gives the named clip a length.</summary>
    public SilentAudioDevice Register(string assetName, float length)
    {
        lengths[assetName] = length;
        return this;
    }

    /// <summary>Makes the named clip fail to load.</summary>
    public SilentAudioDevice MarkMissing(string assetName)
    {
        missing.Add(assetName);
        return this;
    }

    public AudioClip? LoadClip(string assetName) =>
        string.IsNullOrEmpty(assetName) || missing.Contains(assetName)
            ? null
            : new AudioClip(assetName, lengths.GetValueOrDefault(assetName, DefaultLength));

    public void Play(AudioChannel channel, AudioClip clip, bool overlap)
    {
        var now = World.Current.Time.RealTime;
        Played.Add(new PlayedSound(channel.Name, clip.Name, channel.Volume, channel.Pitch, channel.Loop && !overlap, channel.Mute, now));
        var until = channel.Loop && !overlap ? double.PositiveInfinity : now + clip.Length / channel.Pitch;
        if (overlap && playing.TryGetValue(channel, out var current)) until = Math.Max(until, current.Until);
        playing[channel] = (until, false);
    }

    public void Stop(AudioChannel channel) => playing.Remove(channel);

    public void SetPaused(AudioChannel channel, bool paused)
    {
        if (playing.TryGetValue(channel, out var p)) playing[channel] = (p.Until, paused);
    }

    public void Refresh(AudioChannel channel) { }

    public bool IsPlaying(AudioChannel channel) =>
        playing.TryGetValue(channel, out var p) && !p.Paused && World.Current.Time.RealTime < p.Until;

    public void Update() { }

    /// <summary>Names of the clips played on <paramref name="channel"/>, in order.</summary>
    public IEnumerable<string> ClipsOn(string channel) => Played.Where(p => p.Channel == channel).Select(p => p.Clip);
}
