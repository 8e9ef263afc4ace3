using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Match;
using Zelvo.Match.Results;
using Zelvo.Match.Tutorials;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;

namespace Zelvo.Tests.Match.Results;

/// <summary>
/// The results screen on a temp data folder: the shipped catalogue, a recording player at a chosen milestone with
/// stored points, a match that earned some points with five notes played, and the bounty's reveal recorded.
/// </summary>
public sealed class ResultsFixture : GameFixture
{
    public static readonly List<int> Notes = [0, 1, 2, 3, 5];
    // Each fixture keeps its own catalogue, so one suite's unlocks never reach another's.
    private static readonly List<ExpansionData> Packs = SkinCatalogue.LoadPacks();

    public ResultsFixture() : base("results", Packs)
    {
        World.Current.Platform.Connectivity = Connectivity;
        // The next match and the home screen are only recorded here.
        World.Current.RegisterScene(SceneNames.Game, _ => new SceneObject("Next Match"));
        World.Current.RegisterScene(SceneNames.Home, _ => new SceneObject("Home"));
        ResultsHooks.Current.PresentSpotlight = () => Spotlights.Add(Bounties.spotlightBountyItemIndex);
        State.currentLevel = State.allCollectionsData!.GetLevelDataCopy(State.allCollectionsData.collections[0].ID, 0);
    }

    public FixedConnectivity Connectivity { get; } = new();
    public List<int> Spotlights { get; } = new();
    public WellDone Screen { get; private set; } = null!;
    public WellDoneView View => Screen.view;
    public static BountyManager Bounties => BountyManager.Instance!;

    /// <summary>A finished ZEN match of <paramref name="earned"/> points (no bonus) with <paramref name="stored"/> points already on the bar.</summary>
    public void Match(int stored, int earned, int milestone = 0, GameMode mode = GameMode.ZEN, float bonusRatio = 0f)
    {
        Player.Record!.level = milestone;
        State.currentGameMode = mode;
        State.SaveCurrentPoints(stored);
        State.earnedPoints = earned;
        State.bonusRatio = bonusRatio;
        GridModel.Instance!.audioSequence = [.. Notes];
    }

    /// <summary>Opens the results the way a solved board does, through the navigator.</summary>
    public void Open(params BountyItem[] bounty)
    {
        if (bounty.Length > 0) new BountyFile(folder).TryWrite(new BountyList([.. bounty]), out _);
        Navigator.Instance!.GotoWellDone(State.currentLevel);
        Host.AdvanceUntil(() => World.Current.FindObjectOfType<WellDone>() is not null, 2f);
        Screen = World.Current.FindObjectOfType<WellDone>()!;
        Audio.Played.Clear();
        Host.Step();
    }

    public static BountyItem Skin(int skin) =>
        new(BountyItem.BountyType.Skin, ExpansionPacks.ID.PREMIUM, State.allCollectionsData!.collections[0].ID, skin);

    public int StoredPoints => LocalPreferences.Instance.GetIntPreference(PreferenceName.Points);

    public List<string> NotesPlayed() =>
        Audio.ClipsOn("UITrack").Where(c => c.StartsWith("piano", StringComparison.Ordinal)).ToList();

    public static string ClipOf(int note) => MatchNotes.Of(note) + ".wav";

    public bool NextMatchRequested => Navigator.Instance!.currentScene == "Game";
}
