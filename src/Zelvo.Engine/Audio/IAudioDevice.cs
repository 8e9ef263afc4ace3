namespace Zelvo.Engine.Audio;

/// <summary>Plays clips on channels; the raylib backend speaks, the silent device only records.</summary>
public interface IAudioDevice
{
    /// <summary>The clip of that asset name (relative to the sounds folder, extension optional), or null when missing.</summary>
    AudioClip? LoadClip(string assetName);

    /// <summary>Starts <paramref name="clip"/> on <paramref name="channel"/> with the channel's volume, pitch and mute.</summary>
    /// <param name="overlap">True plays over whatever the channel is playing; false replaces it.</param>
    void Play(AudioChannel channel, AudioClip clip, bool overlap);

    void Stop(AudioChannel channel);

    void SetPaused(AudioChannel channel, bool paused);

    /// <summary>The channel's volume, pitch or mute changed.</summary>
    void Refresh(AudioChannel channel);

    bool IsPlaying(AudioChannel channel);

    /// <summary>Called once per frame (music streams need feeding).</summary>
    void Update();
}
