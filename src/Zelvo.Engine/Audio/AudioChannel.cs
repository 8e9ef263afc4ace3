using Zelvo.Engine.Core;

namespace Zelvo.Engine.Audio;

/// <summary>A voice of the game's mixer: a clip, volume, pitch, loop and mute, played through an audio device.</summary>
public sealed class AudioChannel
{
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;

    /// <summary>A channel on the world's audio device.</summary>
    public AudioChannel(string name) : this(name, World.Current.Audio) { }

    public AudioChannel(string name, IAudioDevice device)
    {
        Name = name;
        Device = device;
    }

    public string Name { get; }
    public IAudioDevice Device { get; }

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); Device.Refresh(this); }
    }

    public float Pitch
    {
        get => pitch;
        set { pitch = value > 0 && float.IsFinite(value) ? value : 1f; Device.Refresh(this); }
    }

    /// <summary>A muted channel keeps playing silently.</summary>
    public bool Mute
    {
        get => mute;
        set { mute = value; Device.Refresh(this); }
    }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => Device.IsPlaying(this);

    /// <summary>Loudness actually heard: zero while muted.</summary>
    public float AudibleVolume => mute ? 0f : volume;

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing what was playing.</summary>
    public void Play()
    {
        IsPaused = false;
        if (Clip is not null) Device.Play(this, Clip, overlap: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the channel is playing.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (clip is not null) Device.Play(this, clip, overlap: true);
    }

    public void Stop()
    {
        IsPaused = false;
        Device.Stop(this);
    }

    public void Pause()
    {
        IsPaused = true;
        Device.SetPaused(this, true);
    }

    public void UnPause()
    {
        IsPaused = false;
        Device.SetPaused(this, false);
    }

    public override string ToString() => Name;
}
