using Raylib_cs;
using Zelvo.Engine.Audio;

namespace Zelvo.Engine.Raylib;

/// <summary>
/// Plays the game's WAV clips through raylib. One-shots overlap through sound aliases; looping channels stream as music.
/// Without a working audio device every call goes to the engine's silent device, so the game runs on without sound.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int MaxVoicesPerClip = 8;

    /// <summary>The one line a machine without sound gets.</summary>
    public const string NoDeviceMessage = "no audio device; running silent";

    private readonly string folder;
    private readonly bool ready;
    private readonly SilentAudioDevice silent = new();
    private readonly Dictionary<string, AudioClip?> clips = new();
    private readonly Dictionary<AudioChannel, List<Voice>> channels = new(ReferenceEqualityComparer.Instance);

    public RaylibAudioDevice(string soundsFolder)
    {
        folder = soundsFolder;
        // A machine without sound would otherwise greet the player with a screenful of native audio errors.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (NativeErrorsMuffle.Start()) Raylib_cs.Raylib.InitAudioDevice();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!ready) EngineLog.Info(NoDeviceMessage);
    }

    public bool IsReady => ready;

    public AudioClip? LoadClip(string assetName)
    {
        if (clips.TryGetValue(assetName, out var cached)) return cached;
        var path = Path.Combine(folder, Path.HasExtension(assetName) ? assetName : assetName + ".wav");
        AudioClip? clip = null;
        if (File.Exists(path) && WavInfo.Length(File.ReadAllBytes(path)) is { } length)
        {
            clip = new AudioClip(assetName, length);
            if (ready)
            {
                var sound = Raylib_cs.Raylib.LoadSound(path);
                if (Raylib_cs.Raylib.IsSoundValid(sound)) clip.BackendHandle = new ClipSounds(path, sound);
                else EngineLog.Warning($"Sound {path} could not be loaded.");
            }
            silent.Register(assetName, length);
        }
        else EngineLog.Warning($"Sound '{assetName}' not found at {path}.");
        clips[assetName] = clip;
        return clip;
    }

    public void Play(AudioChannel channel, AudioClip clip, bool overlap)
    {
        if (clip.BackendHandle is not ClipSounds sounds)
        {
            silent.Play(channel, clip, overlap);
            return;
        }
        var voices = VoicesOf(channel);
        if (!overlap) StopVoices(voices);
        if (channel.Loop && !overlap)
        {
            var music = sounds.Music();
            if (music is { } m)
            {
                voices.Add(Voice.Stream(m));
                Raylib_cs.Raylib.SetMusicVolume(m, channel.AudibleVolume);
                Raylib_cs.Raylib.SetMusicPitch(m, channel.Pitch);
                Raylib_cs.Raylib.PlayMusicStream(m);
                return;
            }
        }
        var sound = overlap ? sounds.FreeVoice() : sounds.Base;
        if (sound is not { } s) return;
        voices.RemoveAll(v => v.Sound is { } vs && !Raylib_cs.Raylib.IsSoundPlaying(vs));
        voices.Add(Voice.Of(s));
        Raylib_cs.Raylib.SetSoundVolume(s, channel.AudibleVolume);
        Raylib_cs.Raylib.SetSoundPitch(s, channel.Pitch);
        Raylib_cs.Raylib.PlaySound(s);
    }

    public void Stop(AudioChannel channel)
    {
        silent.Stop(channel);
        StopVoices(VoicesOf(channel));
    }

    public void SetPaused(AudioChannel channel, bool paused)
    {
        silent.SetPaused(channel, paused);
        foreach (var v in VoicesOf(channel))
        {
            if (v.Sound is { } s) { if (paused) Raylib_cs.Raylib.PauseSound(s); else Raylib_cs.Raylib.ResumeSound(s); }
            if (v.Music is { } m) { if (paused) Raylib_cs.Raylib.PauseMusicStream(m); else Raylib_cs.Raylib.ResumeMusicStream(m); }
        }
    }

    public void Refresh(AudioChannel channel)
    {
        foreach (var v in VoicesOf(channel))
        {
            if (v.Sound is { } s) { Raylib_cs.Raylib.SetSoundVolume(s, channel.AudibleVolume); Raylib_cs.Raylib.SetSoundPitch(s, channel.Pitch); }
            if (v.Music is { } m) { Raylib_cs.Raylib.SetMusicVolume(m, channel.AudibleVolume); Raylib_cs.Raylib.SetMusicPitch(m, channel.Pitch); }
        }
    }

    public bool IsPlaying(AudioChannel channel)
    {
        if (!ready) return silent.IsPlaying(channel);
        foreach (var v in VoicesOf(channel))
            if ((v.Sound is { } s && Raylib_cs.Raylib.IsSoundPlaying(s)) || (v.Music is { } m && Raylib_cs.Raylib.IsMusicStreamPlaying(m)))
                return true;
        return silent.IsPlaying(channel);
    }

    /// <summary>True while a music stream plays: it needs <see cref="Update"/> many times a second to stay fed.</summary>
    public bool IsStreaming
    {
        get
        {
            foreach (var voices in channels.Values)
                foreach (var v in voices)
                    if (v.Music is { } m && Raylib_cs.Raylib.IsMusicStreamPlaying(m)) return true;
            return false;
        }
    }

    public void Update()
    {
        foreach (var voices in channels.Values)
            foreach (var v in voices)
                if (v.Music is { } m) Raylib_cs.Raylib.UpdateMusicStream(m);
    }

    public void Dispose()
    {
        foreach (var voices in channels.Values) StopVoices(voices);
        foreach (var clip in clips.Values)
            if (clip?.BackendHandle is ClipSounds sounds) sounds.Unload();
        clips.Clear();
        if (ready) Raylib_cs.Raylib.CloseAudioDevice();
    }

    private List<Voice> VoicesOf(AudioChannel channel)
    {
        if (!channels.TryGetValue(channel, out var voices)) channels[channel] = voices = new List<Voice>();
        return voices;
    }

    private static void StopVoices(List<Voice> voices)
    {
        foreach (var v in voices)
        {
            if (v.Sound is { } s) Raylib_cs.Raylib.StopSound(s);
            if (v.Music is { } m) Raylib_cs.Raylib.StopMusicStream(m);
        }
        voices.Clear();
    }

    private readonly record struct Voice(Sound? Sound, Music? Music)
    {
        public static Voice Of(Sound s) => new(s, null);
        public static Voice Stream(Music m) => new(null, m);
    }

    /// <summary>A clip's sound, the aliases that let it overlap itself, and its music stream when it loops.</summary>
    private sealed class ClipSounds(string path, Sound sound)
    {
        private readonly List<Sound> aliases = new();
        private Music? music;

        public Sound Base { get; } = sound;

        public Sound? FreeVoice()
        {
            if (!Raylib_cs.Raylib.IsSoundPlaying(Base)) return Base;
            foreach (var a in aliases)
                if (!Raylib_cs.Raylib.IsSoundPlaying(a)) return a;
            // An alias of an invalid sound crashes raylib, so only a valid base gets aliases.
            if (aliases.Count >= MaxVoicesPerClip || !Raylib_cs.Raylib.IsSoundValid(Base)) return aliases.Count > 0 ? aliases[0] : Base;
            var alias = Raylib_cs.Raylib.LoadSoundAlias(Base);
            aliases.Add(alias);
            return alias;
        }

        public Music? Music()
        {
            if (music is null)
            {
                var m = Raylib_cs.Raylib.LoadMusicStream(path);
                if (!Raylib_cs.Raylib.IsMusicValid(m)) return null;
                m.Looping = true;
                music = m;
            }
            return music;
        }

        public void Unload()
        {
            foreach (var a in aliases) Raylib_cs.Raylib.UnloadSoundAlias(a);
            aliases.Clear();
            if (music is { } m) Raylib_cs.Raylib.UnloadMusicStream(m);
            Raylib_cs.Raylib.UnloadSound(Base);
        }
    }
}
