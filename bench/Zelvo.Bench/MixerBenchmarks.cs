using BenchmarkDotNet.Attributes;
using Zelvo.Engine.Audio;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Tweening;

namespace Zelvo.Bench;

/// <summary>
/// One block of the game's own mix (1536 samples, the 35 ms the raylib stream asks for at a time): the music alone,
/// and the results replay's stack of six notes, the bonus sound and the music, limiter included.
/// </summary>
[MedianColumn, MemoryDiagnoser]
public class MixerBenchmarks
{
    private readonly float[] block = new float[1536];
    private Mixer mixer = null!;
    private PcmSound music = null!;
    private readonly List<PcmSound> stack = [];
    private AudioChannel musicChannel = null!, ui = null!;

    [Params("music", "results replay")]
    public string Mix { get; set; } = "music";

    [GlobalSetup]
    public void Load()
    {
        var sounds = Path.Combine(Assets.Root, "sounds");
        PcmSound Read(string name) => WavDecoder.Decode(File.ReadAllBytes(Path.Combine(sounds, name + ".wav")))!;
        music = Read("inGameBackground");
        foreach (var name in new[] { "pianoEb4", "pianoF4", "pianoG4", "pianoBb4", "pianoC5", "pianoEb5", "bonusPresented" }) stack.Add(Read(name));
        var device = new SilentAudioDevice();
        musicChannel = new AudioChannel("music", device) { Loop = true };
        ui = new AudioChannel("ui", device);
    }

    // A fresh mix every iteration, so the one-shots are always mid-sound rather than long finished.
    [IterationSetup]
    public void Start()
    {
        mixer = new Mixer();
        mixer.Play(musicChannel, music, overlap: false, loop: true);
        if (Mix == "results replay")
            foreach (var sound in stack) mixer.Play(ui, sound, overlap: true, loop: false);
        mixer.Render(block);
    }

    [Benchmark]
    public void RenderBlock() => mixer.Render(block);
}
