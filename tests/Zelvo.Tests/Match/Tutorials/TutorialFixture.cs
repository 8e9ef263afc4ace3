using System.Numerics;
using Zelvo.Board;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Match.Tutorials;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;
using Path = Zelvo.Model.Path;

namespace Zelvo.Tests.Match.Tutorials;

/// <summary>
/// The tutorial through the real game scene, interface and navigator on a temp data folder, with the shipped
/// catalogue and a recording player; home, the skins browser and the spotlight are stand-in scenes.
/// </summary>
public sealed class TutorialFixture : GameFixture
{
    // Each fixture keeps its own catalogue, so one suite's unlocks never reach another's.
    private static readonly List<ExpansionData> Packs = SkinCatalogue.LoadPacks();

    public TutorialFixture(int width = 1080, int height = 1920, List<Zelvo.Match.Tutorials.Tutorial.LevelConfig>? configs = null)
        : base("tutorial", Packs, width, height)
    {
        Zelvo.Match.Tutorials.Tutorial.Install(World.Current);
        foreach (var name in new[] { SceneNames.Home, SceneNames.Skins })
            World.Current.RegisterScene(name, _ => new SceneObject(SceneNames.ShortName(name) + " Stand-in"));
        World.Current.RegisterScene(SceneNames.Of(Popup.BountySpotlight), _ => new SceneObject("Spotlight Stand-in").AddComponent<PopUpAnimator>());
        if (configs is not null)
        {
            Service.levelConfigsLongDeviceList = configs;
            Service.levelConfigsShortDeviceList = configs;
        }
    }

    public static Zelvo.Match.Tutorials.Tutorial Service => Zelvo.Match.Tutorials.Tutorial.Instance!;
    public GameUI UI => World.Current.FindObjectOfType<GameUI>()!;
    public GridViewController Board => UI.gridController!;
    public static GridModel Grid => GridModel.Instance!;

    /// <summary>The usage events recorded so far, as "type/name/action".</summary>
    public List<string> Events => Player.calls.Where(c => c.StartsWith("event ", StringComparison.Ordinal)).Select(c => c[6..]).ToList();

    public static string T(string key) => LocalizationManager.Instance!.T(key);

    /// <summary>Starts the tutorial as the home screen's play button does and waits for the first board's interface.</summary>
    public void Start()
    {
        State.isTutorial = true;
        Navigator.Instance!.GotoGame(null, -1);
        WaitForBoard();
    }

    /// <summary>Waits until a fresh game scene's interface and board are up, plus the texts' fades.</summary>
    public void WaitForBoard()
    {
        var previous = World.Current.FindObjectOfType<GameUI>();
        Assert.True(Host.AdvanceUntil(() => World.Current.FindObjectOfType<GameUI>() is { gridController.isReady: true } ui && ui != previous, 5f));
        // The loader's overlay takes the pointer until it has faded away.
        Assert.True(Host.AdvanceUntil(() => World.Current.GetScene(SceneNames.Loader) is null, 5f));
        Host.Advance(0.7f);
    }

    /// <summary>Taps the screen where <paramref name="path"/> (and no other path) lies under the finger.</summary>
    public void TapPath(Path path)
    {
        foreach (var node in path.nodes!)
            for (var ty = 0.05f; ty < 1f; ty += 0.1f)
                for (var tx = 0.05f; tx < 1f; tx += 0.1f)
                {
                    if (Grid.GetPathByPosition(node.position, new Vector2(tx, ty)) != path) continue;
                    var board = Board;
                    var centre = board.GetPositionRelativeToGrid(node.position);
                    var world = centre + new Vector3((tx - 0.5f) * board.tileUnits, (0.5f - ty) * board.tileUnits, 0f);
                    var screen = World.Current.Screen.WorldToScreen(world, Camera.Main);
                    Host.Click(screen.X, screen.Y);
                    Host.Step();
                    return;
                }
        Assert.Fail("No place on the board touches that path alone.");
    }

    /// <summary>Presses the strip below the board at d = |x| / half the screen width, on the side of the sign, and lets go at once.</summary>
    public void TapRibbon(float signedD)
    {
        var board = Board;
        var world = new Vector3(signedD * board.screenWidthUnits / 2f, -board.screenHeightUnits / 2f + 0.3f, 0f);
        var screen = World.Current.Screen.WorldToScreen(world, Camera.Main);
        Host.Click(screen.X, screen.Y);
        Host.Step();
    }

    /// <summary>The paths still to pick, in the order the board asks for them.</summary>
    public List<Path> RemainingInOrder() =>
        Grid.pathClustersList.SelectMany(c => c).Where(p => !p.isSelected).ToList();

    public int TutorialSeen => LocalPreferences.Instance.GetIntPreference(PreferenceName.TutorialSeen);

    public string? CurrentScene => Navigator.Instance!.currentScene;
}

/// <summary>Shortcuts over a running tutorial board.</summary>
public static class TutorialFixtureSteps
{
    /// <summary>Picks every remaining path in order, as confirmed picks, then waits for the celebration to hand over.</summary>
    public static void FinishBoard(this TutorialFixture f)
    {
        var board = f.Board;
        foreach (var path in f.RemainingInOrder())
        {
            board.CheckChallengeByPath(path, board.mousePositionOffscreen);
            f.Host.Step();
        }
        Assert.True(board.isChallengeCompleted);
    }

    /// <summary>Presses continue until the first board lets the player play.</summary>
    public static void ContinueToBasics(this TutorialFixture f)
    {
        for (var i = 0; i < 3; i++)
        {
            f.UI.view.tutorialContinueButton.Press();
            f.Host.Step();
        }
        Assert.Equal(Zelvo.Match.Tutorials.Tutorial.Step.Basics, TutorialFixture.Service.currentStep);
    }
}
