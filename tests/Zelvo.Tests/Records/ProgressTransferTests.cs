/*
 * Checks how progress moves from one device to another as a file. A ProgressPlaceFixture plays a
 * device: With and WithMatch fill it, Export writes its file, and ProgressTransfer.Import merges
 * such a file into another fixture's Place. The merge must add without taking away, refuse files
 * it can't use before touching stored data, and drop bad values one by one from files it accepts.
 * Assertions read back the record, the points, the match log and the daily results, while Saves
 * and Backups() show whether a refused import wrote something.
 */
using System.Text;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Records;
using Zelvo.Rewards;

namespace Zelvo.Tests.Records;

public sealed class ProgressTransferTests
{
    /// <summary>
    /// Flattens the groups to collection code plus skin number and sorts the resulting strings, so
    /// neither group order nor skin order matters to a comparison. Skin 3 of ASYM1 therefore reads
    /// "ASYM13". The expected strings count on "_" sorting after capital letters, as it does by
    /// character code.
    /// </summary>
    private static string Skins(ProgressPlaceFixture device) =>
        string.Join(",", device.Record!.progresses.SelectMany(g => g.skins.Select(s => $"{g.collection}{s}")).Order());

    [Fact]
    public void AnExportImportedOnAFreshDeviceGivesTheSameProgress()
    {
        // Level 12, 9 points, two RAINB skins and the value 10 in the _C_ group, plus one match.
        // The daily result on the next line goes straight into the store, so the export has to
        // collect it from there and not from the record.
        using var old = new ProgressPlaceFixture().With(12, 9, ("RAINB", 3), ("RAINB", 4), ("_C_", 10)).WithMatch("2026-12-24T10:00:00Z", "RAINB", 3, 12);
        new DailyResults { days = { new DailyDay { day = "20261224", best = 31.5f, errors = 2 } } }.Save(old.Store);
        var file = old.Export();

        using var fresh = new ProgressPlaceFixture();
        var outcome = ProgressTransfer.Import(fresh.Place, file, ProgressPlaceFixture.Now);

        Assert.True(outcome.Imported);
        // The won count goes from 0 to 3 because the _C_ value 10 counts alongside the two RAINB
        // skins.
        Assert.Equal((0, 12, 0, 3), (outcome.LevelBefore, outcome.LevelAfter, outcome.WonBefore, outcome.WonAfter));
        Assert.Equal(12, fresh.Record!.level);
        Assert.Equal("RAINB3,RAINB4,_C_10", Skins(fresh));
        Assert.Equal(9, fresh.Points);
        Assert.Equal(31.5f, DailyResults.Load(fresh.Store).Of("20261224")!.best);
        Assert.Equal("RAINB", Assert.Single(fresh.Place.Log.ReadAll()).collection);
        // The match history is a preference of its own beside the match log, so one match has to
        // arrive in both places.
        Assert.Single(PlainJson.FromJson<Zelvo.Match.MatchHistory>(fresh.Store.GetString(LocalPreferences.KeyOf(PreferenceName.MatchHistory)))!.matches);
    }

    [Fact]
    public void AFileWithLessProgressLowersNothingAndAddsWhatItHasMore()
    {
        // RAINB 3 is on both sides and must end up once. ASYM1 3 exists just here and KWLMD 0 just
        // in the file, so the union has three entries.
        using var device = new ProgressPlaceFixture().With(10, 5, ("RAINB", 3), ("ASYM1", 3)).WithMatch("2026-12-24T10:00:00Z", "RAINB", 3, 12);
        using var behind = new ProgressPlaceFixture().With(3, 15, ("RAINB", 3), ("KWLMD", 0)).WithMatch("2026-12-20T10:00:00Z", "KWLMD", 0, 9);

        var outcome = ProgressTransfer.Import(device.Place, behind.Export(), ProgressPlaceFixture.Now);

        Assert.True(outcome.Imported);
        Assert.Equal(10, device.Record!.level);
        Assert.Equal("ASYM13,KWLMD0,RAINB3", Skins(device));
        // The points belong to milestone 10, not to the other device's milestone 3.
        Assert.Equal(5, device.Points);
        // The imported match is four days older and comes out first: the merged log is ordered by
        // date, not by the order in which entries were added.
        Assert.Equal(["2026-12-20T10:00:00Z", "2026-12-24T10:00:00Z"], device.Place.Log.ReadAll().Select(e => e.date));
    }

    /// <summary>
    /// At equal levels the larger points value wins: 5 against 7 gives 7, 5 against 2 stays 5. At
    /// different levels the points of the higher level are taken even when they are fewer, so 4
    /// with 12 points against 6 with 1 point gives 6 and 1. Taking the two maximums separately
    /// would give 6 and 12, a state neither device was in. The last row swaps the sides to show
    /// that direction doesn't matter.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 10, 7, 10, 7)]
    [InlineData(10, 5, 10, 2, 10, 5)]
    [InlineData(4, 12, 6, 1, 6, 1)]
    [InlineData(6, 1, 4, 12, 6, 1)]
    public void LevelIsTheHigherAndPointsComeWithIt(int level, int points, int otherLevel, int otherPoints, int expectedLevel, int expectedPoints)
    {
        using var device = new ProgressPlaceFixture().With(level, points);
        using var other = new ProgressPlaceFixture().With(otherLevel, otherPoints);

        Assert.True(ProgressTransfer.Import(device.Place, other.Export(), ProgressPlaceFixture.Now).Imported);
        Assert.Equal((expectedLevel, expectedPoints), (device.Record!.level, device.Points));
    }

    /// <summary>
    /// The backup has to be taken before the merge is saved. It still shows level 2 and 3 points
    /// while the device has moved on to level 9, and it reads back through ProgressArchive.Parse
    /// like a progress file.
    /// </summary>
    [Fact]
    public void TheBackupHoldsTheProgressFromBeforeTheImport()
    {
        using var device = new ProgressPlaceFixture().With(2, 3, ("RAINB", 3));
        using var ahead = new ProgressPlaceFixture().With(9, 0, ("ASYM1", 3));

        var outcome = ProgressTransfer.Import(device.Place, ahead.Export(), ProgressPlaceFixture.Now);

        var backup = ProgressArchive.Parse(File.ReadAllText(outcome.BackupPath!), out _)!;
        Assert.Equal(Assert.Single(device.Backups()), outcome.BackupPath);
        Assert.Equal(2, backup.record.level);
        Assert.Equal(3, backup.preferences.Points);
        Assert.Equal(9, device.Record!.level);
    }

    /// <summary>
    /// The format is judged first, then the version, then the content. Text that doesn't parse as
    /// JSON, isn't an object or names another format is NotAnArchive, which includes the last row:
    /// it has the right format name but is cut off. With the format right, a version that is
    /// missing, 0 or a string is Damaged. Version 2 is reported as NewerVersion, and a record of
    /// the wrong type or a fractional level is Damaged again.
    /// </summary>
    public static TheoryData<string, ArchiveProblem> RefusedFiles => new()
    {
        { "", ArchiveProblem.NotAnArchive },
        { "not json at all", ArchiveProblem.NotAnArchive },
        { "[1,2,3]", ArchiveProblem.NotAnArchive },
        { """{"format":"something-else","version":1}""", ArchiveProblem.NotAnArchive },
        { """{"format":"zelvo-progress"}""", ArchiveProblem.Damaged },
        { """{"format":"zelvo-progress","version":0}""", ArchiveProblem.Damaged },
        { """{"format":"zelvo-progress","version":"1"}""", ArchiveProblem.Damaged },
        { """{"format":"zelvo-progress","version":2,"record":{"level":99}}""", ArchiveProblem.NewerVersion },
        { """{"format":"zelvo-progress","version":1,"record":"level 99"}""", ArchiveProblem.Damaged },
        { """{"format":"zelvo-progress","version":1,"record":{"level":1.5}}""", ArchiveProblem.Damaged },
        { """{"format":"zelvo-progress","version":1,"record":{"level":4,""", ArchiveProblem.NotAnArchive },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void AFileThatIsNotAProgressFileChangesNothing(string text, ArchiveProblem problem)
    {
        using var device = new ProgressPlaceFixture().With(5, 4, ("RAINB", 3));

        var outcome = ProgressTransfer.Import(device.Place, device.WriteFile(text), ProgressPlaceFixture.Now);

        Assert.Equal(problem, outcome.Problem);
        // Level and points are as set up and Saves is still 0, so the refusal comes before the
        // record is saved. The empty backup list below shows that it also comes before the backup
        // is made.
        Assert.Equal((5, 4, 0), (device.Record!.level, device.Points, device.Saves));
        Assert.Empty(device.Backups());
    }

    [Fact]
    public void AMissingOrHugeFileIsRefusedWithoutReadingIt()
    {
        using var device = new ProgressPlaceFixture().With(5, 4);
        var huge = device.Folder.File("huge.json");
        // SetLength gives the file its size without writing content, and one byte past
        // MaxFileBytes is enough to be refused.
        using (var stream = File.Create(huge)) stream.SetLength(ProgressTransfer.MaxFileBytes + 1L);

        Assert.Equal(ArchiveProblem.Unreadable, ProgressTransfer.Import(device.Place, device.Folder.File("none.json"), ProgressPlaceFixture.Now).Problem);
        Assert.Equal(ArchiveProblem.TooLarge, ProgressTransfer.Import(device.Place, huge, ProgressPlaceFixture.Now).Problem);
        Assert.Equal(0, device.Saves);
    }

    /// <summary>
    /// The file is a valid archive, so it is imported, yet most of its values are out of range.
    /// Each bad value is dropped and counted by itself while good neighbours survive: RAINB keeps 4
    /// but loses 99 and -1, and _C_ keeps 25 but loses 26, 4 and 1000. Level 2147483647 and -40
    /// points are ignored too, so the device stays at 5 and 4.
    /// </summary>
    [Fact]
    public void HostileValuesAreLeftOutAndNothingOutsideTheCatalogueIsGranted()
    {
        using var device = new ProgressPlaceFixture().With(5, 4, ("RAINB", 3));
        var log = new StringBuilder();
        // Writes 50 entries more than the log may hold. Seconds wrap at 60 to keep the dates
        // valid, so the time field, which includes i, is what tells entries with the same date
        // apart. The trailing comma lets the badly dated entry follow directly in the array.
        for (var i = 0; i < MatchLog.Capacity + 50; i++)
            log.Append($$"""{"date":"2026-12-01T00:00:{{i % 60:00}}Z","collection":"RAINB","skin":3,"mode":"ZEN","paths":9,"time":{{i}}.5,"errors":0,"points":12},""");
        var text = """
            {"format":"zelvo-progress","version":1,
             "record":{"level":2147483647,"progresses":[{"collection":"RAINB","skins":[4,99,-1]},{"collection":"EVIL!","skins":[1]},{"collection":"_C_","skins":[25,26,4,1000]},null]},
             "preferences":{"Points":-40,"TutorialSeen":9,"FirstMatchPlayed":1},
             "matchHistory":{"matches":[{"collectionID":"RAINB","skin":3,"errors":-1,"elapsedTime":10,"challenge":9},{"collectionID":"RAINB","skin":3,"errors":0,"elapsedTime":1e30,"challenge":9},{"collectionID":"RAINB","skin":3,"errors":0,"elapsedTime":10,"challenge":90}]},
             "matchLog":[LOG{"date":"yesterday","collection":"RAINB","skin":3,"mode":"ZEN","paths":9,"time":1,"errors":0,"points":1}],
             "daily":{"days":[{"day":"20261224","best":-3,"errors":0},{"day":"2026-12-24","best":30,"errors":0},{"day":"20261223","best":30,"errors":0}]}}
            """.Replace("LOG", log.ToString());

        var outcome = ProgressTransfer.Import(device.Place, device.WriteFile(text), ProgressPlaceFixture.Now);

        Assert.True(outcome.Imported);
        Assert.True(outcome.Dropped >= 10, $"only {outcome.Dropped} values were left out");
        Assert.Equal(5, device.Record!.level);
        Assert.Equal("RAINB3,RAINB4,_C_25", Skins(device));
        Assert.Equal(4, device.Points);
        Assert.Equal(MatchLog.Capacity, device.Place.Log.ReadAll().Count);
        // Of the three days, one has a negative best and one is written with dashes. What remains
        // is 20261223, whose day has the eight-digit form and whose best is positive.
        Assert.Equal("20261223", Assert.Single(DailyResults.Load(device.Store).days).day);
    }

    /// <summary>
    /// Sections missing from the file leave the device's data alone, so its own match is still in
    /// the log afterwards. The unknown key someFutureField is skipped and doesn't make the file
    /// Damaged.
    /// </summary>
    [Fact]
    public void AFileFromAnOlderGameWithOnlySomeSectionsImportsWhatItHas()
    {
        using var device = new ProgressPlaceFixture().With(1, 2).WithMatch("2026-12-24T10:00:00Z", "RAINB", 3, 12);
        var text = """{"format":"zelvo-progress","version":1,"record":{"level":3,"progresses":[{"collection":"KWLMD","skins":[0]}]},"someFutureField":[1,2]}""";

        var outcome = ProgressTransfer.Import(device.Place, device.WriteFile(text), ProgressPlaceFixture.Now);

        Assert.True(outcome.Imported);
        Assert.Equal((3, "KWLMD0"), (device.Record!.level, Skins(device)));
        Assert.Single(device.Place.Log.ReadAll());
    }

    [Fact]
    public void WhenTheRecordCannotBeSavedNothingElseChanges()
    {
        using var device = new ProgressPlaceFixture().With(1, 2, ("RAINB", 3));
        using var ahead = new ProgressPlaceFixture().With(7, 9, ("ASYM1", 3));
        var file = ahead.Export();
        // Switched on after the setup, so that the failure hits the save made by Import.
        device.SavesFail = true;

        var outcome = ProgressTransfer.Import(device.Place, file, ProgressPlaceFixture.Now);

        Assert.Equal(ArchiveProblem.SaveFailed, outcome.Problem);
        // The points are kept apart from the record, so a failed record save must not leave the
        // file's 9 points next to the old level 1.
        Assert.Equal((1, 2, "RAINB3"), (device.Record!.level, device.Points, Skins(device)));
    }

    /// <summary>
    /// With no record, Export answers false instead of throwing. Import reports NoRecord even
    /// though the file itself is good, because there is nothing to merge it into.
    /// </summary>
    [Fact]
    public void WithoutARecordThereIsNothingToExportOrMergeInto()
    {
        using var device = new ProgressPlaceFixture { Record = null };
        using var other = new ProgressPlaceFixture().With(3, 1);

        Assert.False(ProgressTransfer.Export(device.Place, device.Folder.File("x.json"), ProgressPlaceFixture.Now));
        Assert.Equal(ArchiveProblem.NoRecord, ProgressTransfer.Import(device.Place, other.Export(), ProgressPlaceFixture.Now).Problem);
    }
}
