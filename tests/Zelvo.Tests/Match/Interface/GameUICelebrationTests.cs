/*
 * Plays the win celebrations on simulated time and checks the screen at chosen moments. Most tests
 * pass hand-made results to OnMatchCompleted, while others solve the board through the fixture;
 * they then advance the host and read the panels, the sound counts and the levels handed on. The
 * zen celebration ends by itself and passes the level on, whereas the pro panel stays and waits
 * for its buttons. The times given to Advance follow the animations, so a change of timing there
 * moves these checkpoints.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Model;

namespace Zelvo.Tests.Match.Interface;

public sealed class GameUICelebrationTests
{
    /// <summary>
    /// Points are shown times ten, so five paths read 50. The bonus adds a quarter rounded up, 2
    /// points, which makes 70 and lengthens the celebration by one second.
    /// </summary>
    [Theory]
    [InlineData(false, "50", 2.5f)]
    [InlineData(true, "70", 3.5f)]
    public void TheZenCelebrationShowsTheBadgeAndHandsTheBoardOnWhenItEnds(bool bonus, string finalBadge, float length)
    {
        using var f = new MatchFixture();
        f.UI.OnMatchCompleted(5, bonus, default);
        var z = f.View.zenWinPanel;
        Assert.False(f.UI.buttonsEnabled);
        Assert.True(z.panel.SceneObject.ActiveSelf);
        Assert.Equal("50", z.winBadgePointsText.Text);

        f.Host.Advance(1.6f);
        Assert.Equal(1, f.PlayCount("bonusPresented"));
        Assert.Equal(bonus ? 1 : 0, f.PlayCount("unlockedLast"));
        Assert.Equal(0.8f, z.panel.Color.A, 3);

        // Moves the clock to 0.1 seconds before the end, and the next advance to 0.2 after it, so
        // the handover must fall in between: from 2.4 to 2.7 seconds without a bonus.
        f.Host.Advance(length - 1.6f - 0.1f);
        Assert.Empty(f.WellDoneLevels);
        f.Host.Advance(0.3f);
        Assert.Single(f.WellDoneLevels);
        Assert.Equal(finalBadge, z.winBadgePointsText.Text);
        Assert.Equal(1f, z.panel.Color.A, 3);
        Assert.Equal(0f, z.winBadgePoints.Alpha, 3);
        Assert.Equal(0f, z.bonusBadge.Alpha, 3);
        // Measured from the canvas rather than the world's origin, so the check that the badge has
        // slid left holds wherever the canvas stands.
        Assert.True(z.winBadgePoints.SceneObject.WorldPosition.X - f.View.canvas.SceneObject.WorldPosition.X < -20f);
        // Only the bonus throws a burst of its own, at the centre.
        Assert.Equal(bonus ? GameUI.ConfettiColors(f.Grid.levelData!).Count : 0, f.UI.confettiEmittersList.Count);
    }

    [Fact]
    public void TheTutorialCelebratesWithItsOwnBadge()
    {
        using var f = new MatchFixture(tutorial: true);
        // The bonus is passed as true on purpose: the tutorial must hide the bonus badge even
        // then.
        f.UI.OnMatchCompleted(5, true, default);
        var z = f.View.zenWinPanel;
        Assert.True(z.tutorialWinBadge.SceneObject.ActiveSelf);
        Assert.False(z.winBadgePoints.SceneObject.ActiveSelf);
        Assert.False(z.bonusBadge.SceneObject.ActiveSelf);
        f.Host.Advance(1.2f);
        Assert.Equal(1f, z.tutorialWinBadge.Alpha, 3);
    }

    [Fact]
    public void ButtonsDoNothingDuringTheZenCelebration()
    {
        using var f = new MatchFixture();
        f.Solve();
        f.Host.Advance(0.5f);
        // Counted after the win has begun, so sounds of the celebration itself are not mistaken
        // for a button's.
        var shown = f.Audio.Played.Count;

        f.UI.OnPressDismiss();
        f.UI.OnPressShuffle();
        f.UI.OnPressWallpaper();
        Assert.Equal(shown, f.Audio.Played.Count);
        Assert.DoesNotContain(World.Current.Scenes, s => s.Name == "ExitMatchConfirm");
        Assert.DoesNotContain(f.Player.calls, c => c.StartsWith("event ux", StringComparison.Ordinal));
    }

    [Fact]
    public void TheProCardHugsItsContentAndContinueKeepsClearOfTheIconsAbove()
    {
        using var f = new MatchFixture(GameMode.PRO);
        f.UI.OnMatchCompleted(5, false, new Challenge.Performance(0.5f, 30f, 60f, 2, 80, 7));
        f.Host.Advance(6f);
        var p = f.View.proWinPanel;
        // Taking the lowest and highest corner gives the vertical extent without relying on the
        // order of the corners.
        static (float Bottom, float Top) Span(SceneObject o)
        {
            var corners = o.GetComponent<RectTransform>()!.WorldCorners();
            return (corners.Min(c => c.Y), corners.Max(c => c.Y));
        }
        var card = Span(p.statsBox.SceneObject.Children.First(c => c.Name == "Background"));
        var firstBar = Span(p.pathsBarContainer.SceneObject);
        var labels = Span(p.leaderboardLabel.SceneObject);
        var continueButton = Span(p.continueButton.SceneObject);
        // The box's height in the world is the yardstick for the margins: a gap of a twentieth of
        // it becomes 49 of 980, whatever the canvas scale.
        var unit = Span(p.statsBox.SceneObject).Top - Span(p.statsBox.SceneObject).Bottom;

        // Margins in the box's own units (it is 980 tall): no empty band on top, air between the rows.
        Assert.InRange((card.Top - firstBar.Top) / unit * 980f, 30f, 90f);
        Assert.InRange((labels.Bottom - continueButton.Top) / unit * 980f, 40f, 200f);
        Assert.InRange((continueButton.Bottom - card.Bottom) / unit * 980f, 30f, 90f);
    }

    /// <summary>
    /// The speed bar fits speed / 200 held at 1: 120 gives 0.6, and 250 gives 1 instead of 1.25.
    /// The rows also end on different sounds.
    /// </summary>
    [Theory]
    [InlineData(120f, 90, 0.8f, 0.6f, "unlockedLast")]
    [InlineData(250f, 100, 0.1f, 1f, "gameError")]
    public void TheProCelebrationFillsTheBarsShowsTheScoreAndItsButtons(float speed, int precision, float value, float speedBar, string finalSound)
    {
        using var f = new MatchFixture(GameMode.PRO);
        var performance = new Challenge.Performance(value, 30f, speed, 2, precision, 7);
        f.UI.OnMatchCompleted(5, false, performance);
        var p = f.View.proWinPanel;
        // The invariant culture fixes the decimal point, so the expected text is the same on any
        // machine.
        Assert.Equal(speed.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), p.speedText.Text);
        Assert.Equal(precision + "%", p.precisionText.Text);
        Assert.Equal("05", p.challengeText.Text);
        // The panel shows ten times the seven points, while State keeps the plain 7.
        Assert.Equal("70", p.scoreText.Text);
        Assert.Equal(7, MatchFixture.State.earnedPoints);

        f.Host.Advance(6f);
        Assert.Equal(0.9f, p.panel.Color.A, 3);
        Assert.Equal(speedBar, p.speedBar.LocalScale.X, 3);
        Assert.Equal(precision / 100f, p.precisionBar.LocalScale.X, 3);
        // Five paths out of a full bar of twenty give a quarter.
        Assert.Equal(0.25f, p.pathsBar.LocalScale.X, 3);
        // The rows end 80 units apart; rounding to two decimals absorbs what the animation leaves
        // in the floats.
        Assert.Equal([320f, 240f, 160f],
            new[] { p.pathsBarContainer, p.speedBarContainer, p.precisionBarContainer }.Select(c => MathF.Round(c.SceneObject.LocalPosition.Y, 2)));
        Assert.All(new[] { p.pathsBarContainer, p.speedBarContainer, p.precisionBarContainer }, c => Assert.Equal(0f, c.SceneObject.LocalPosition.X, 2));
        Assert.Equal(1f, p.score.Alpha, 3);
        Assert.Equal([1f, 1f, 1f], new[] { p.leaderboardGroup.Alpha, p.retryGroup.Alpha, p.otherButtons.Alpha }.Select(a => MathF.Round(a, 3)));
        Assert.Equal(1, f.PlayCount("bonusPresented"));
        Assert.Equal(1, f.PlayCount(finalSound));
        // Not signed in to the games service here: the leaderboard is dimmed and takes no press.
        Assert.False(p.leaderboardButton.Interactable);
        Assert.Equal(0.25f, p.leaderboardLabel.Color.A);
        Assert.True(f.UI.buttonsEnabled);
    }

    [Fact]
    public void ABoardOfMoreThanTwentyPathsFillsThePathsBarNoFurtherThanItsEnd()
    {
        using var f = new MatchFixture(GameMode.PRO);
        // 25 / 20 would be 1.25, which would draw the bar past its frame.
        f.UI.OnMatchCompleted(25, false, new Challenge.Performance(1f, 60f, 25f, 0, 100, 30));
        f.Host.Advance(6f);
        Assert.Equal(1f, f.View.proWinPanel.pathsBar.LocalScale.X, 3);
    }

    [Fact]
    public void TheProPanelButtonsContinueToTheResultsOrRetryTheSameBoard()
    {
        using var f = new MatchFixture(GameMode.PRO);
        f.Solve();
        f.Host.Advance(6f);
        var p = f.View.proWinPanel;

        // Continue hands the level on without taking the panel away, so Retry can be clicked in
        // the same test; the second tapOpen below is its sound.
        f.Click(p.continueButton);
        Assert.Single(f.WellDoneLevels);
        Assert.Equal(1, f.PlayCount("tapOpen"));

        f.Click(p.retryButton);
        // Retry keeps the challenge value and the same level object, unlike shuffle, which clears
        // both.
        Assert.Equal(5, MatchFixture.State.currentChallengeValue);
        Assert.Same(f.Grid.levelData, MatchFixture.State.currentLevel);
        Assert.Equal(2, f.PlayCount("tapOpen"));
    }
}
