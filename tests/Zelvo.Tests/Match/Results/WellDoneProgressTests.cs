/*
 * Checks the results screen's progress bar, its notes, the boost that collects a match's points
 * again, and the ways out of the screen. Most tests start on a milestone of 16 points, shown to
 * the player as ten times as many, on a bar 800 units wide. Points are stored when the screen
 * opens or the boost is pressed, and the bar, notes and texts catch up as the host's clock
 * advances. The recorded sounds, haptics and player calls are then compared with what should have
 * happened by that moment. Offline, a different screen opens and the stored points stay untouched.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Match.Results;
using Zelvo.Match.Tutorials;
using Zelvo.Shell;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Tests.Match.Results;

public sealed class WellDoneProgressTests
{
    /// <summary>
    /// Width of the fill. It is 800 when full, so 7 of 16 points give 350.
    /// </summary>
    private static float Fill(ResultsFixture f) => f.View.progressFill.Size.X;

    [Fact]
    public void FivePointsOnTwoFillTheBarToSevenSixteenthsWithFiveNotesAndOfferFiftyMore()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 2, earned: 5);
        f.Open();

        // Storage already holds 2 + 5 = 7, while the bar and the text still show the 2 points from
        // before: 100 units wide and (16 - 2) * 10 = 140 to go.
        Assert.Equal(7, f.StoredPoints);
        Assert.Equal("140 to go", f.View.progressText.Text);
        Assert.Equal(800f * 2f / 16f, Fill(f), 2);
        Assert.Equal("Next skin: ", f.View.progressDescriptionText.Text[..11]);

        // The 0.25 s delay, five steps of 0.225 s and a small margin that puts the checks after
        // the last step.
        f.Host.Advance(0.25f + 1.125f + 0.05f);
        Assert.Equal(800f * 7f / 16f, Fill(f), 2);
        Assert.Equal(ResultsFixture.Notes.Select(ResultsFixture.ClipOf), f.NotesPlayed());
        Assert.Equal("90 to go", f.View.progressText.Text);
        Assert.Equal("+50 points", f.View.boostTitle.Text);
        Assert.Equal("Collect the points again", f.View.boostSubtitle.Text);
        Assert.False(f.Screen.isBoostCompletingMilestone);

        f.Host.Advance(1.2f);
        Assert.Equal(1, f.PlayCount("bonusPresented"));
        Assert.True(f.View.continueGroup.SceneObject.ActiveSelf);
        Assert.True(f.View.dismissButton.SceneObject.ActiveSelf);
        Assert.True(f.View.boostButton.Interactable);
    }

    [Fact]
    public void TheBoostRunsTheNotesBackwardsToTwelveSixteenthsAndThenTheNextMatchFollows()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 2, earned: 5);
        f.Open();
        f.Host.Advance(3f);
        // Emptied so that only what follows the press is counted; the notes of the first fill
        // would otherwise mix with the reversed ones.
        f.Audio.Played.Clear();
        var haptics = (RecordingHaptics)World.Current.Platform.Haptics;
        haptics.Played.Clear();

        // Pressed twice on purpose: the points must be added once, giving 7 + 5 = 12 and not 17.
        f.View.boostButton.Press();
        f.View.boostButton.Press();
        // The claim is a light pulse alone; the notes that follow make the only sounds.
        Assert.Equal([HapticEffect.LightImpact], haptics.Played);
        Assert.Empty(f.Audio.Played);
        Assert.Equal(12, f.StoredPoints);
        Assert.False(f.View.boostGroup.SceneObject.ActiveSelf);
        Assert.False(f.View.continueGroup.SceneObject.ActiveSelf);

        // The second run takes as long as the first. It ends at 600 units with (16 - 12) * 10 = 40
        // to go, and the next match waits a little longer still.
        f.Host.Advance(0.25f + 1.125f + 0.05f);
        Assert.Equal(800f * 12f / 16f, Fill(f), 2);
        Assert.Equal(ResultsFixture.Notes.AsEnumerable().Reverse().Select(ResultsFixture.ClipOf), f.NotesPlayed());
        Assert.Equal("40 to go", f.View.progressText.Text);
        Assert.False(f.NextMatchRequested);
        f.Host.Advance(0.8f);
        Assert.True(f.NextMatchRequested);
        Assert.Equal(-1, ResultsFixture.State.currentChallengeValue);
        Assert.Equal(0, f.PlayCount("tapOpen"));
    }

    [Fact]
    public void ABoostThatWouldReachTheMilestoneCompletesItAndKeepsWhatIsLeftOver()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 10, earned: 5);
        f.Open();
        f.Host.Advance(3f);
        // 10 + 5 = 15 points fall one short of the milestone. Collecting the 5 again makes 20,
        // which completes it and leaves 4.
        Assert.Equal(800f * 15f / 16f, Fill(f), 2);
        Assert.True(f.Screen.isBoostCompletingMilestone);
        Assert.Equal("Complete", f.View.boostTitle.Text);
        Assert.Equal("the milestone now", f.View.boostSubtitle.Text);

        f.View.boostButton.Press();
        Assert.Equal(1, f.Player.Record!.level);
        Assert.Equal(20 - 16, f.StoredPoints);
        Assert.Contains("level 1", f.Player.calls);
        Assert.False(f.View.progressItems.SceneObject.ActiveSelf);
        Assert.StartsWith("welldone.", "welldone." + f.View.praiseText.Text);
        // Accepts any of the praise words, so the test does not depend on which one the screen
        // picked.
        Assert.Contains(f.View.praiseText.Text, WellDone.PraiseWords.Select(w => LocalizationManager.Instance!.T("welldone." + w)));
    }

    [Fact]
    public void TheMilestoneIndicatorPunchesTheBoostOnceForTwoQuickPresses()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 2, earned: 5);
        f.Open();
        f.Host.Advance(3f);
        f.Audio.Played.Clear();

        // The presses come at 0, 0.3 and 0.7 s. The second falls while the first is still being
        // answered and makes no sound; the third counts again.
        f.View.milestoneIndicator.Press();
        f.Host.Advance(0.3f);
        f.View.milestoneIndicator.Press();
        Assert.Equal(1, f.PlayCount("tapClose"));
        f.Host.Advance(0.4f);
        f.View.milestoneIndicator.Press();
        Assert.Equal(2, f.PlayCount("tapClose"));
    }

    /// <summary>
    /// The exact steps take 14 off each time: 160, 146, 132. For ZEN the running totals 1.4, 2.8,
    /// 4.2, 5.6 and 7 round to 1, 3, 4, 6 and 7, which gives 150, 130, 120, 100 and 90.
    /// </summary>
    [Theory]
    // Seven points earned at a pace of 1.4 points a path: five steps. PRO counts down by the exact points of each step,
    // ZEN by the step's points rounded to whole points first.
    [InlineData(GameMode.PRO, new[] { 160, 146, 132, 118, 104, 90 })]
    [InlineData(GameMode.ZEN, new[] { 160, 150, 130, 120, 100, 90 })]
    public void PointsToGoCountDownStepByStepInTheModesOwnWay(GameMode mode, int[] expected)
    {
        using var f = new ResultsFixture();
        f.Match(stored: 0, earned: 7, mode: mode, bonusRatio: 0.4f);
        f.Open();

        var shown = new List<string> { f.View.progressText.Text };
        // Goes frame by frame and keeps a text only when it differs from the last one, since one
        // long advance would skip the values in between.
        for (var frame = 0; frame < 150; frame++)
        {
            f.Host.Step();
            if (f.View.progressText.Text != shown[^1]) shown.Add(f.View.progressText.Text);
        }

        Assert.Equal(expected.Select(points => points + " to go"), shown);
    }

    [Fact]
    public void AProMatchWithoutPointsLeavesTheBarStillAndSilent()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 3, earned: 0, mode: GameMode.PRO, bonusRatio: -1f);
        f.Open();
        f.Host.Advance(2f);
        // The bar stays at 3 of 16 points, 150 units, and the text at (16 - 3) * 10 = 130.
        Assert.Equal(800f * 3f / 16f, Fill(f), 2);
        Assert.Empty(f.NotesPlayed());
        Assert.Equal("130 to go", f.View.progressText.Text);
        Assert.Equal(3, f.StoredPoints);
    }

    [Fact]
    public void OfflineTheOfflineScreenOpensAndTheStoredPointsStayAsTheyWere()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 2, earned: 5);
        // The connection has to be cut before navigating, because the choice between the two
        // screens shows in what opens. The 5 earned points are then not added, and closing the
        // offline screen still leads to the next match.
        f.Connectivity.Reachability = Zelvo.Engine.Platform.NetworkReachability.NotReachable;
        Navigator.Instance!.GotoWellDone(ResultsFixture.State.currentLevel);
        f.Host.Advance(1.5f);
        var offline = World.Current.FindObjectOfType<WellDoneOffline>();
        Assert.NotNull(offline);
        Assert.Null(World.Current.FindObjectOfType<WellDone>());
        Assert.Equal(2, f.StoredPoints);

        offline.closeButton.Press();
        Assert.Equal(1, f.PlayCount("tapClose"));
        Assert.True(f.NextMatchRequested);
    }

    [Fact]
    public void TheBackgroundIsAFullScreenBoardOfThePlayedLevel()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 2, earned: 5);
        // Taken before opening, so the background is compared with the level that was played even
        // if the state changes afterwards.
        var level = ResultsFixture.State.currentLevel!;
        f.Open();
        var board = f.Screen.backgroundBoard!;
        Assert.True(board.isFullscreenMode);
        Assert.Equal(level.name, Zelvo.Model.GridModel.Instance!.levelData!.name);
        // Checks the collected draw list, not just a flag: the dark panel must not be drawn over
        // the board before a reveal needs it.
        Assert.DoesNotContain(f.View.darkPanel, DrawOrder.Collect(World.Current, Camera.Main!));
    }

    [Fact]
    public void LeavingTheResultsSaysThePointsAreAlreadySavedNotLost()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 2, earned: 5);
        f.Open();
        f.Host.Advance(3f);

        f.View.dismissButton.Press();
        // One frame lets the confirmation popup come up before it is looked for.
        f.Host.Step();
        var popup = World.Current.FindObjectOfType<ExitMatchConfirm>()!;

        Assert.Equal(7, f.StoredPoints);
        Assert.Equal(("Back to the home screen?", "The points of this match are already saved."), (popup.titleText.Text, popup.descriptionText.Text));
    }
}
