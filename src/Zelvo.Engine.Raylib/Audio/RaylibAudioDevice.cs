using Raylib_cs;
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Raylib.Audio;

/// <summary>
/// Plays the game's WAV clips through raylib: the game's own mixer renders every channel into one float stream that
/// raylib only plays. Without a working audio device every call goes to the engine's silent device, so the game
/// runs on without sound.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // About 35 ms per half of raylib's double buffer, as its own music streams use: short enough for taps, long
    // enough for a slow frame.
    private const int StreamFrames = 1536;

    /// <summary>The one line a machine without sound gets.</summary>
    public const string NoDeviceMessage = "no audio device; running silent";

    private readonly bool ready;
    private readonly SilentAudioDevice silent = new();
    private readonly MixingAudioDevice mixing;
    private readonly float[] block = new float[StreamFrames];
    private AudioStream stream;
    private int quietBlocks;

    public RaylibAudioDevice(string soundsFolder)
    {
        mixing = new MixingAudioDevice(soundsFolder);
        // A machine without sound would otherwise greet the player with a screenful of native audio errors.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        using (NativeErrorsMuffle.Start()) RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = RL.IsAudioDeviceReady();
        if (!ready)
        {
            EngineLog.Info(NoDeviceMessage);
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(StreamFrames);
        stream = RL.LoadAudioStream(Mixer.OutputRate, 32, 1);
        ready = RL.IsAudioStreamValid(stream);
        if (!ready) return;
        Feed();
        RL.PlayAudioStream(stream);
    }

    public bool IsReady => ready;

    public AudioClip? LoadClip(string assetName)
    {
        var clip = mixing.LoadClip(assetName);
        if (clip is not null) silent.Register(assetName, clip.Length);
        return clip;
    }

    public void Play(AudioChannel channel, AudioClip clip, bool overlap)
    {
        if (ready) mixing.Play(channel, clip, overlap);
        else silent.Play(channel, clip, overlap);
    }

    public void Stop(AudioChannel channel)
    {
        silent.Stop(channel);
        mixing.Stop(channel);
    }

    public void SetPaused(AudioChannel channel, bool paused) => silent.SetPaused(channel, paused);

    public void Refresh(AudioChannel channel) { }

    public bool IsPlaying(AudioChannel channel) => ready ? mixing.IsPlaying(channel) : silent.IsPlaying(channel);

    /// <summary>True while anything sounds: the stream then needs <see cref="Update"/> many times a second to stay fed.</summary>
    public bool IsStreaming => ready && (mixing.Mixer.IsActive || quietBlocks < 2);

    public void Update()
    {
        if (ready) Feed();
    }

    public void Dispose()
    {
        if (!ready) return;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }

    private void Feed()
    {
        while (RL.IsAudioStreamProcessed(stream))
        {
            mixing.Render(block);
            // Both halves of the stream must hold silence before feeding may pause, or a stale half could sound again.
            quietBlocks = mixing.Mixer.IsActive ? 0 : Math.Min(quietBlocks + 1, 2);
            fixed (float* samples = block) RL.UpdateAudioStream(stream, samples, block.Length);
        }
    }
}
