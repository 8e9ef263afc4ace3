/*
 * Runs the scenes on a simulated host: a test presses BackKey.Key, steps or advances the host
 * where the effect needs time, and then looks at the loaded scenes, the board, the sounds played
 * or the screen's close request. A scene counts as loaded when World.Current can find it by name.
 */
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Match.Tutorials;
using Zelvo.Shell;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;
using Zelvo.Tests.Board.Editor;
using Zelvo.Tests.Match.Results;

namespace Zelvo.Tests.Match.Interface;

/// <summary>Esc as the back button on the match, its leave question, the results and the editor.</summary>
public sealed class BackKeyTests
{
    /// <summary>
    /// The world is static and shared, and xUnit builds a new instance for each test case, so
    /// resetting here keeps scenes from leaking between cases.
    /// </summary>
    public BackKeyTests() => World.Reset();

    private static bool IsLoaded(string name) => World.Current.GetScene(name) is not null;

    [Theory]
    [InlineData(false, "exit.match.title")]
    [InlineData(true, "exit.tutorial.title")]
    public void InAMatchEscAsksBeforeLeavingAndEscAgainAnswersNo(bool tutorial, string title)
    {
        using var f = new MatchFixture(tutorial: tutorial);

        f.Host.PressKey(BackKey.Key);
        f.Host.Step();
        Assert.True(IsLoaded(SceneNames.Of(Popup.ExitMatchConfirm)));
        Assert.False(f.Board.IsInteractionsEnabled());
        Assert.Equal(LocalizationManager.Instance!.T(title), World.Current.FindObjectOfType<ExitMatchConfirm>()!.titleText.Text);
        Assert.Equal(1, f.PlayCount("tapClose"));

        f.Host.PressKey(BackKey.Key);
        // Closing takes longer than the single step that opening needed, hence the half second.
        f.Host.Advance(0.5f);
        Assert.False(IsLoaded(SceneNames.Of(Popup.ExitMatchConfirm)));
        Assert.True(f.Board.IsInteractionsEnabled());
        Assert.Equal(2, f.PlayCount("tapClose"));
    }

    [Fact]
    public void OnTheResultsEscWaitsForTheCloseButtonAndThenDoesWhatItDoes()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 2, earned: 5);
        f.Open();

        // The points are still being counted: no close button yet, so Esc does nothing.
        f.Host.PressKey(BackKey.Key);
        f.Host.Step();
        Assert.False(IsLoaded(SceneNames.Of(Popup.ExitMatchConfirm)));

        // Three seconds let the counting finish and the close button become active.
        f.Host.Advance(3f);
        Assert.True(f.View.dismissButton.SceneObject.ActiveInHierarchy);
        f.Host.PressKey(BackKey.Key);
        f.Host.Step();
        Assert.True(IsLoaded(SceneNames.Of(Popup.ExitMatchConfirm)));
        // Two presses but one sound: the early press was dropped, not queued.
        Assert.Equal(1, f.PlayCount("tapClose"));
    }

    [Fact]
    public void OnTheOfflineResultsEscGoesOnToTheNextMatchAsItsButtonDoes()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 2, earned: 5);
        // The connection is cut before navigating, so that the results open in their offline form.
        f.Connectivity.Reachability = Zelvo.Engine.Platform.NetworkReachability.NotReachable;
        Navigator.Instance!.GotoWellDone(ResultsFixture.State.currentLevel);
        f.Host.Advance(1.5f);

        f.Host.PressKey(BackKey.Key);
        Assert.True(f.NextMatchRequested);
    }

    [Fact]
    public void InTheEditorEscAsksForTheWindowToClose()
    {
        using var f = new EditorFixture();
        // Checked beforehand, so that the request seen below can come only from the key.
        Assert.False(World.Current.Screen.CloseRequested);

        f.Host.PressKey(BackKey.Key);

        Assert.True(World.Current.Screen.CloseRequested);
    }
}
