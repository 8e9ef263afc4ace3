/*
 * Checks how State keeps its match and progress histories: the text written to the preferences,
 * what a new run reads back, and the limit of sixteen progress entries. The tests add entries or
 * put raw text straight into LocalPreferences, call StartNewRun so that the histories come from
 * the stored text, and then inspect the lists. The last test goes through ChallengeHooks instead
 * of calling the history methods itself.
 */
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Tests.Rewards;

namespace Zelvo.Tests.Match;

public sealed class GameStateHistoryTests : RewardsFixture
{
    [Fact]
    public void HistoriesAreStoredInThePlainObjectFormAndComeBackInTheNextRun()
    {
        State.AddMatchToHistory(new MatchStats { collectionID = "TUTOR", skin = 0, errors = 1, elapsedTime = 21.5f, challenge = 9 });
        State.AddProgressToHistory(new SkinItem("TUTOR", 1));

        // The whole text is compared, so field names, their order and the number format belong to
        // the stored form; renaming a field would break saved histories.
        Assert.Equal("""{"matches":[{"collectionID":"TUTOR","skin":0,"errors":1,"elapsedTime":21.5,"challenge":9}]}""",
            LocalPreferences.Instance.GetStringPreference(PreferenceName.MatchHistory));
        Assert.Equal("""{"progresses":[{"collection":"TUTOR","skin":1}]}""",
            LocalPreferences.Instance.GetStringPreference(PreferenceName.ProgressHistory));

        StartNewRun();

        var match = Assert.Single(State.matchHistory.matches);
        Assert.Equal(("TUTOR", 0, 1, 21.5f, 9), (match.collectionID, match.skin, match.errors, match.elapsedTime, match.challenge));
        var progress = Assert.Single(State.progressHistory.progresses);
        Assert.Equal(("TUTOR", 1), (progress.collection, progress.skin));
    }

    [Fact]
    public void TheSeventeenthUnlockedSkinPushesTheOldestOut()
    {
        // Skins 0 to 16 make seventeen entries, so skin 0 falls out and 1 to 16 stay in the order
        // they were added.
        for (var i = 0; i < 17; i++) State.AddProgressToHistory(new SkinItem("RAINB", i));

        Assert.Equal(Enumerable.Range(1, 16), State.progressHistory.progresses.Select(p => p.skin));
        StartNewRun();
        Assert.Equal(16, State.progressHistory.progresses.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("{\"progresses\":null,\"matches\":null}")]
    [InlineData("[]")]
    public void UnreadableHistoriesComeBackEmpty(string stored)
    {
        LocalPreferences.Instance.SaveStringPreference(PreferenceName.MatchHistory, stored);
        LocalPreferences.Instance.SaveStringPreference(PreferenceName.ProgressHistory, stored);

        StartNewRun();

        Assert.Empty(State.matchHistory.matches);
        Assert.Empty(State.progressHistory.progresses);
        // Adding after the bad load shows that the list still takes entries.
        State.AddProgressToHistory(new SkinItem("FIZZY", 2));
        Assert.Single(State.progressHistory.progresses);
    }

    [Fact]
    public void AnOverfullStoredHistoryIsTrimmedBackToSixteenOnTheNextUnlock()
    {
        // Twenty stored entries and one new one make 21, so the unlock has to drop five; removing
        // a single entry would leave 20.
        var items = string.Join(",", Enumerable.Range(0, 20).Select(i => $$"""{"collection":"ASYM1","skin":{{i}}}"""));
        LocalPreferences.Instance.SaveStringPreference(PreferenceName.ProgressHistory, $$"""{"progresses":[{{items}}]}""");
        StartNewRun();

        State.AddProgressToHistory(new SkinItem("ASYM1", 99));

        Assert.Equal(16, State.progressHistory.progresses.Count);
        Assert.Equal(99, State.progressHistory.progresses[^1].skin);
    }

    [Fact]
    public void ACompletedChallengeReachesTheMatchHistoryThroughItsHooks()
    {
        State.inGameCollection = "GDNDL";
        State.inGameSkin = 6;
        State.isTutorial = true;

        // The context is built from the three State values set above.
        var context = ChallengeHooks.Current.getMatchContext();
        ChallengeHooks.Current.addMatch!(new MatchStats { collectionID = "GDNDL", skin = 6, challenge = 12 });

        Assert.Equal(new MatchContext(true, "GDNDL", 6), context);
        Assert.Equal(12, Assert.Single(State.matchHistory.matches).challenge);
    }
}
