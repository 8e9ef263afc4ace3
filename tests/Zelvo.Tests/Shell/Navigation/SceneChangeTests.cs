using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Tests.Shell.Navigation;

public class SceneChangeTests : NavigatorFixture
{
    [Fact]
    public void AFullScreenChangeRunsBehindTheLoaderAndAnnouncesTheOldScene()
    {
        StartOn(SceneNames.Game);

        Navigator.GotoHome();
        Assert.Equal("Home", Navigator.currentScene);
        Assert.Equal([SceneNames.Main, SceneNames.Game, SceneNames.Loader], Loaded);

        host.Advance(0.2f);
        Assert.True(IsLoaded(SceneNames.Game), "the old screen stays until the loader covers it");
        var loader = host.World.FindObjectOfType<Loader>()!;
        Assert.InRange(loader.Group.Alpha, 0.6f, 1f);

        host.Advance(0.1f);
        Assert.Equal([SceneNames.Main, SceneNames.Loader, SceneNames.Home], Loaded);
        Assert.Equal(["Game"], dismissed);
        Assert.InRange(loader.Group.Alpha, 0.85f, 1f);

        host.Advance(0.6f);
        Assert.True(IsLoaded(SceneNames.Loader), "the loader waits and fades out over 0.75 s after the arrival");
        Assert.InRange(loader.Group.Alpha, 0f, 0.999f);

        host.Advance(0.2f);
        Assert.Equal([SceneNames.Main, SceneNames.Home], Loaded);
        Assert.Equal(["Game"], dismissed);
        Assert.Equal(["+Loader", "-Game", "+Home", "-Loader"], sceneTraffic);
#if DEBUG
        Assert.Contains(trace, t => t.message == "Loaded -> Home" && t.color == "white");
        Assert.Contains(trace, t => t.message == "UnLoaded <- Game" && t.color == "white");
        Assert.Contains(trace, t => t.message == "UnLoaded <- Loader");
#endif
    }

    [Fact]
    public void WithoutTheLoaderTheChangeHappensOnTheNextFrame()
    {
        StartOn(SceneNames.Home);

        Navigator.LoadScene(SceneNames.Skins, false, false);
        Assert.True(IsLoaded(SceneNames.Home));
        host.Step();

        Assert.Equal([SceneNames.Main, SceneNames.Skins], Loaded);
        Assert.Equal(["Home"], dismissed);
    }

    [Fact]
    public void AStoppedGameClockDoesNotStrandThePlayerBehindTheLoader()
    {
        StartOn(SceneNames.Game);
        host.World.Time.TimeScale = 0f;

        Navigator.GotoHome();
        host.Advance(1.5f);

        Assert.Equal([SceneNames.Main, SceneNames.Home], Loaded);
    }

    [Fact]
    public void GoingToTheMainSceneReplacesEverythingLoaded()
    {
        host.World.LoadScene("Boot");

        Navigator.GotoMain();

        // The engine keeps a nameless placeholder scene once everything is gone; it is not one of the game's.
        Assert.Equal([SceneNames.Main], Loaded.Where(n => n != "Untitled"));
        Assert.Contains("Boot", dismissed);
    }

    [Theory]
    [InlineData("game", "Game")]
    [InlineData("home", "Home")]
    [InlineData("settings", "AppSettings")]
    [InlineData("debug", "DebugInfo")]
    [InlineData("offline", "WellDoneOffline")]
    [InlineData("completed", "CollectionsCompleted")]
    public void CurrentSceneIsTheLastSegmentOfThePath(string move, string expected)
    {
        StartOn(SceneNames.Home);
        Action go = move switch
        {
            "game" => () => Navigator.GotoGame(null, -1),
            "home" => Navigator.GotoHome,
            "settings" => Navigator.GotoSettings,
            "debug" => Navigator.GotoDebug,
            "offline" => Navigator.GotoWelldoneOffline,
            _ => Navigator.GotoCollectionsCompleted,
        };

        go();
        host.Advance(1.5f);

        Assert.Equal(expected, Navigator.currentScene);
        Assert.Equal([SceneNames.Main, "Scenes/" + expected], Loaded);
    }

    [Fact]
    public void ASecondChangeBeforeTheFirstIsDoneWinsAndOneScreenRemains()
    {
        StartOn(SceneNames.Home);

        Navigator.GotoGame(null, -1);
        host.Advance(0.1f);
        Navigator.GotoSkins(Zelvo.Rewards.ExpansionPacks.ID.NULL, null, -1, false);
        host.Advance(2f);

        Assert.Equal([SceneNames.Main, SceneNames.Skins], Loaded);
        Assert.Equal("Skins", Navigator.currentScene);
        Assert.DoesNotContain(trace, t => t.message == "Loaded -> Game");
        Assert.Single(host.World.Scenes, s => s.Name == SceneNames.Skins);
    }

    [Fact]
    public void AChangeWhileTheLoaderFadesOutBringsTheSameLoaderBack()
    {
        StartOn(SceneNames.Home);
        Navigator.GotoGame(null, -1);
        host.Advance(0.6f);

        Navigator.GotoHome();
        Assert.Single(host.World.Scenes, s => s.Name == SceneNames.Loader);
        host.Advance(0.5f);
        Assert.True(IsLoaded(SceneNames.Loader), "the first change's timer must not take the new change's cover away");

        host.Advance(1f);
        Assert.Equal([SceneNames.Main, SceneNames.Home], Loaded);
    }

    [Fact]
    public void AnUnregisteredSceneKeepsTheCurrentScreenAndReportsIt()
    {
        StartOn(SceneNames.Home);

        Navigator.LoadScene("Scenes/Nowhere", false, true);
        host.Advance(1.5f);

        Assert.Equal([SceneNames.Main, SceneNames.Home], Loaded);
        Assert.Equal("Home", Navigator.currentScene);
        Assert.Contains(errors, e => e.Contains("Scenes/Nowhere"));
    }

    [Fact]
    public void OneFailingListenerDoesNotKeepTheOthersFromHearing()
    {
        StartOn(SceneNames.Home);
        var heard = new List<string>();
        Navigator.OnSceneDismissed += _ => throw new InvalidOperationException("broken screen");
        Navigator.OnSceneDismissed += heard.Add;

        Navigator.GotoSettings();
        host.Advance(1.5f);

        Assert.Equal(["Home"], heard);
        Assert.Equal([SceneNames.Main, SceneNames.AppSettings], Loaded);
    }

    [Fact]
    public void TheNavigatorBringsALoaderWhenTheGameRegisteredNone()
    {
        Assert.True(host.World.IsSceneRegistered(SceneNames.Loader));
        StartOn(SceneNames.Home);
        Navigator.ShowLoader();
        host.Step();

        var overlay = host.World.FindObjectOfType<Loader>()!;
        Assert.NotNull(overlay.panel);
        Assert.NotNull(overlay.panel!.GetComponent<ImageRenderer>());
        Assert.InRange(overlay.Group.Alpha, 0f, 0.5f);
    }
}
