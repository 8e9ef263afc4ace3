using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Model;

namespace Zelvo.Shell.Audio;

/// <summary>Turns interface sounds into vibrations through the platform's haptics.</summary>
public sealed class Haptic : Singleton<Haptic>
{
    public bool hapticMuted;

    /// <summary>One vibration of the kind that suits <paramref name="sound"/>; nothing while muted.</summary>
    public void PlayBasic(SoundID sound)
    {
        if (hapticMuted) return;
        World.Current.Platform.Haptics.Play(EffectFor(sound));
    }

    /// <summary>The vibration of a sound: notes are light while the match's notes replay, heavy otherwise.</summary>
    public static HapticEffect EffectFor(SoundID sound) => sound switch
    {
        SoundID.gameError => HapticEffect.Failure,
        >= SoundID.pianoEb4 and <= SoundID.pianoEb5 =>
            GridModel.HasInstance && GridModel.Instance!.isPlayingAudioSequence ? HapticEffect.LightImpact : HapticEffect.HeavyImpact,
        SoundID.success => HapticEffect.Success,
        SoundID.unlockedFirst or SoundID.unlockedLast => HapticEffect.HeavyImpact,
        _ => HapticEffect.LightImpact,
    };

    public void MuteHaptic(bool mute) => hapticMuted = mute;

    public void EnableHaptic() => World.Current.Platform.Haptics.Enabled = true;

    public void DisableHaptic() => World.Current.Platform.Haptics.Enabled = false;
}
