/*
 * Checks the screen a match ends on once every skin is won. Both tests start from
 * FinishAMatchWithEverythingWon, which sets the winnings, sends the navigator to the end of the
 * match and lets the change run before looking the screen up. One test then reads the texts and
 * confetti, the other presses each button and compares the scene and sound that follow.
 */
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;
using Zelvo.Tests.Screens.SkinBrowser;

namespace Zelvo.Tests.Screens.Rewards;

public sealed class CollectionsCompletedTests : SkinScreensFixture
{
    private CollectionsCompleted FinishAMatchWithEverythingWon()
    {
        // Called with no exceptions, so nothing is left to win when GotoWellDone picks the next
        // scene.
        WinEverythingBut();
        Navigator.GotoWellDone(null);
        host.Advance(1.2f);
        return Find<CollectionsCompleted>(SceneNames.CollectionsCompleted)!;
    }

    [Fact]
    public void WithEverySkinWonAMatchEndsOnTheCelebrationWithTheFullProgressAndConfetti()
    {
        var screen = FinishAMatchWithEverythingWon();

        Assert.Equal("CollectionsCompleted", Navigator.currentScene);
        Assert.False(Bounties.isCollectionCompleted);
        Assert.Equal("176/176", screen.collectionProgressGO.GetComponent<TextLabel>()!.Text);
        Assert.Equal("You have won every skin there is. Keep playing for the pure joy of it!", screen.bottomDescText.PlainText);
        // Gives the bursts time to appear; the expected count is bursts times colours, so either
        // constant can change freely.
        host.Advance(1.5f);
        var emitters = screen.confettiParent.GetComponentsInChildren<ParticleEmitter>().ToList();
        Assert.Equal(CollectionsCompleted.CelebrationBursts * CollectionsCompleted.CelebrationColors.Length, emitters.Count);
        Assert.Contains(emitters, e => e.ParticleCount > 0);
    }

    [Theory]
    [InlineData("ContinueButton", "Game", "tapOpen")]
    [InlineData("StoreButton", "Skins", "tapOpen")]
    [InlineData("DismissButton", "Home", "tapClose")]
    public void ItsButtonsLeadToANewMatchTheBrowserOrHome(string button, string scene, string sound)
    {
        var screen = FinishAMatchWithEverythingWon();

        Part(screen, button).GetComponent<StyledButton>()!.Press();
        host.Advance(0.5f);

        Assert.Equal(scene, Navigator.currentScene);
        // Only the latest sound counts, so earlier ones from the match's end don't matter.
        Assert.Equal(sound, Sounds.Last());
    }
}
