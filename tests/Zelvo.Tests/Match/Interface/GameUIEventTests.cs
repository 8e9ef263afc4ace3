/*
 * Drives a headless match and checks how GameUI answers its events: waking, the board becoming
 * ready, clock ticks, failed attempts, highlighting and the first match played. Each test builds a
 * MatchFixture, acts on its board or host, and reads the texts, colours and active flags from
 * f.View. Game state is reached through statics such as World.Current and MatchFixture.State, so a
 * test that needs two matches ends the first before building the second. Layout and tint are read
 * only after further frames have been stepped.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Match.Tutorials;
using Zelvo.Model;

namespace Zelvo.Tests.Match.Interface;

public sealed class GameUIEventTests
{
    /// <summary>
    /// The mode decides both results at wake-up: PRO shows the counters and marks success with
    /// SUCCESS, ZEN hides them and uses TENPOINTS. The panels, the flash and the tutorial button
    /// start hidden in both.
    /// </summary>
    [Theory]
    [InlineData(GameMode.ZEN, false, FlyingPoints.FlyingPointsType.TENPOINTS)]
    [InlineData(GameMode.PRO, true, FlyingPoints.FlyingPointsType.SUCCESS)]
    public void WakingShowsTheCountersOnlyInProAndHidesThePanelsAndTheFlash(GameMode mode, bool countersShown, FlyingPoints.FlyingPointsType type)
    {
        using var f = new MatchFixture(mode);

        Assert.Equal(countersShown, f.View.proInfoGroup.ActiveSelf);
        Assert.Equal(type, f.UI.successFlyingPointsType);
        Assert.False(f.View.zenWinPanel.panel.SceneObject.ActiveSelf);
        Assert.False(f.View.proWinPanel.panel.SceneObject.ActiveSelf);
        Assert.False(f.View.errorFlash.SceneObject.ActiveSelf);
        Assert.False(f.View.tutorialContinueButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(900, 1950)]
    [InlineData(1200, 1800)]
    public void TheReadyBoardTintsTheControlsNamesTheSkinAndPinsTheHeadersToTheFrameCorners(int width, int height)
    {
        using var f = new MatchFixture();
        f.Host.Resize(width, height);
        f.Host.Step();
        f.Host.Step();

        // A running session clock has a start time of zero or more; -1 means that it is stopped.
        Assert.True(f.UI.startSessionTime >= 0f);
        var frame = f.Level.frameOutlineColor;
        // The confirm marks then dim to half while nothing is highlighted.
        Assert.All(f.View.TintedControls(), c => Assert.Equal(frame.WithAlpha(c.Color.A), c.Color));
        // This is why the loop above compares colours with the control's own alpha: the tint sets
        // the hue, while dimming changes only the opacity.
        Assert.Equal(0.5f, f.View.confirmImage.Color.A);
        var collection = MatchFixture.State.allCollectionsData!.collections[0];
        // The skin index counts from 0 but is shown from 1 with two digits, so skin 0 reads "-01".
        // The fixture's challenge value of 5 is padded to "05" in the same way.
        Assert.Equal(collection.title + "-01", f.View.skinNameText.Text);
        Assert.Equal("05", f.View.challengeInfoText.Text);

        // The grid origin is the centre of the top left tile, so the frame's corner lies half a
        // tile plus the outline further out. With an origin of (-1, 0.5), tiles of 1 unit and an
        // outline of 0.1, left is -1.6 and top is 1.1.
        var board = f.Board;
        var left = (board.gridOrigin.X - 0.5f) * board.tileUnits - board.frameOutlineUnits;
        var top = board.frameOutlineUnits + board.tileUnits * (board.gridOrigin.Y + 0.5f);
        // Board and interface have separate cameras, so their world positions can't be compared
        // directly. Both are turned into screen pixels and may differ by 2. The challenge header
        // must sit as far from the right edge as the skin name from the left.
        var corner = f.Camera.WorldToScreen(new Vector3(left, top, 0f));
        var anchor = f.View.canvas.Camera.WorldToScreen(f.View.skinNameAnchor.SceneObject.WorldPosition);
        var mirrored = f.View.canvas.Camera.WorldToScreen(f.View.challengeInfoAnchor.SceneObject.WorldPosition);
        Assert.Equal(corner.X, anchor.X, 2f);
        Assert.Equal(corner.Y, anchor.Y, 2f);
        Assert.Equal(width - corner.X, mirrored.X, 2f);
    }

    // Also as the desktop loop runs it, resting between the clock's seconds.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheProTimerCountsMinutesAndSecondsAndStopsWhenTheBoardIsSolved(bool resting)
    {
        using var f = new MatchFixture(GameMode.PRO);
        if (resting)
        {
            f.Host.AdvanceResting(64.5f, 20);
            Assert.Equal("01:04", f.View.timerText.Text);
            // Resting, the next frame comes when the clock turns: half a second from now.
            Assert.InRange(World.Current.SecondsUntilChange, 0.45, 0.5);
            // The extra 0.01 s carries the clock just past the turn, from 64.5 s to 65.01 s.
            f.Host.AdvanceResting(0.5f + 0.01f, 20);
        }
        else f.Host.Advance(65.5f, 20);
        Assert.Equal("01:05", f.View.timerText.Text);

        // Solving sets the start time to -1 and leaves the last text standing, so 30 more seconds
        // must not change it.
        f.Solve();
        f.Host.Advance(30f, 20);
        Assert.Equal(-1f, f.UI.startSessionTime);
        Assert.Equal("01:05", f.View.timerText.Text);
    }

    [Fact]
    public void AProErrorFlashesAndCountsWhileAZenErrorChangesNothing()
    {
        using var pro = new MatchFixture(GameMode.PRO);
        // The fixture's challenge asks for the longest paths first, so a column of two tiles is
        // refused while the rows of three are still open.
        pro.Pick(pro.ColumnPath(0));
        Assert.True(pro.View.errorFlash.SceneObject.ActiveSelf);
        Assert.Equal(1f, pro.View.errorFlash.Alpha);
        Assert.Equal("1", pro.View.errorsText.Text);
        pro.Host.Advance(0.6f);
        Assert.False(pro.View.errorFlash.SceneObject.ActiveSelf);

        // The counter shows at most 99, so 120 errors must not widen the text to three digits.
        pro.UI.OnFailedAttempt(120, Vector3.Zero);
        Assert.Equal("99", pro.View.errorsText.Text);
        // Ended here because the next fixture takes over the shared static state. The using
        // declaration disposes it again at the end of the method, so Dispose has to tolerate a
        // second call.
        pro.Dispose();

        using var zen = new MatchFixture(GameMode.ZEN);
        zen.Pick(zen.ColumnPath(0));
        Assert.False(zen.View.errorFlash.SceneObject.ActiveSelf);
        Assert.Equal("0", zen.View.errorsText.Text);
    }

    [Fact]
    public void TheConfirmRingSpinsOnlyWhileAPathIsHighlighted()
    {
        using var f = new MatchFixture();
        Assert.Equal(0.5f, f.View.confirmImage.Color.A);
        var ring = f.View.dottedConfirmImage;
        var still = ring.SceneObject.LocalRotation;
        f.Host.Advance(1f);
        Assert.Equal(still, ring.SceneObject.LocalRotation);

        f.Board.SetPathHighlighted(f.RowPath(0), true, false);
        f.Host.Advance(3f);
        Assert.Equal(1f, f.View.confirmImage.Color.A);
        Assert.Equal(1f, ring.Color.A);
        // The 15° kick and 3 s of a turn a minute (18°).
        Assert.Equal(33f, ring.SceneObject.LocalRotation - still, 1f);

        f.Board.SetPathHighlighted(f.RowPath(0), false, false);
        // Dropping the highlight stops the ring where it is instead of turning it back, so the
        // angle is read after that call and must hold for two seconds.
        var paused = ring.SceneObject.LocalRotation;
        f.Host.Advance(2f);
        Assert.Equal(0.5f, ring.Color.A);
        Assert.Equal(paused, ring.SceneObject.LocalRotation);
    }

    [Fact]
    public void TheFirstMatchOutsideTheTutorialIsRememberedAndTheGameMusicStarts()
    {
        // The fixture is not a tutorial unless told otherwise, so building it is enough to set the
        // flag in the state and the stored preference.
        using var f = new MatchFixture();
        Assert.True(MatchFixture.State.iSFirstMatchPlayed);
        Assert.Equal(1, Zelvo.Data.Preferences.LocalPreferences.Instance.GetIntPreference(Zelvo.Data.Preferences.PreferenceName.FirstMatchPlayed));
        f.Host.Advance(2f);
        Assert.Contains(f.Audio.Played, p => p.Clip == "inGameBackground.wav");
    }

    /// <summary>
    /// The outline colour is kept if its contrast with the background is high enough. Otherwise it
    /// is shifted only until it reaches GameUI.MinControlContrast, which is why the result must lie
    /// within 0.05 above that limit.
    /// </summary>
    [Theory]
    [InlineData("1F2A44", "F4EEDC", true)]   // the classic skin: dark on cream keeps its own colour
    [InlineData("070700", "121502", false)]  // a dark skin: its outline nearly vanishes on its background
    [InlineData("0D0201", "1F120C", false)]
    [InlineData("DDDDDD", "FFFFFF", false)]  // pale on white is lifted towards black
    [InlineData("FFFFFF", "000000", true)]
    public void TheControlsKeepTheFrameColourUnlessItWouldFadeIntoTheBackground(string outline, string background, bool kept)
    {
        var level = new Level
        {
            name = "fixture", tileSpriteBackground = null,
            frameOutlineColor = UIColors.Hex2RGB(outline, 1f), frameBackgroundColor = UIColors.Hex2RGB(background, 1f),
        };
        using var f = new MatchFixture(level: level);
        f.Host.Step();
        f.Host.Step();
        var shown = f.View.closeButton.IconImage!.Color;
        var bg = level.frameBackgroundColor;

        if (kept) Assert.Equal(level.frameOutlineColor.WithAlpha(shown.A), shown);
        else
        {
            Assert.InRange(GameUI.GetContrastRatio(shown, bg), GameUI.MinControlContrast, GameUI.MinControlContrast + 0.05f);
            // Lifted, not replaced: every channel moves the same way, towards white on dark and black on light.
            var towardsWhite = GameUI.GetRelativeLuminance(bg) < 0.18f;
            // The comparison >= binds tighter than ==, so this reads as towardsWhite == (shown.R
            // >= outline.R). On a light background the channel must therefore really drop; staying
            // equal fails.
            Assert.True(towardsWhite == shown.R >= level.frameOutlineColor.R && towardsWhite == shown.G >= level.frameOutlineColor.G, $"{shown}");
        }
        Assert.All(f.View.TintedControls(), c => Assert.Equal(shown.WithAlpha(c.Color.A), c.Color));
    }
}
