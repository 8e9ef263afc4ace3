using System.Collections;
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;

namespace Zelvo.Shell.Audio;

public sealed partial class AudioManager
{
    /// <summary>Seconds before asked-for music starts, and of a fade-out.</summary>
    public const float MusicDelay = 1f;
    public const float FadeDuration = 1f;

    private readonly Dictionary<AudioChannel, Routine> fades = [];

    /// <summary>Asks for the menu music; it starts a second later unless it is already audible.</summary>
    public void PlayMenuBackground()
    {
        isPlayingMenuBackground = true;
        // Music asked for while it fades out would otherwise fade to silence and stay there.
        if (CancelFade(backgroundMenuTrack) && backgroundMenuTrack.IsPlaying) backgroundMenuTrack.Volume = 1f;
        if (backgroundMenuTrack.Volume == 0f || !backgroundMenuTrack.IsPlaying)
            World.Current.Scheduler.Delay(MusicDelay, () => PlayLoop(backgroundMenuTrack, SoundID.menuBackground, 1f), this);
    }

    /// <summary>Asks for the match music; it starts a second later unless the menu music was asked for by then.</summary>
    public void PlayGameBackground()
    {
        if (CancelFade(backgroundIngameTrack) && backgroundIngameTrack.IsPlaying) backgroundIngameTrack.Volume = 1f;
        if (backgroundIngameTrack.Volume == 0f || !backgroundIngameTrack.IsPlaying)
            World.Current.Scheduler.Delay(MusicDelay, () =>
            {
                if (!isPlayingMenuBackground) PlayLoop(backgroundIngameTrack, SoundID.inGameBackground, 1f);
            }, this);
    }

    public void StopMenuBackground()
    {
        isPlayingMenuBackground = false;
        if (backgroundMenuTrack.Volume > 0f) FadeOut(backgroundMenuTrack);
    }

    public void StopGameBackground()
    {
        if (backgroundIngameTrack.Volume > 0f) FadeOut(backgroundIngameTrack);
    }

    /// <summary>Fades the channel from full volume to silence over a second; it keeps playing silently.</summary>
    private void FadeOut(AudioChannel channel)
    {
        CancelFade(channel);
        fades[channel] = World.Current.Scheduler.StartRoutine(Fade(channel), this);
    }

    private IEnumerator Fade(AudioChannel channel)
    {
        channel.Volume = 1f;
        var elapsed = 0f;
        while (elapsed < FadeDuration)
        {
            yield return null;
            elapsed += World.Current.Time.DeltaTime;
            channel.Volume = 1f + Math.Clamp(elapsed / FadeDuration, 0f, 1f) * (0f - 1f);
        }
        fades.Remove(channel);
    }

    private bool CancelFade(AudioChannel channel)
    {
        if (!fades.Remove(channel, out var routine) || !routine.IsRunning) return false;
        routine.Stop();
        return true;
    }
}
