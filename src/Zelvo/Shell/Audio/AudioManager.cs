using Vorn;
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;

namespace Zelvo.Shell.Audio;

/// <summary>Plays the game's sounds on its four channels; interface sounds also vibrate.</summary>
public sealed partial class AudioManager : Singleton<AudioManager>
{
    public AudioclipModel? audioClips;
    public AudioChannel backgroundMenuTrack = null!;
    public AudioChannel backgroundIngameTrack = null!;
    public AudioChannel UITrack = null!;
    public AudioChannel gameTrack = null!;
    public bool isPlayingMenuBackground;
    public bool musicMutedSnapshot;

    protected override void Awake()
    {
        var device = World.Current.Audio;
        backgroundMenuTrack = new AudioChannel("backgroundMenuTrack", device);
        backgroundIngameTrack = new AudioChannel("backgroundIngameTrack", device);
        UITrack = new AudioChannel("UITrack", device);
        gameTrack = new AudioChannel("gameTrack", device);
    }

    public void Setup(AudioclipModel model) => audioClips = model;

    /// <summary>The sound's vibration, then the sound on the interface channel.</summary>
    public void PlayUISound(SoundID sound, float pitch = 1f)
    {
        Haptic.Instance?.PlayBasic(sound);
        PlaySound(UITrack, sound, pitch);
    }

    /// <summary>The sound on the game channel at pitch 1, without vibration.</summary>
    public void PlayInGameSound(SoundID sound) => PlaySound(gameTrack, sound, 1f);

    /// <summary>Plays the sound's clip once over whatever the channel plays; a sound without a clip plays nothing.</summary>
    public void PlaySound(AudioChannel channel, SoundID sound, float pitch)
    {
        if (audioClips?.Find(sound) is not { } item) return;
        channel.Pitch = pitch;
        Guard(() => channel.PlayOneShot(item.audioClip));
    }

    /// <summary>Makes the sound's clip the channel's looping clip at <paramref name="volume"/> and starts it.</summary>
    public void PlayLoop(AudioChannel channel, SoundID sound, float volume)
    {
        if (audioClips?.Find(sound) is not { } item) return;
        channel.Clip = item.audioClip;
        channel.Loop = true;
        channel.Volume = volume;
        Guard(channel.Play);
    }

    public void MuteUIandGameSounds(bool mute)
    {
        UITrack.Mute = mute;
        gameTrack.Mute = mute;
    }

    public void MuteMusic(bool mute, bool saveSnapshot)
    {
        if (saveSnapshot) musicMutedSnapshot = backgroundMenuTrack.Mute;
        backgroundMenuTrack.Mute = mute;
        backgroundIngameTrack.Mute = mute;
    }

    public void RestoreMusicMutedState()
    {
        backgroundMenuTrack.Mute = musicMutedSnapshot;
        backgroundIngameTrack.Mute = musicMutedSnapshot;
    }

    /// <summary>Pauses the menu music and the two effect channels; the in-game music keeps playing.</summary>
    public void PauseAllSounds()
    {
        backgroundMenuTrack.Pause();
        UITrack.Pause();
        gameTrack.Pause();
    }

    // A sound that fails to play must never take the frame down with it.
    private static void Guard(Action play)
    {
        try
        {
            play();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            EngineLog.Warning("A sound could not be played: " + e.Message);
        }
    }
}
