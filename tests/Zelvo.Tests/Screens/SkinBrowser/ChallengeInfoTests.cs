/*
 * Checks the two challenge popups through a headless game. The first test opens the list popup
 * from the skins browser's button and samples line opacities, sounds and haptic pulses as
 * simulated time moves on. The second presents the in-match popup directly, so it needs a level in
 * the grid model but no browser.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Screens.SkinBrowser;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Tests.Screens.SkinBrowser;

public sealed class ChallengeInfoTests : SkinScreensFixture
{
    [Fact]
    public void TheValuesThePlayerHasReachedLightUpOneAfterTheOther()
    {
        // Recorded before the browser opens. A progress of 12 makes 8, 10 and 12 reached, so the
        // boundary value counts, while 16 and 20 stay dim.
        player.Record!.AddCollectionProgress("_C_", 12);
        var browser = OpenBrowser();

        browser.challengeInfoButton.Press();
        host.Advance(0.1f);
        var haptics = (RecordingHaptics)host.World.Platform.Haptics;
        // Counted after the button press, so only what the lines themselves cause is compared
        // below.
        var (soundsBefore, pulsesBefore) = (Sounds.Count(), haptics.Played.Count);
        var lines = Find<ChallengeInfo>(nameof(Popup.ChallengeInfo))!.SceneObject.GetComponentsInChildren<ChallengeInfoCard>().ToList();
        host.Advance(1.05f);
        var midway = lines.Select(l => l.GetComponent<OpacityGroup>()!.Alpha).ToList();
        host.Advance(1.5f);

        Assert.Equal([8, 10, 12, 16, 20], lines.Select(l => l.challengeValue));
        Assert.True(midway[0] > midway[1] && midway[1] > midway[2]);
        Assert.Equal([1f, 1f, 1f, ChallengeInfo.UnreachedAlpha, ChallengeInfo.UnreachedAlpha], lines.Select(l => l.GetComponent<OpacityGroup>()!.Alpha));
        // Each reached line gives a light pulse and no sound.
        Assert.Equal([HapticEffect.LightImpact, HapticEffect.LightImpact, HapticEffect.LightImpact], haptics.Played.Skip(pulsesBefore));
        Assert.Equal(soundsBefore, Sounds.Count());

        Find<ChallengeInfo>(nameof(Popup.ChallengeInfo))!.closeButton.Press();
        host.Advance(0.4f);
        Assert.False(IsLoaded(nameof(Popup.ChallengeInfo)));
    }

    [Fact]
    public void TheInMatchPopupShowsTheCurrentBoardsNumberOfPaths()
    {
        // Must be set before the popup is presented. The expected 9 matches 4 + 5, padded to "09"
        // in the short label.
        GridModel.Instance!.levelData = new Level { rowsCount = 4, columnsCount = 5 };

        Navigator.PresentPopup(Popup.ChallengeInfoInGame);
        host.Advance(0.1f);

        var popup = Find<ChallengeInfoInGame>(nameof(Popup.ChallengeInfoInGame))!;
        Assert.Equal("09", popup.currentChallengeText.Text);
        Assert.Equal("This board has 9 paths.", popup.currentChallengeDescText.PlainText);
    }
}
