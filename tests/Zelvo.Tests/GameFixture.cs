using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Tests.Rewards;

namespace Zelvo.Tests;

/// <summary>
/// The headless game on a temp data folder that the match, results and tutorial fixtures start from: the given
/// catalogue, a recording player, silent audio, the bounties kept in the folder and the match scenes installed.
/// </summary>
public abstract class GameFixture : IDisposable
{
    protected readonly string folder;

    protected GameFixture(string name, List<ExpansionData> packs, int width = 1080, int height = 1920)
    {
        folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zelvo-" + name + "-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(width, height);
        Directory.CreateDirectory(folder);
        World.Current.Platform.DataFolder = new FixedDataFolder(folder);
        World.Current.Platform.KeyValueStore = new FileKeyValueStore(System.IO.Path.Combine(folder, "prefs.json"));
        World.Current.Audio = Audio;
        ExpansionPacks.InitExpansionPacks();
        State.Player = Player;
        State.SetCatalogue(packs);
        BountyManager.Instance!.Player = Player;
        BountyManager.Instance.DataFolder = folder;
        AudioManager.Instance!.Setup(AudioclipModel.LoadFromAssets(Audio));
        MatchScenes.Install(World.Current);
    }

    public HeadlessHost Host { get; }
    public SilentAudioDevice Audio { get; } = new();
    public RecordingPlayer Player { get; } = new();
    public static GameState State => GameState.Instance!;

    public int PlayCount(string clip) => Audio.ClipsOn("UITrack").Count(c => c == clip + ".wav");

    public void Dispose()
    {
        ExpansionPacks.InitExpansionPacks();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
