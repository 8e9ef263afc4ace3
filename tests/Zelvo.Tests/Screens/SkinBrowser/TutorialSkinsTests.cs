/*
 * Opens the skins browser as the tutorial does, which brings up the TutorialSkins popup, and
 * checks what dismissing it causes. A recording games service collects the achievement reports,
 * while the fixture supplies the sounds and logged errors.
 */
using Zelvo.Engine.Core;
using Zelvo.Rewards;
using Zelvo.Screens.SkinBrowser;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Tests.Services;

namespace Zelvo.Tests.Screens.SkinBrowser;

/// <summary>The popup the skins browser shows after the tutorial: the real one, as the game registers it.</summary>
public sealed class TutorialSkinsTests : SkinScreensFixture
{
    private readonly RecordingGamesService games = new();

    public TutorialSkinsTests()
    {
        // The recording service goes in before Init, so the achievement manager starts with it in
        // place.
        host.World.Platform.GamesService = games;
        AchievementManager.Instance!.Init();
    }

    private TutorialSkins OpenFromTheTutorial()
    {
        Navigator.GotoSkins(ExpansionPacks.ID.NULL, null, -1, true);
        host.Advance(1.5f);
        return Find<TutorialSkins>(nameof(Popup.TutorialSkins))!;
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("Esc")]
    public void DismissingItUnlocksTheTutorialAchievementAndClosesItOverTheBrowser(string how)
    {
        var popup = OpenFromTheTutorial();
        Assert.NotNull(popup);

        if (how == "Esc") host.PressKey(BackKey.Key);
        else ClickOn(popup.closeButton.SceneObject);
        host.Advance(0.5f);

        // Comparing the whole list also proves that a single dismissal reports the achievement
        // just once, whichever way it is made.
        Assert.Equal([GamesServiceConfig.Current.IdOf(nameof(GPGSIds.achievement_tutorial))], games.ProgressReports.Select(r => r.Id));
        Assert.Equal("tapClose", Sounds.Last());
        Assert.False(IsLoaded(nameof(Popup.TutorialSkins)));
        Assert.True(IsLoaded(SceneNames.Skins));
        Assert.Empty(errors);
    }

    [Fact]
    public void ASecondPressWhileItClosesDoesNothingMore()
    {
        var popup = OpenFromTheTutorial();
        var before = Sounds.Count();

        popup.closeButton.Press();
        host.Advance(0.1f);
        // Comes 0.1 s into the closing, while the popup still exists. Neither a second sound nor a
        // second report may follow.
        popup.closeButton.Press();
        host.Advance(0.5f);

        Assert.Equal(["tapClose"], Sounds.Skip(before));
        Assert.Single(games.ProgressReports);
    }
}
