/*
 * Checks that PlayerRecordFile never destroys a record it cannot use, and that bad values in a
 * usable one are repaired. Most tests write a file, open a new PlayerRecordFile on the same folder
 * as a later run would, then look at the record, the State and the files left behind. Read comes
 * before Save in a run, since it is Read that sets files aside or holds saving. The cipher key,
 * the log sink and the world are static, so the constructor sets them up and Dispose puts the key
 * and sink back.
 */
using Vorn;
using VornCrypt;
using Zelvo.Data;
using Zelvo.Data.Files;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Rewards;

namespace Zelvo.Tests.Data;

/// <summary>A record file the game cannot use is moved aside or left alone, never overwritten by a fresh player.</summary>
public sealed class RecordKeptAsideTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> warnings = new();

    public RecordKeptAsideTests()
    {
        World.Reset();
        EngineLog.Sink = (_, message) => warnings.Add(message);
        ExpansionPacks.InitExpansionPacks();
    }

    public void Dispose()
    {
        // Made only for its side effect: it switches the shared key back after a test that used
        // OtherKey.
        new EncryptManager(TestKeys.Key);
        EngineLog.Sink = null!;
        folder.Dispose();
    }

    // The cipher's key is shared by every instance: making one switches the key for all.
    private PlayerRecordFile Run(string key) => new(folder.Path, new EncryptManager(key));

    /// <summary>
    /// Sorted because the directory listing comes in no guaranteed order.
    /// </summary>
    private string[] Files(string pattern) => Directory.GetFiles(folder.Path, pattern).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void ARunUnderAnotherKeyKeepsThePlayersFilesAndTheRightKeyFindsThemAgain()
    {
        var first = Run(TestKeys.Key);
        Assert.Null(first.Read());
        first.Save(new UserData { level = 4 });
        // The second save turns the first into the backup, so the folder now holds level 5 in the
        // main file and level 4 in the backup.
        first.Save(new UserData { level = 5 });

        var wrong = Run(TestKeys.OtherKey);
        Assert.Null(wrong.Read());
        Assert.Equal(PlayerFileState.SetAside, wrong.State);
        // Both the main file and its backup fail under the other key, and both are moved aside.
        Assert.Equal(2, wrong.SetAsidePaths.Count);
        // The stranger's run plays on and saves as often as it likes.
        for (var i = 0; i < 3; i++) Assert.True(wrong.Save(new UserData { level = i }));

        // This read meets the stranger's main file and backup, unreadable under this key, and
        // moves them aside too. With the two from the wrong run, that makes the four files counted
        // at the end.
        var back = Run(TestKeys.Key);
        Assert.Equal(5, back.Read()!.level);
        Assert.Equal(PlayerFileState.RestoredFromBackup, back.State);
        Assert.Contains(".unreadable-", back.RestoredFrom);
        Assert.True(back.Save(new UserData { level = 6 }));
        Assert.Equal(6, Run(TestKeys.Key).Read()!.level);
        // Nothing was deleted on the way: both players' files are still there.
        Assert.Equal(4, Files("Userdata.vorn.*unreadable-*").Length);
    }

    [Fact]
    public void DeletingTheMainFileNeverLetsTheNewPlayerOverwriteTheOldBackup()
    {
        var first = Run(TestKeys.Key);
        first.Save(new UserData { level = 1 });
        first.Save(new UserData { level = 2 });
        // Taken before the main file is deleted, to prove later that the old backup survived
        // character for character.
        var goodBackup = File.ReadAllText(first.BackupPath);
        File.Delete(first.FilePath);

        var fresh = Run(TestKeys.Key);
        Assert.Null(fresh.Read());
        // Repeated saves matter: each one after the first has a main file of its own to turn into
        // a backup, which is when the old backup would be overwritten.
        for (var i = 0; i < 3; i++) Assert.True(fresh.Save(new UserData { level = 10 + i }));

        var kept = Assert.Single(Files("Userdata.vorn.bak.kept-*"));
        Assert.Equal(goodBackup, File.ReadAllText(folder.File(kept)));
        Assert.Equal(12, Run(TestKeys.Key).Read()!.level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMainFileThatCannotBeReadIsLeftAloneAndNothingIsSavedOverIt(bool withBackup)
    {
        var cipher = new EncryptManager(TestKeys.Key);
        // Root reads any file whatever its mode, so a folder in the file's place stands for a file that cannot be opened.
        Directory.CreateDirectory(folder.File("Userdata.vorn"));
        File.WriteAllText(folder.File("Userdata.vorn.inside"), "x");
        if (withBackup) File.WriteAllText(folder.File("Userdata.vorn.bak"), cipher.Encrypt("{\"level\":3}"));
        var before = withBackup ? File.ReadAllText(folder.File("Userdata.vorn.bak")) : null;
        var file = new PlayerRecordFile(folder.Path, cipher);

        var record = file.Read();

        Assert.Equal(PlayerFileState.Unreadable, file.State);
        Assert.True(file.SavingHeld);
        // The backup still supplies level 3 when there is one, yet the state stays Unreadable, so
        // having a record does not mean that saving is allowed.
        Assert.Equal(withBackup ? 3 : null, record?.level);
        // A held save reports false instead of throwing. Without a backup there is no record, so a
        // new one is offered and must be refused as well.
        Assert.False(file.Save(record ?? new UserData { level = 9 }));
        Assert.True(Directory.Exists(folder.File("Userdata.vorn")));
        if (withBackup) Assert.Equal(before, File.ReadAllText(folder.File("Userdata.vorn.bak")));
        Assert.Empty(file.SetAsidePaths);
    }

    [Fact]
    public void AHugeFileIsNotReadButKeptAside()
    {
        var cipher = new EncryptManager(TestKeys.Key);
        // The filler alone is as long as the limit. The JSON is otherwise valid and encrypted with
        // the right key, so size is the only reason left to reject it.
        var huge = cipher.Encrypt("{\"level\":3,\"build_number\":\"" + new string('x', FileSizeLimits.PlayerRecord) + "\"}");
        File.WriteAllText(folder.File("Userdata.vorn"), huge);
        var file = new PlayerRecordFile(folder.Path, cipher);

        Assert.Null(file.Read());
        Assert.Equal(huge.Length, new FileInfo(Assert.Single(file.SetAsidePaths)).Length);
    }

    [Fact]
    public void AQueueOfEventsTooLargeForTheFileLosesItsOldestEventsNotTheRecord()
    {
        var cipher = new EncryptManager(TestKeys.Key);
        var file = new PlayerRecordFile(folder.Path, cipher);
        var record = new UserData { level = 8, events = new List<StatsEvent>() };
        // Numbered actions show which events survive, and the 40-character filler helps push the
        // queue past the file's limit.
        for (var i = 0; i < 20000; i++) record.events.Add(new StatsEvent("ux", "e" + i, "2026-12-25T10:00:00Z", new string('n', 40), "os", "1", null));

        Assert.True(file.Save(record));

        var back = new PlayerRecordFile(folder.Path, cipher).Read()!;
        Assert.Equal(8, back.level);
        // Some events must be gone and some must remain. The exact number depends on the size
        // limit, so it is left open.
        Assert.InRange(back.events!.Count, 1, 19999);
        Assert.Equal("e19999", back.events[^1].event_action);
    }

    /// <summary>
    /// Each row pairs a file's JSON with the text Describe must give. Skins 7, 99, -1, 7, 3 become
    /// 7,3: values out of range and repeats go, and the order stays. A group whose skins are null
    /// is kept empty, while one left with no valid skin, or with an unknown collection, is dropped.
    /// </summary>
    public static TheoryData<string, string> HostileRecords => new()
    {
        { "{\"level\":-4}", "level 0; groups " },
        { "{\"level\":2,\"progresses\":[null,{\"collection\":null,\"skins\":[1]},{\"collection\":\"RAINB\",\"skins\":null}]}", "level 2; groups RAINB:" },
        { "{\"progresses\":[{\"collection\":\"RAINB\",\"skins\":[7,99,-1,7,3]}]}", "level 0; groups RAINB:7,3" },
        { "{\"progresses\":[{\"collection\":\"_C_\",\"skins\":[-3,10,1000]}]}", "level 0; groups _C_:10" },
        { "{\"progresses\":[{\"collection\":\"_C_\",\"skins\":[-3]},{\"collection\":\"NOPE!\",\"skins\":[1]}]}", "level 0; groups " },
        { "{\"highScores\":[null],\"events\":[null,null]}", "level 0; groups " },
    };

    [Theory]
    [MemberData(nameof(HostileRecords))]
    public void HostileValuesInTheFileAreCorrectedOrDroppedWithALogLine(string json, string expected)
    {
        var cipher = new EncryptManager(TestKeys.Key);
        File.WriteAllText(folder.File("Userdata.vorn"), cipher.Encrypt(json));

        var record = new PlayerRecordFile(folder.Path, cipher).Read()!;

        Assert.Equal(expected, Describe(record));
        Assert.Empty(record.highScores);
        Assert.DoesNotContain(record.events ?? [], e => e is null);
        // Every row must also leave a warning, so a correction is never silent.
        Assert.Contains(warnings, w => w.StartsWith("Player record from the player file", StringComparison.Ordinal));
    }

    [Fact]
    public void HostileValuesInTheBackendsReplyAreCorrectedToo()
    {
        using var run = new PlayerRun();
        run.Start();
        run.Backend.Player = new Vorn.Response.InitUserModel
        {
            user_id = "u-1", tokens = -3,
            progresses = [null!, new SkinsGroup("RAINB", [7, 42]), new SkinsGroup("_C_", [-3, 12]), new SkinsGroup("NOPE!", [1])],
            highScores = [null!],
        };

        Assert.True(run.Initialise());

        // Level -3 is raised to 0, skins 42 and -3 are removed and the unknown group disappears.
        // The file is checked too, since the corrected record is the one that must be saved.
        Assert.Equal("level 0; groups RAINB:7 _C_:12", Describe(run.Manager.userData!));
        Assert.Equal("level 0; groups RAINB:7 _C_:12", Describe(run.FileRecord()!));
    }

    /// <summary>
    /// Flattens a record to one line, such as "level 0; groups RAINB:7,3". With no groups the text
    /// ends in a space, which the expected strings include.
    /// </summary>
    private static string Describe(UserData record) =>
        $"level {record.level}; groups " + string.Join(" ", record.progresses.Select(g => $"{g.collection}:{string.Join(",", g.skins)}"));
}
