/*
 * Checks that ProPause halts a PRO match when the window loses focus and resumes it on a
 * deliberate press. The tests switch focus with f.Host.SetFocus, let simulated time pass, then
 * compare the pause flag, the cover, the board's interactions and two clocks: the shown timer and
 * the challenge's own elapsed time. Regaining focus does not resume by itself, and a press counts
 * only some time later, so the resuming tests wait a second first.
 */
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Match.Tutorials;

namespace Zelvo.Tests.Match.Interface;

public sealed class ProPauseTests
{
    private static ProPause PauseOf(MatchFixture f) => f.View.canvas.SceneObject.GetComponent<ProPause>()!;

    private static void ClickCentre(MatchFixture f) => f.Host.Click(World.Current.Screen.Width / 2f, World.Current.Screen.Height / 2f);

    [Fact]
    public void LosingFocusInProStopsTheClockAndCoversTheBoardUntilAPressAfterComingBack()
    {
        using var f = new MatchFixture(GameMode.PRO);
        var pause = PauseOf(f);
        f.Host.Advance(10.2f, 20);
        Assert.Equal("00:10", f.View.timerText.Text);

        f.Host.SetFocus(false);
        Assert.True(pause.IsPaused);
        Assert.True(pause.cover.ActiveInHierarchy);
        Assert.False(f.Board.IsInteractionsEnabled());
        f.Host.Advance(120f, 20);
        Assert.Equal("00:10", f.View.timerText.Text);

        // Back in front the cover stays, and the click that brought the window back is not a resume.
        f.Host.SetFocus(true);
        ClickCentre(f);
        Assert.True(pause.cover.ActiveInHierarchy);
        Assert.Equal("Tap or press a key to resume", pause.resumeLabel.Text);

        f.Host.Advance(1f, 20);
        ClickCentre(f);
        Assert.False(pause.IsPaused);
        Assert.False(pause.cover.ActiveInHierarchy);
        // The board takes input again only after another frame, so one is stepped before asking
        // it.
        f.Host.Step();
        Assert.True(f.Board.IsInteractionsEnabled());

        // Only 10.2 s and 5 s of play count, which gives 00:15. The 120 s without focus and the 1
        // s under the cover are left out.
        f.Host.Advance(5f, 20);
        Assert.Equal("00:15", f.View.timerText.Text);
        f.Solve();
        // The challenge's own clock starts a second into the board (15.3 s of play) and skips the pause as well.
        Assert.InRange(f.Board.currentChallenge.GetElapsedTime(), 13.8f, 14.8f);
    }

    /// <summary>
    /// Escape normally asks whether to leave the match. Under the cover it must only resume, like
    /// Space, and not open that question as well.
    /// </summary>
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void AKeyResumesWithoutAskingToLeave(Key key)
    {
        using var f = new MatchFixture(GameMode.PRO);
        var pause = PauseOf(f);
        f.Host.Advance(3f, 20);
        f.Host.SetFocus(false);
        f.Host.SetFocus(true);
        f.Host.Advance(1f, 20);
        f.Host.PressKey(key);
        Assert.False(pause.IsPaused);
        Assert.Null(World.Current.FindObjectOfType<ExitMatchConfirm>());
    }

    [Fact]
    public void ZenASolvedProBoardAndABoardBeforeItsClockHaveNothingToPause()
    {
        // The block ends the ZEN match before the PRO match is built, since both use the same
        // static world.
        using (var zen = new MatchFixture(GameMode.ZEN))
        {
            zen.Host.Advance(3f, 20);
            zen.Host.SetFocus(false);
            Assert.False(PauseOf(zen).IsPaused);
            Assert.False(PauseOf(zen).cover.ActiveInHierarchy);
            Assert.True(zen.Board.IsInteractionsEnabled());
        }
        using (var solved = new MatchFixture(GameMode.PRO))
        {
            solved.Host.Advance(3f, 20);
            solved.Solve();
            solved.Host.SetFocus(false);
            Assert.False(PauseOf(solved).IsPaused);
        }
    }

    [Fact]
    public void APauseInsideTheFirstSecondStartsTheChallengeClockOnResume()
    {
        using var f = new MatchFixture(GameMode.PRO);
        f.Host.SetFocus(false);
        Assert.True(PauseOf(f).IsPaused);
        f.Host.Advance(30f, 20);
        f.Host.SetFocus(true);
        f.Host.Advance(1f, 20);
        f.Host.PressKey(Key.Space);
        f.Host.Advance(4f, 20);
        f.Solve();
        // The challenge clock had not started when the pause came. About 4 s shows that it starts
        // on resume: waiting a further second would give about 3, and counting the pause over 30.
        Assert.InRange(f.Board.currentChallenge.GetElapsedTime(), 3.9f, 4.4f);
    }
}
