using Zelvo.Engine.Core;

namespace Zelvo.Engine.Audio;

/// <summary>
/// An audio device that mixes the game's WAV clips itself; whoever owns it pulls the mix with <see cref="Render"/>
/// (the raylib backend into its output stream, tests into a buffer).
/// </summary>
public sealed class MixingAudioDevice(string soundsFolder) : IAudioDevice
{
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);

    public Mixer Mixer { get; } = new();

    public AudioClip? LoadClip(string assetName)
    {
        if (string.IsNullOrEmpty(assetName)) return null;
        if (clips.TryGetValue(assetName, out var cached)) return cached;
        var path = Path.Combine(soundsFolder, Path.HasExtension(assetName) ? assetName : assetName + ".wav");
        AudioClip? clip = null;
        if (File.Exists(path) && WavDecoder.Decode(File.ReadAllBytes(path)) is { } sound)
            clip = new AudioClip(assetName, sound.Length) { BackendHandle = sound };
        else EngineLog.Warning($"Sound '{assetName}' not found or unreadable at {path}.");
        clips[assetName] = clip;
        return clip;
    }

    public void Play(AudioChannel channel, AudioClip clip, bool overlap)
    {
        if (clip.BackendHandle is PcmSound sound) Mixer.Play(channel, sound, overlap, loop: channel.Loop && !overlap);
    }

    public void Stop(AudioChannel channel) => Mixer.Stop(channel);

    // The mixer reads the channel's pause, volume, pitch and mute as it renders, and ramps them itself.
    public void SetPaused(AudioChannel channel, bool paused) { }

    public void Refresh(AudioChannel channel) { }

    public bool IsPlaying(AudioChannel channel) => Mixer.IsPlaying(channel);

    public void Update() { }

    /// <summary>The next samples of the game's sound, mono at <see cref="Mixer.OutputRate"/>.</summary>
    public void Render(Span<float> output) => Mixer.Render(output);
}
