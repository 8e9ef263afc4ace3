/*
 * Tests the debug screen, which shows the player record, the bounty file and the preferences and
 * can reset or regenerate them. The constructor registers the screen and installs a known record;
 * each test then prepares the bounty file or preferences, opens the screen with StartOn and reads
 * its labels. Checks go both to the labels and to the underlying record and file, so a screen that
 * merely looked right would not pass.
 */
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Rewards;
using Zelvo.Screens.Debug;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Tests.Screens.Debug;

public class DebugInfoTests : ScreensFixture
{
    public DebugInfoTests()
    {
        // The base constructor has already built the host and the managers used here. The scene
        // must be registered before a test starts on it.
        DebugScreens.Register(host.World);
        // Level 3 and one group are the values the reset test expects to survive a cancel and to
        // drop to 0 after a yes.
        UserDataManager.Instance!.userData = new UserData
        {
            id = "tester-7", level = 3, progresses = { new SkinsGroup("ASYM3", new List<int> { 1, 2 }) },
        };
    }

    private static DebugInfo Debug => Screen<DebugInfo>();

    /// <summary>
    /// Opens the manager's data folder anew at each use, so tests look at the file itself and not
    /// at the bounty the manager holds.
    /// </summary>
    private static BountyFile File => new(BountyManager.Instance!.DataFolder);

    [Fact]
    public void TheScreenShowsTheRecordTheBountyFileAndThePreferences()
    {
        BountyManager.Instance!.CreateRandomBounty();
        LocalPreferences.Instance.SaveIntPreference(PreferenceName.Points, 42);
        // The toggle is stored as a number, yet the screen must show its name, OFF.
        LocalPreferences.Instance.SaveIntPreference(PreferenceName.Music, (int)TogglePreferenceState.OFF);

        StartOn(SceneNames.DebugInfo);

        Assert.Equal("tester-7", Debug.idLabel!.Text);
        Assert.Equal("3", Debug.levelLabel!.Text);
        Assert.Equal(Squeeze(File.TryReadText()!), Squeeze(Debug.bountyLabel!.Text));
        Assert.Contains("Points: 42", Debug.preferencesLabel!.Text.Split('\n'));
        Assert.Contains("Music: OFF", Debug.preferencesLabel.Text.Split('\n'));
        Assert.Empty(errors);
    }

    [Fact]
    public void WithoutABountyFileTheScreenSaysSo()
    {
        // Removes the file before the screen opens, since the label is checked without any further
        // action.
        BountyManager.Instance!.ResetBountyFile();
        StartOn(SceneNames.DebugInfo);

        Assert.Equal("No bounty file", Debug.bountyLabel!.Text);
    }

    /// <summary>
    /// With a yes, level 3 becomes 0, the one group goes and the file is deleted. With a cancel all
    /// three stay, and in both cases the reset button can be reached again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResetAsksFirstAndOnlyAYesForgetsTheProgressAndTheBounty(bool yes)
    {
        BountyManager.Instance!.CreateRandomBounty();
        StartOn(SceneNames.DebugInfo);

        // The first click just asks: the level is still 3 until an answer is given.
        Click(Debug.resetButton!);
        Assert.True(Debug.IsAskingToReset);
        Assert.Equal(3, UserDataManager.Instance!.userData!.level);
        Assert.True(IsReachable(Debug.confirmResetButton!));

        Click(yes ? Debug.confirmResetButton! : Debug.cancelResetButton!);

        // Fetched again after the answer, so the check holds whether a reset empties the record or
        // puts a new one in its place.
        var record = UserDataManager.Instance.userData!;
        Assert.False(Debug.IsAskingToReset);
        Assert.Equal(yes ? 0 : 3, record.level);
        Assert.Equal(yes ? 0 : 1, record.progresses.Count);
        Assert.Equal(!yes, File.Exists);
        Assert.Equal(yes ? "0" : "3", Debug.levelLabel!.Text);
        Assert.True(IsReachable(Debug.resetButton!));
    }

    [Fact]
    public void EscFirstWithdrawsTheQuestionThenGoesBackToTheSettings()
    {
        StartOn(SceneNames.DebugInfo);
        Click(Debug.resetButton!);

        // The open question takes the first Esc, and the screen stays. Without a question, the
        // second Esc leaves for the settings.
        host.PressKey(Key.Escape);
        Assert.False(Debug.IsAskingToReset);
        Assert.Equal(3, UserDataManager.Instance!.userData!.level);

        host.PressKey(Key.Escape);
        FinishChange();
        Assert.Equal("AppSettings", Navigator.currentScene);
    }

    [Fact]
    public void ANewBountyIsWrittenToTheFileAndShown()
    {
        // With no file at the start, its existence afterwards proves that the button wrote it.
        BountyManager.Instance!.ResetBountyFile();
        StartOn(SceneNames.DebugInfo);

        Click(Debug.regenerateButton!);

        Assert.True(File.Exists);
        Assert.Equal(Squeeze(File.TryReadText()!), Squeeze(Debug.bountyLabel!.Text));
    }

    // The screen spaces the JSON out so it can wrap; without the spacing it is the file's text.
    private static string Squeeze(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
}
