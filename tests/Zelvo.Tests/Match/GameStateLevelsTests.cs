/*
 * Exercises the random choice of a playable level, and the catalogue queries and titles that go
 * with it. The drawing tests control GameRandom with a seed or a script, some narrow the choice
 * through the pack table or the player's record, and most then read inGameCollection, inGameSkin
 * and inGameExpansion, which a saved draw overwrites. The other tests compare counts, names and
 * lookups with the shipped packs, or turn asset names into titles. KeepOnlyStartSets replaces the
 * contents of a static table, so it must run before the draw it is meant to affect.
 */
using Zelvo.Engine.Core;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Screens.Wallpapers;
using Zelvo.Tests.Rewards;

namespace Zelvo.Tests.Match;

public sealed class GameStateLevelsTests : RewardsFixture
{
    [Fact]
    public void ConsecutiveRandomMatchesComeFromDifferentCollections()
    {
        // The fixed seed repeats the same 300 draws on each run, so a failure can be reproduced.
        GameRandom.Seed(3);
        var previous = "";
        for (var i = 0; i < 300; i++)
        {
            var level = State.GetRandomPlayableLevelCopy(true);

            Assert.NotNull(level);
            Assert.NotEqual(previous, State.inGameCollection);
            Assert.Contains(State.inGameSkin, State.GetPlayableSkinIndexesForCollection(State.inGameCollection));
            Assert.Equal(ExpansionPacks.GetExpansionIDForCollection(State.inGameCollection), State.inGameExpansion);
            // Comparing the written JSON checks content rather than identity: the level returned
            // must equal the catalogue entry that the State fields now name.
            Assert.Equal(LevelJson.Write(State.allCollectionsData!.GetLevelDataCopy(State.inGameCollection, State.inGameSkin)!), LevelJson.Write(level!));
            previous = State.inGameCollection;
        }
    }

    [Fact]
    public void ADrawNotSavedLeavesTheSkinInPlayAlone()
    {
        State.inGameCollection = "FIZZY";
        State.inGameSkin = 7;

        State.GetRandomPlayableLevelCopy(false);
        var copy = State.GetRandomLevelCopy();

        Assert.NotNull(copy);
        // The test never sets the expansion, so NULL here shows that neither draw filled it in.
        Assert.Equal(("FIZZY", 7, ExpansionPacks.ID.NULL), (State.inGameCollection, State.inGameSkin, State.inGameExpansion));
    }

    [Fact]
    public void TheDrawIsAFreshCopyEachTime()
    {
        // Both scripts hold the same numbers, so both draws pick the same level. If the two
        // results shared their colour list, clearing the first would leave the second empty too.
        GameRandom.Current = new ScriptedRandom(0, 0);
        var first = State.GetRandomPlayableLevelCopy(false)!;
        first.tileStepColors.Clear();

        GameRandom.Current = new ScriptedRandom(0, 0);
        var second = State.GetRandomPlayableLevelCopy(false)!;

        Assert.NotEmpty(second.tileStepColors);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void WithASingleSkinToPlayTheDrawReturnsItEvenIfJustPlayed()
    {
        KeepOnlyStartSets(("TUTOR", [1], []));
        State.inGameCollection = "TUTOR";
        State.inGameSkin = 1;
        var random = new ScriptedRandom();
        GameRandom.Current = random;

        var level = State.GetRandomPlayableLevelCopy(true);

        Assert.NotNull(level);
        Assert.Equal(("TUTOR", 1), (State.inGameCollection, State.inGameSkin));
        // A single draw shows that no redraw is tried when there is nothing else to pick.
        Assert.Equal(1, random.Draws);
    }

    [Fact]
    public void WithOneCollectionTheDrawAvoidsTheSkinJustPlayed()
    {
        KeepOnlyStartSets(("RAINB", [0, 5], [3, 4]));
        State.inGameCollection = "RAINB";
        State.inGameSkin = 0;
        // Skin 0 was just played, so it may not come back. Skin 3 sits at index 2, the last
        // scripted number, when the start skins 0 and 5 are followed by the pack skins 3 and 4.
        GameRandom.Current = new ScriptedRandom(0, 0, 0, 2);

        State.GetRandomPlayableLevelCopy(true);

        Assert.Equal(("RAINB", 3), (State.inGameCollection, State.inGameSkin));
    }

    [Fact]
    public void TheRedrawIsBoundedWhenEveryOtherGroupIsEmpty()
    {
        // A progress group with no skins counts as a second group but offers nothing to draw.
        KeepOnlyStartSets(("RAINB", [0], []));
        player.Record!.progresses.Add(new Vorn.SkinsGroup("ZZZZZ", []));
        State.inGameCollection = "RAINB";
        var random = new ScriptedRandom();
        GameRandom.Current = random;

        State.GetRandomPlayableLevelCopy(true);

        Assert.Equal(("RAINB", 0), (State.inGameCollection, State.inGameSkin));
        // One first draw plus MaxRedraws: the retries ran up to their limit and stopped, and the
        // skin just played was accepted.
        Assert.Equal(1 + Zelvo.Match.GameState.MaxRedraws, random.Draws);
    }

    [Fact]
    public void SkinsThatNoCatalogueHoldsAreNeverDrawn()
    {
        // The player's record names a collection and a skin index that have no level behind them;
        // the draw has to pass them over and land on one that loads.
        player.Record!.AddCollectionProgress("ZZZZZ", 3);
        player.Record!.AddCollectionProgress("RAINB", 42);
        GameRandom.Current = new ScriptedRandom(0);

        var level = State.GetRandomPlayableLevelCopy(true);

        Assert.NotNull(level);
        Assert.Equal(("RAINB", 0), (State.inGameCollection, State.inGameSkin));
    }

    [Fact]
    public void CatalogueQueriesAnswerFromTheShippedPacks()
    {
        // Asking for NULL answers with the premium pack, so callers without an expansion still get
        // a catalogue.
        Assert.Equal(ExpansionPacks.ID.PREMIUM, State.GetExpansionData(ExpansionPacks.ID.NULL)!.expansionID);
        Assert.Equal(16, State.GetExpansionData(ExpansionPacks.ID.PREMIUM)!.collections.Count);
        Assert.Equal(6, State.GetExpansionData(ExpansionPacks.ID.PACK01)!.collections.Count);
        // The premium pack accounts for 128 of these, as the next test shows, which leaves 48
        // outside it.
        Assert.Equal(176, State.GetTotalSkinsNumber());
        Assert.Equal(82, State.GetUnlockedSkinsNumber(false));
        Assert.Equal(0, State.GetUnlockedSkinsNumber(true));
        Assert.Equal([1, 6, 2, 4], State.GetPlayableSkinIndexesForCollection("TUTOR"));
        Assert.Empty(State.GetPlayableSkinIndexesForCollection("NOPE!"));
        Assert.Equal(State.allCollectionsData!.collections[0].title, State.GetCollectionNameFromID("TUTOR"));
        Assert.Equal("_", State.GetCollectionNameFromID("_C_"));
        // The unlocked count is padded to three digits, so 82 is shown as 082.
        Assert.Equal("082/176", SkinNames.ProgressText(State.GetUnlockedSkinsNumber(false), State.GetTotalSkinsNumber()));
    }

    [Fact]
    public void APackWithoutARecordIsReportedAndGivesNone()
    {
        // With the premium pack alone in the catalogue, a lookup of PACK01 must log an error that
        // names it and return null instead of throwing.
        State.SetCatalogue([State.GetExpansionData(ExpansionPacks.ID.PREMIUM)!]);

        Assert.Null(State.GetExpansionData(ExpansionPacks.ID.PACK01));
        Assert.Contains(Errors, e => e.Contains("PACK01"));
        Assert.Equal(128, State.GetTotalSkinsNumber());
    }

    // Replaces the pack table with one pack of the given collections, so tiny playable sets can be drawn from.
    private static void KeepOnlyStartSets(params (string id, int[] playables, int[] packPlayables)[] collections)
    {
        var pack = new ExpansionPackSkinsDictionary();
        // The constructor takes the pack's skins first and the start skins last, the reverse of
        // the tuple, so swapping them here would silently change what the tests draw from.
        foreach (var (id, playables, packPlayables) in collections) pack.Add(id, new ExpansionPackSkins(packPlayables, [], [], playables));
        ExpansionPacks.expansionPacks.Clear();
        ExpansionPacks.expansionPacks.Add(new(ExpansionPacks.ID.PREMIUM, pack));
    }

    /// <summary>
    /// The rows cover catalogue skins with and without an extension, levels outside the skins
    /// folder, an unknown collection and an index past the collection's end. Paths count from zero
    /// and titles from one, so FIZZY/03 becomes Fizz-04.
    /// </summary>
    [Theory]
    [InlineData("skins/FIZZY/03", "Fizz-04", "fizz-04", true)]
    [InlineData("skins/TUTOR/00.json", "Primer-01", "primer-01", true)]
    [InlineData("levels/classic", "Classic", "classic", false)]
    [InlineData("diagonals", "Diagonals", "diagonals", false)]
    [InlineData("skins/NOPE1/00", "00", "00", false)]
    [InlineData("skins/FIZZY/99", "99", "99", false)]
    public void ALevelNamedAtStartTakesItsTitleFromTheLevel(string assetName, string title, string fileName, bool inCatalogue)
    {
        State.inGameCollection = "";
        State.inGameSkin = 0;
        // An asset that does not load is replaced by a level named after the last part of its
        // path, so skins/NOPE1/00 ends up with the title 00.
        var level = LevelLoader.Load(assetName) ?? new Level { name = assetName[(assetName.LastIndexOf('/') + 1)..] };

        Assert.Equal(inCatalogue, State.SetInGameSkinFromAssetName(assetName));
        var shown = State.GetSkinTitle(State.inGameCollection, State.inGameSkin, level);

        Assert.Equal(title, shown);
        Assert.Equal(fileName, WallpaperFileName.FileNameForm(shown));
        Assert.Equal(inCatalogue ? ExpansionPacks.GetExpansionIDForCollection(State.inGameCollection) : ExpansionPacks.ID.NULL, State.inGameExpansion);
    }

    /// <summary>
    /// The level's own name, 07, is ignored because FIZZY 7 is in the catalogue; index 7 gives the
    /// number 08.
    /// </summary>
    [Fact]
    public void ASkinOfTheCatalogueKeepsItsCollectionTitleWhateverTheLevelIsCalled() =>
        Assert.Equal("Fizz-08", State.GetSkinTitle("FIZZY", 7, new Level { name = "07" }));
}
