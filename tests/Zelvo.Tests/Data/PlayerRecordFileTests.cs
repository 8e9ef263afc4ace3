/*
 * Exercises the encrypted player file on disk: its exact form, the backup kept beside it, and what
 * happens when a file is missing, damaged, half written or cannot be written. Save goes through a
 * temporary file and keeps the previous good file as the backup; Read falls back to that backup
 * when the main file is unreadable, and State tells which way it went. EncryptManager instances
 * share key state, so a test that builds one with another key must build one with the test key
 * before reading again.
 */
using System.Text;
using Vorn;
using VornCrypt;
using Zelvo.Data;
using Zelvo.Data.Files;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Zelvo.Tests.Data;

public sealed class PlayerRecordFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EncryptManager cipher;
    private readonly PlayerRecordFile file;
    private readonly List<string> warnings = new();

    public PlayerRecordFileTests()
    {
        World.Reset();
        // The sink is static and shared with other tests, so Dispose has to clear it.
        EngineLog.Sink = (_, message) => warnings.Add(message);
        cipher = new EncryptManager(TestKeys.Key);
        file = new PlayerRecordFile(folder.Path, cipher);
    }

    public void Dispose()
    {
        EngineLog.Sink = null!;
        folder.Dispose();
    }

    [Fact]
    public void TheFileIsOneEnvelopeOfTheRecordsJsonAndNothingElse()
    {
        Assert.True(file.Save(new UserData()));

        var bytes = System.IO.File.ReadAllBytes(folder.File("Userdata.vorn"));
        var text = Encoding.ASCII.GetString(bytes);
        // The whole file is a dollar sign, a 16-character IV, another dollar sign and the base64
        // body with its padding.
        Assert.Matches(@"^\$[A-Za-z0-9+/]{16}\$[A-Za-z0-9+/]+=*$", text);
        Assert.Equal(
            "{\"id\":\"\",\"key\":\"\",\"type\":\"\",\"returning\":false,\"level\":0,\"progresses\":[],\"highScores\":[]," +
            "\"device_token\":\"\",\"events\":[],\"build_number\":\"\"}",
            new EncryptManager(TestKeys.Key).Decrypt(text));
    }

    [Fact]
    public void AnUnlinkedRecordReadsBackWithEmptyTexts()
    {
        // The texts are left null here. They are written as "" and so come back as "", not as
        // null.
        file.Save(new UserData { level = 4, progresses = { new SkinsGroup("TUTOR", new List<int> { 1 }) } });

        var back = new PlayerRecordFile(folder.Path, new EncryptManager(TestKeys.Key)).Read()!;

        Assert.Equal(("", "", "", 4), (back.id, back.key, back.type, back.level));
        Assert.Equal(new[] { 1 }, Assert.Single(back.progresses).skins);
    }

    [Fact]
    public void NoFileMeansNoRecord()
    {
        Assert.Null(file.Read());
        Assert.Empty(warnings);
    }

    /// <summary>
    /// The contents are functions because this static data cannot reach the cipher, which belongs
    /// to the test instance and is passed in when the case runs.
    /// </summary>
    public static TheoryData<string, Func<EncryptManager, byte[]>> UnreadableFiles => new()
    {
        { "empty", _ => [] },
        { "random bytes", _ => RandomBytes(700) },
        { "random bytes between dollars", _ => [(byte)'$', .. RandomBytes(16), (byte)'$', .. RandomBytes(64)] },
        { "plain json", _ => Ascii(VornJson.Serialize(new UserData { level = 3 })) },
        { "truncated envelope", c => Ascii(c.Encrypt(VornJson.Serialize(new UserData { level = 3 }))[..30]) },
        { "envelope under another key", _ => Ascii(OtherKeyEnvelope(VornJson.Serialize(new UserData { level = 3 }))) },
        { "envelope of broken json", c => Ascii(c.Encrypt("{\"level\":3,")) },
        { "envelope of another shape", c => Ascii(c.Encrypt("[1,2,3]")) },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsKeptAsideAndTheBackupReadWhenThereIsOne(string what, Func<EncryptManager, byte[]> content)
    {
        var damaged = content(cipher);
        System.IO.File.WriteAllBytes(folder.File("Userdata.vorn"), damaged);

        // Without a backup there is no record to return, but the damaged bytes must survive in a
        // file set aside.
        Assert.Null(file.Read());
        Assert.NotEmpty(warnings);
        Assert.Equal(PlayerFileState.SetAside, file.State);
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(Assert.Single(file.SetAsidePaths)));

        // The same damage is put in place again, now with a good backup, to show that only the
        // backup changes the outcome.
        System.IO.File.WriteAllBytes(folder.File("Userdata.vorn"), damaged);
        System.IO.File.WriteAllText(folder.File("Userdata.vorn.bak"), cipher.Encrypt("{\"level\":6}"));
        // A new instance does the second read, so its State reflects that read alone.
        var again = new PlayerRecordFile(folder.Path, cipher);
        Assert.True(again.Read() is { level: 6 }, what);
        Assert.Equal(PlayerFileState.RestoredFromBackup, again.State);
    }

    [Fact]
    public void EachSaveKeepsThePreviousGoodFileAsTheBackup()
    {
        file.Save(new UserData { level = 1 });
        file.Save(new UserData { level = 2 });

        Assert.Equal(2, file.Read()!.level);
        Assert.Equal(1, VornJson.Deserialize<UserData>(cipher.Decrypt(System.IO.File.ReadAllText(file.BackupPath)))!.level);

        // At this point the main file held level 2 and the backup level 1, so reading 1 proves
        // that the backup was used.
        System.IO.File.WriteAllText(file.FilePath, "garbage");
        Assert.Equal(1, file.Read()!.level);

        // Saving over a damaged file must not let it replace the good backup.
        file.Save(new UserData { level = 3 });
        Assert.Equal(3, file.Read()!.level);
        Assert.Equal(1, VornJson.Deserialize<UserData>(cipher.Decrypt(System.IO.File.ReadAllText(file.BackupPath)))!.level);
    }

    [Fact]
    public void DeletingTheFileStartsAfreshEvenWithABackupBesideIt()
    {
        file.Save(new UserData { level = 1 });
        file.Save(new UserData { level = 2 });

        System.IO.File.Delete(file.FilePath);

        // A missing main file means no record even though the backup is good. Only a damaged one
        // falls back, so a player can start over by deleting a single file.
        Assert.True(System.IO.File.Exists(file.BackupPath));
        Assert.Null(file.Read());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASaveInterruptedBeforeTheRenameLeavesTheLastGoodRecord(bool temporaryComplete)
    {
        // Leaves level 5 in the main file and 4 in the backup. Reading 5 afterwards shows that
        // neither the backup nor the temporary file with level 6 was taken, even when the latter
        // is complete.
        file.Save(new UserData { level = 4 });
        file.Save(new UserData { level = 5 });
        // What a crash between writing the temporary file and renaming it leaves behind.
        var next = cipher.Encrypt(VornJson.Serialize(new UserData { level = 6 }));
        var temporary = file.FilePath + AtomicFile.TempSuffix;
        System.IO.File.WriteAllText(temporary, temporaryComplete ? next : next[..(next.Length / 2)]);

        Assert.Equal(5, new PlayerRecordFile(folder.Path, new EncryptManager(TestKeys.Key)).Read()!.level);

        // A leftover temporary file must not block the next save, and must be gone once that save
        // is done.
        Assert.True(file.Save(new UserData { level = 7 }));
        Assert.Equal(7, file.Read()!.level);
        Assert.False(System.IO.File.Exists(temporary));
    }

    [Fact]
    public void AFailedWriteReportsFalseAndALogLine()
    {
        // An ordinary file stands where a parent folder is needed, so the folder below it cannot
        // be created and the save fails whatever the user's permissions.
        var blocker = folder.File("not-a-folder");
        System.IO.File.WriteAllText(blocker, "");
        var unwritable = new PlayerRecordFile(Path.Combine(blocker, "inside"), cipher);

        Assert.False(unwritable.Save(new UserData { level = 1 }));
        Assert.NotEmpty(warnings);
    }

    [Fact]
    public void WithoutAUsableKeyNothingIsWritten()
    {
        file.Save(new UserData { level = 1 });
        var noKey = new PlayerRecordFile(folder.Path, new EncryptManager(""));

        // The refused save must leave the existing file alone, which the level 1 read below
        // confirms.
        Assert.False(noKey.Save(new UserData { level = 2 }));
        // Puts the test key back into the shared state, since the manager built for noKey changed
        // it and the read below needs it.
        new EncryptManager(TestKeys.Key);
        Assert.Equal(1, file.Read()!.level);
    }

    private static byte[] Ascii(string text) => Encoding.ASCII.GetBytes(text);

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // A fixed seed keeps the damaged content the same from run to run.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Encrypts under the other key, then builds a manager with the test key before returning.
    /// Without that second step the caller's cipher would go on working under the wrong key.
    /// </summary>
    private static string OtherKeyEnvelope(string text)
    {
        var envelope = new EncryptManager(TestKeys.OtherKey).Encrypt(text);
        new EncryptManager(TestKeys.Key);
        return envelope;
    }
}
