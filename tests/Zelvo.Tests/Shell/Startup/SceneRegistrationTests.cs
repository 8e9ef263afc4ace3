using System.Text.RegularExpressions;
using Zelvo.Board;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;
using Path = System.IO.Path;

namespace Zelvo.Tests.Shell.Startup;

/// <summary>
/// The scenes the desktop program registers, with no stand-ins: every screen and popup the game can ask the
/// navigator for must be there, or the player meets an error where a screen should be.
/// </summary>
public sealed class SceneRegistrationTests : DesktopScenesFixture
{
    // The settings are one screen: opened full screen as Scenes/AppSettings, never presented under the popup's name.
    private static IEnumerable<string> PresentedPopups => Enum.GetValues<Popup>().Where(p => p != Popup.AppSettings).Select(SceneNames.Of);

    public static TheoryData<string> EveryPresentedPopup() => new(PresentedPopups);

    [Fact]
    public void EverySceneAndPopupTheNavigatorKnowsIsRegistered()
    {
        var wanted = new[] { SceneNames.Main, SceneNames.Loader, AppScenes.BootScene }
            .Concat(SceneNames.FullScreen)
            .Concat(PresentedPopups);

        var missing = wanted.Where(name => !host.World.IsSceneRegistered(name)).ToList();
        Assert.True(missing.Count == 0, "Not registered: " + string.Join(", ", missing));
    }

    [Fact]
    public void EverySceneNamedInTheGamesCodeIsAKnownOne()
    {
        // A name written out by hand instead of through SceneNames or Popup would escape the check above.
        var known = new HashSet<string>(SceneNames.FullScreen.Concat(Enum.GetValues<Popup>().Select(SceneNames.Of))
            .Append(SceneNames.Main).Append(SceneNames.Loader).Append(AppScenes.BootScene));
        var asked = Directory.EnumerateFiles(RepositoryFolder("src/Zelvo"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => Regex.Matches(File.ReadAllText(file), @"(?:LoadScene|UnloadScene|RegisterScene)\(\s*""([^""]+)""")
                .Select(m => (Name: m.Groups[1].Value, File: Path.GetFileName(file))))
            .ToList();

        var unknown = asked.Where(a => !known.Contains(a.Name) && !host.World.IsSceneRegistered(a.Name)).ToList();
        Assert.True(unknown.Count == 0, "Asked for but not registered: " + string.Join(", ", unknown));
    }

    [Theory]
    [MemberData(nameof(EveryPresentedPopup))]
    public void EveryPopupOpensWithItsAnimatorAndClosesAgain(string popup)
    {
        var state = GameState.Instance!;
        state.SetCatalogue(SkinCatalogue.LoadPacks());
        ExpansionPacks.InitExpansionPacks();
        // The reveal popup is only ever asked for with a bounty to reveal.
        BountyManager.Instance!.TutorialBountySetup();
        var navigator = Navigator.Instance!;

        navigator.PresentPopup(Enum.Parse<Popup>(popup));
        host.Advance(0.6f);
        var scene = host.World.GetScene(popup);
        Assert.NotNull(scene);
        Assert.Contains(scene!.RootObjects, r => r.GetComponent<PopUpAnimator>() is not null);

        navigator.DismissPopup(Enum.Parse<Popup>(popup), true);
        host.Advance(0.5f);
        Assert.Null(host.World.GetScene(popup));
        Assert.Empty(errors);
    }

    [Fact]
    public void AMatchFromTheRegisteredScenesPlaysOnThePlayersGameState()
    {
        GameState.Instance!.SetCatalogue(SkinCatalogue.LoadPacks());
        var level = LevelLoader.Load("levels/classic")!;

        GameStart.Open(level, 7, withLoader: false);
        host.Advance(1f);

        Assert.True(host.World.GetScene(SceneNames.Game) is { IsLoaded: true });
        Assert.IsType<MatchGameState>(BoardServices.Current.GameState);
        Assert.NotNull(BoardServices.Current.GotoWellDone);
        var grid = GridModel.Instance!;
        Assert.Equal((level.name, 7), (grid.levelData!.name, grid.GetPathsCount()));
        Assert.Same(level, GameState.Instance!.currentLevel);
        Assert.Empty(errors);
    }

    private static string RepositoryFolder(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zelvo.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new DirectoryNotFoundException("The repository root (Zelvo.slnx) is not above " + AppContext.BaseDirectory);
    }
}
