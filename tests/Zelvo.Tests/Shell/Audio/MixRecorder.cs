using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;
using Zelvo.Shell;
using Zelvo.Shell.Audio;

namespace Zelvo.Tests.Shell.Audio;

/// <summary>Runs the game's audio manager on the mixing device and records what the player would hear, frame by frame.</summary>
public sealed class MixRecorder
{
    private const int SamplesPerFrame = Mixer.OutputRate / 60;
    private readonly HeadlessHost host = new();
    private readonly List<float> recorded = [];
    private readonly float[] frame = new float[SamplesPerFrame];

    public MixRecorder()
    {
        Device = new MixingAudioDevice(Path.Combine(Assets.Root, "sounds"));
        World.Current.Audio = Device;
        Audio = AudioManager.Instance!;
        Audio.Setup(AudioclipModel.LoadFromAssets(Device));
    }

    public MixingAudioDevice Device { get; }
    public AudioManager Audio { get; }

    /// <summary>Samples recorded so far, mono at the mixer's rate.</summary>
    public float[] Samples => [.. recorded];

    /// <summary>Sample index of the current moment.</summary>
    public int Now => recorded.Count;

    /// <summary>Lets the game run for <paramref name="seconds"/>, recording every frame's sound.</summary>
    public MixRecorder Record(float seconds)
    {
        for (var frames = (int)MathF.Round(seconds * 60f); frames > 0; frames--)
        {
            host.Step(1f / 60f);
            Device.Render(frame);
            recorded.AddRange(frame);
        }
        return this;
    }

    /// <summary>The looping music of the match at full volume, as the match screen starts it.</summary>
    public MixRecorder StartMatchMusic()
    {
        Audio.PlayLoop(Audio.backgroundIngameTrack, SoundID.inGameBackground, 1f);
        return this;
    }

    /// <summary>The clip's own samples straight from the sounds folder.</summary>
    public static PcmSound Clip(SoundID sound) =>
        WavDecoder.Decode(File.ReadAllBytes(Path.Combine(Assets.Root, "sounds", sound + ".wav")))!;
}
