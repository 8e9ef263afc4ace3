/*
 * Feeds randomly damaged bytes to the readers of player records, preferences, bounties and
 * translations. Mutated turns a good text into a generator of damaged copies, and each test
 * samples it and checks what the reader returns. The file tests go through ReadDamaged or
 * LoadDamaged, which put the damaged file beside an intact backup in a new folder, so recovery can
 * be checked as well. AssertPlayable holds the rules a loaded record must meet.
 */
using System.Text;
using CsCheck;
using Vorn;
using VornCrypt;
using Zelvo.Data;
using Zelvo.Data.Files;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Localization;

namespace Zelvo.Tests.Data;

/// <summary>
/// Thousands of damaged copies of good files fed to every reader: no exception escapes, nothing unplayable is
/// loaded, and the good copy beside the damaged one is never overwritten.
/// </summary>
public sealed class HostileInputTests : IDisposable
{
    /// <summary>
    /// Tests that parse text without touching the disk run three times as many.
    /// </summary>
    private const int Iterations = 1000;

    // Every save flushes the disk twice over, so the runs that save as well are fewer.
    private const int SavingIterations = 150;
    private readonly TempFolder folder = new();
    private readonly EncryptManager cipher;

    public HostileInputTests()
    {
        World.Reset();
        // Thousands of warnings would drown the test output; what matters here is that nothing throws.
        EngineLog.Sink = (_, _) => { };
        cipher = new EncryptManager(TestKeys.Key);
        ExpansionPacks.InitExpansionPacks();
    }

    public void Dispose()
    {
        // The sink is static, so the silent one must not outlive this test.
        EngineLog.Sink = null!;
        folder.Dispose();
    }

    private const string GoodRecord =
        "{\"id\":\"u-9\",\"key\":\"k\",\"type\":\"\",\"returning\":true,\"level\":7,\"progresses\":[{\"collection\":\"RAINB\",\"skins\":[7,3]}," +
        "{\"collection\":\"_C_\",\"skins\":[10]}],\"highScores\":[],\"device_token\":\"\",\"events\":[{\"type\":\"app\",\"event_action\":\"app_start\"," +
        "\"event_timestamp\":\"2026-12-25T10:00:00Z\",\"name\":\"\",\"os\":\"x\",\"build_number\":\"1\",\"data\":{\"time\":1.5,\"errors\":2,\"paths\":9}}],\"build_number\":\"1.7.0\"}";

    private const string GoodBounty =
        """{"bountyItems":[{"type":1,"collectionID":"_C_","expansionID":0,"skin":10},{"type":0,"collectionID":"RAINB","expansionID":1,"skin":7}]}""";

    private const string GoodPreferences = "{\n  \"prefs.Points\": 120,\n  \"prefs.Music\": 2,\n  \"prefs.LegalApproved\": \"2026-12-25T10:00:00Z\"\n}";

    /// <summary>A good text with one to eight random edits: flipped, inserted or deleted bytes, or a cut.</summary>
    private static Gen<byte[]> Mutated(string good) =>
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, int.MaxValue], Gen.Byte, Gen.Int[1, 40]).Array[1, 8].Select(edits =>
        {
            // Edits work on bytes, not characters, so they can split a multi-byte character and
            // leave invalid UTF-8.
            var bytes = Encoding.UTF8.GetBytes(good).ToList();
            foreach (var (kind, where, value, length) in edits)
            {
                // An earlier edit may have removed everything, and the remainder below would then
                // divide by zero.
                if (bytes.Count == 0) break;
                // Maps the random number onto an existing index: 25 in a list of 10 bytes gives 5.
                // Each edit sees the length left by the one before.
                var at = where % bytes.Count;
                switch (kind)
                {
                    // The new byte can equal the old one, so a sample may come out undamaged;
                    // tests must also accept a normal load.
                    case 0: bytes[at] = value; break;
                    // The length is limited to what is left: 40 bytes from index 7 of 10 removes
                    // 3.
                    case 1: bytes.RemoveRange(at, Math.Min(length, bytes.Count - at)); break;
                    case 2: bytes.InsertRange(at, Enumerable.Repeat(value, length)); break;
                    // Cuts off everything from this index on; index 0 leaves an empty file.
                    default: bytes.RemoveRange(at, bytes.Count - at); break;
                }
            }
            return bytes.ToArray();
        });

    [Fact]
    public void DamagedPlayerFilesNeverThrowAndTheDamageIsKept()
    {
        var envelope = cipher.Encrypt(GoodRecord);
        // Level 6 instead of 7 shows which of the two files a record came from.
        var backup = cipher.Encrypt(GoodRecord.Replace("\"level\":7", "\"level\":6"));
        Mutated(envelope).Sample(bytes =>
        {
            var (file, record) = ReadDamaged(bytes, backup);
            // Either the damage left a record that opens, or the backup's record is used; the damaged bytes are kept.
            Assert.NotNull(record);
            AssertPlayable(record);
            if (file.State == PlayerFileState.RestoredFromBackup)
            {
                Assert.Equal(6, record.level);
                // Single demands exactly one file set aside, and it must match the damaged input
                // byte for byte.
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(file.SetAsidePaths)));
            }
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void SavingAfterADamagedPlayerFileNeverReplacesTheGoodBackupWithABlankRecord()
    {
        var envelope = cipher.Encrypt(GoodRecord);
        var backup = cipher.Encrypt(GoodRecord.Replace("\"level\":7", "\"level\":6"));
        Mutated(envelope).Sample(bytes =>
        {
            var (file, record) = ReadDamaged(bytes, backup);
            Assert.True(file.Save(record!));
            // The second save replaces the file the first one wrote, so the check below covers the
            // backup after a full round of saving.
            Assert.True(file.Save(record!));
            // What now sits in the backup is the record this run read, never a blank one.
            var kept = VornJson.Deserialize<UserData>(cipher.Decrypt(File.ReadAllText(file.BackupPath)))!;
            // The expected level is whatever was read: 6 from the backup, or the main file's value
            // if that still opened.
            Assert.Equal(record!.level, kept.level);
        }, iter: SavingIterations, threads: 1);
    }

    /// <summary>
    /// The pair holds a reference to the file, and Read runs before the method returns, so callers
    /// see the State that reading left behind.
    /// </summary>
    private (PlayerRecordFile File, UserData? Record) ReadDamaged(byte[] bytes, string backup)
    {
        var dir = Fresh();
        File.WriteAllBytes(Path.Combine(dir, "Userdata.vorn"), bytes);
        File.WriteAllText(Path.Combine(dir, "Userdata.vorn.bak"), backup);
        var file = new PlayerRecordFile(dir, cipher);
        return (file, file.Read());
    }

    /// <summary>
    /// Damages the JSON before encrypting it, so decryption succeeds and the record parser meets
    /// the damage. Bytes that are not valid UTF-8 become replacement characters on the way.
    /// </summary>
    [Fact]
    public void DamagedRecordJsonNeverThrowsAndLoadsOnlyWhatTheCatalogueHolds()
    {
        Mutated(GoodRecord).Sample(bytes =>
        {
            var dir = Fresh();
            File.WriteAllText(Path.Combine(dir, "Userdata.vorn"), cipher.Encrypt(Encoding.UTF8.GetString(bytes)));
            var record = new PlayerRecordFile(dir, cipher).Read();
            // There is no backup here, so null is an accepted result; a record that does load must
            // still meet the rules.
            if (record is not null) AssertPlayable(record);
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void DamagedPreferenceFilesNeverThrowAndTheLastGoodCopyIsRead()
    {
        Mutated(GoodPreferences).Sample(bytes =>
        {
            var (store, path) = LoadDamaged(bytes);
            // Some damage leaves a file that still loads, and its values may differ from the
            // backup's, so there is nothing further to compare.
            if (store.LoadOutcome != StoreLoadOutcome.RestoredFromBackup) return;
            Assert.Equal(120, store.GetInt("prefs.Points"));
            Assert.Equal(bytes, File.ReadAllBytes(store.SetAsidePath!));
            // The damaged file has been moved away, and no main file exists until the next save.
            Assert.False(File.Exists(path));
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void SavingAfterADamagedPreferenceFileKeepsEveryValue()
    {
        Mutated(GoodPreferences).Sample(bytes =>
        {
            var (store, path) = LoadDamaged(bytes);
            store.SetInt("prefs.FX", 1);
            Assert.True(store.Save());
            Assert.True(store.Save());
            // A second store reads the file from disk, so the checks do not rest on values held in
            // memory.
            var reloaded = new FileKeyValueStore(path);
            Assert.Equal(1, reloaded.GetInt("prefs.FX"));
            // Points is certain to be 120 only after a restore; in a damaged file that still
            // loads, the number itself may have changed.
            if (store.LoadOutcome == StoreLoadOutcome.RestoredFromBackup) Assert.Equal(120, reloaded.GetInt("prefs.Points"));
        }, iter: SavingIterations, threads: 1);
    }

    /// <summary>
    /// The constructor does the loading, so both files must be in place before it runs and
    /// LoadOutcome can be read straight away.
    /// </summary>
    private (FileKeyValueStore Store, string Path) LoadDamaged(byte[] bytes)
    {
        var path = Path.Combine(Fresh(), "preferences.json");
        File.WriteAllBytes(path, bytes);
        File.WriteAllText(path + ".bak", GoodPreferences);
        return (new FileKeyValueStore(path), path);
    }

    [Fact]
    public void DamagedBountyFilesNeverThrowAndYieldOnlyPayableBounties()
    {
        Mutated(GoodBounty).Sample(bytes =>
        {
            var bounty = BountyJson.Parse(Encoding.UTF8.GetString(bytes));
            // A null bounty, a null list and an empty list all count as a refusal and end the
            // sample.
            if (bounty?.bountyItems is not { Count: > 0 } items) return;
            Assert.InRange(items.Count, 1, BountyJson.MaxItems);
            Assert.All(items, i => Assert.True(BountyJson.IsGrantable(i)));
        }, iter: Iterations * 3, threads: 1);
    }

    [Fact]
    public void DamagedTranslationLinesNeverThrow()
    {
        // The table mixes both kinds of line ending and has a quoted field containing the
        // separator and doubled quotes, so edits also hit the quoting rules.
        const string table = "key;en;fr;de;es;it;pt;iw;ru\nhello;Hello;Bonjour;Hallo;Hola;Ciao;Olá;שלום;Привет\n\"quoted;key\";\"a \"\"b\"\"\";c;d;e;f;g;h;i\r\n";
        var localization = LocalizationManager.Instance!;
        // The samples share one localization instance, so they run on one thread and each table is
        // loaded after the previous one.
        Mutated(table).Sample(bytes =>
        {
            var text = Encoding.UTF8.GetString(bytes);
            var rows = CsvReader.Parse(text, ';');
            Assert.All(rows, r => Assert.NotNull(r));
            localization.LoadTable(text);
            // Damage may have removed this row, and the lookup must still return a text and not
            // null.
            Assert.NotNull(localization.T("hello"));
        }, iter: Iterations * 3, threads: 1);
    }

    /// <summary>
    /// A new folder per sample keeps backups and set-aside files of earlier samples out of the
    /// checks.
    /// </summary>
    private string Fresh()
    {
        var dir = Path.Combine(folder.Path, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// States the rules for a loaded record: a level of zero or more, named collections, no
    /// repeated skins, and skins within range.
    /// </summary>
    private static void AssertPlayable(UserData record)
    {
        Assert.True(record.level >= 0);
        Assert.All(record.progresses, g =>
        {
            Assert.NotNull(g);
            Assert.False(string.IsNullOrEmpty(g.collection));
            // A repeated skin makes the distinct count smaller: 7, 3, 7 has two distinct values
            // against three entries.
            Assert.Equal(g.skins.Distinct().Count(), g.skins.Count);
            // Both ranges include their ends. The challenge collection holds values from 5 to 25,
            // so a value such as 10 is valid there but not in another collection.
            if (g.collection == VornSettings.challengeID) Assert.All(g.skins, v => Assert.InRange(v, 5, 25));
            else Assert.All(g.skins, v => Assert.InRange(v, 0, 7));
        });
    }
}
