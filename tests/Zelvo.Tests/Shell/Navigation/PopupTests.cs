using System.Numerics;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Tests.Shell.Navigation;

public class PopupTests : NavigatorFixture
{
    public PopupTests() => StartOn(SceneNames.Home);

    [Theory]
    [InlineData(true, 0.2f, 0.1f)]
    [InlineData(false, 0.1f, 0.1f)]
    public void DismissingUnloadsAfterTheClosingTimeAndAnnouncesThePopup(bool animated, float stillThere, float more)
    {
        Navigator.PresentPopup(Popup.ExitMatchConfirm);
        host.Advance(0.6f);

        Navigator.DismissPopup(Popup.ExitMatchConfirm, animated);
        host.Advance(stillThere);
        Assert.True(IsLoaded("ExitMatchConfirm"));
        Assert.Empty(dismissed);

        host.Advance(more);
        Assert.False(IsLoaded("ExitMatchConfirm"));
        Assert.Equal(["ExitMatchConfirm"], dismissed);
        Assert.Equal(["+ExitMatchConfirm", "-ExitMatchConfirm"], sceneTraffic);
#if DEBUG
        Assert.Contains(trace, t => t.message == "DismissExitMatchConfirm" && t.color == "green");
#endif
    }

    [Fact]
    public void PopupsStackOverTheScreenAndEachGoesOnItsOwn()
    {
        Navigator.PresentPopup(Popup.GameModeSelection);
        Navigator.PresentPopup(Popup.ChallengeInfo);
        Assert.Equal([SceneNames.Main, SceneNames.Home, "GameModeSelection", "ChallengeInfo"], Loaded);
        Assert.Equal("Home", Navigator.currentScene);

        Navigator.DismissPopup(Popup.ChallengeInfo, true);
        host.Advance(0.5f);

        Assert.Equal([SceneNames.Main, SceneNames.Home, "GameModeSelection"], Loaded);
        Assert.Equal(["ChallengeInfo"], dismissed);
    }

    [Fact]
    public void APopupOpensByFadingToItsSetOpacityAndShrinkingToItsSetScale()
    {
        Navigator.PresentPopup(Popup.BountySpotlight);
        var animator = AnimatorOf(host.World.GetScene("BountySpotlight"))!;
        host.Step();
        Assert.Equal(new Vector3(1.15f, 1.15f, 1f), animator.Panel.LocalScale);
        Assert.Equal(0f, animator.Group.Alpha);

        host.Advance(0.25f);
        Assert.InRange(animator.Group.Alpha, 0.3f, PopupPanelAlpha - 0.01f);

        host.Advance(0.3f);
        Assert.Equal(PopupPanelAlpha, animator.Group.Alpha);
        Assert.Equal(Vector3.One, animator.Panel.LocalScale);
    }

    [Fact]
    public void TheClosingAnimationFadesOutAndGrowsThePanel()
    {
        Navigator.PresentPopup(Popup.BountySpotlight);
        host.Advance(0.1f);
        var animator = AnimatorOf(host.World.GetScene("BountySpotlight"))!;

        Navigator.DismissPopup(Popup.BountySpotlight, true);
        host.Advance(0.22f);

        Assert.True(animator.IsDismissing);
        Assert.InRange(animator.Group.Alpha, 0f, 0.1f);
        Assert.InRange(animator.Panel.LocalScale.X, 1.1f, 1.15f);
    }

    [Fact]
    public void PopupAnimationsPlayWhileTheGameClockIsStopped()
    {
        host.World.Time.TimeScale = 0f;
        Navigator.PresentPopup(Popup.ChallengeInfoInGame);
        var animator = AnimatorOf(host.World.GetScene("ChallengeInfoInGame"))!;
        host.Advance(0.6f);
        Assert.Equal(PopupPanelAlpha, animator.Group.Alpha);

        Navigator.DismissPopup(Popup.ChallengeInfoInGame, true);
        host.Advance(0.3f);
        Assert.False(IsLoaded("ChallengeInfoInGame"));
    }

    [Fact]
    public void AFullScreenChangeRemovesPopupsAtOnceWithoutTheirAnimation()
    {
        Navigator.PresentPopup(Popup.ExitMatchConfirm);
        host.Advance(0.6f);
        var animator = AnimatorOf(host.World.GetScene("ExitMatchConfirm"))!;

        Navigator.GotoHome();
        host.Advance(0.3f);

        Assert.False(animator.IsDismissing);
        Assert.False(IsLoaded("ExitMatchConfirm"));
        Assert.Equal(["Home", "ExitMatchConfirm"], dismissed);
    }

    [Fact]
    public void APopupWithoutAnAnimatorCannotBeDismissedAndSaysSo()
    {
        host.World.RegisterScene("TutorialSkins", _ => new Zelvo.Engine.Core.SceneObject("NoAnimatorHere"));
        Navigator.PresentPopup(Popup.TutorialSkins);

        Navigator.DismissPopup(Popup.TutorialSkins, true);
        host.Advance(1f);

        Assert.True(IsLoaded("TutorialSkins"));
        Assert.Empty(dismissed);
        Assert.DoesNotContain("-TutorialSkins", sceneTraffic);
        Assert.Empty(errors);
#if DEBUG
        var error = Assert.Single(trace, t => t.title == Navigator.PopupErrorTitle);
        Assert.Equal("A scene with name TutorialSkins is not available in the hierarchy. Please note: a POPUP must be named with the same name of the scene.", error.message);
        Assert.Equal("red", error.color);
#else
        Assert.Empty(trace);
#endif
    }

    [Fact]
    public void APopupClosedTwiceOrAfterAChangeTookItLeavesALaterOneAlone()
    {
        Navigator.PresentPopup(Popup.ChallengeInfo);
        host.Step();
        Navigator.DismissPopup(Popup.ChallengeInfo, true);
        Navigator.DismissPopup(Popup.ChallengeInfo, false);
        host.Advance(0.3f);
        Assert.Equal(["ChallengeInfo"], dismissed);

        Navigator.PresentPopup(Popup.ExitMatchConfirm);
        Navigator.DismissPopup(Popup.ExitMatchConfirm, true);
        Navigator.LoadScene(SceneNames.Home, false, false);
        host.Step();
        Navigator.PresentPopup(Popup.ExitMatchConfirm);
        host.Advance(0.4f);

        Assert.True(IsLoaded("ExitMatchConfirm"), "the old dismissal belonged to the popup that the change removed");
    }

    [Fact]
    public void TheSettingsScreenOpenedFullScreenCanCloseItselfAsAPopup()
    {
        host.World.RegisterScene(SceneNames.AppSettings, _ =>
            new Zelvo.Engine.Core.SceneObject("AppSettings").AddComponent<PopUpAnimator>());
        Navigator.GotoSettings();
        host.Advance(1.5f);
        dismissed.Clear();

        Navigator.DismissPopup(Popup.AppSettings, true);
        host.Advance(0.3f);

        Assert.False(IsLoaded(SceneNames.AppSettings));
        Assert.Equal(["AppSettings"], dismissed);
    }

    [Fact]
    public void EveryPopupLoadsAsTheSceneOfItsOwnName()
    {
        foreach (var popup in Enum.GetValues<Popup>())
        {
            Navigator.PresentPopup(popup);
            Assert.True(IsLoaded(popup.ToString()), popup.ToString());
        }
        Assert.Equal("Home", Navigator.currentScene);
    }
}
