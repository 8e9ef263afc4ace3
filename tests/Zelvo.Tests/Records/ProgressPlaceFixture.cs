/*
 * Stands in for one device's progress so that export and import can be tested without real
 * storage. The user record lives in memory, points and match history in a key-value store, and the
 * match log and backups in a temporary folder. Place ties them together for the code under test,
 * while the With methods fill them and can be chained. Dispose removes the folder.
 */
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Records;
using Zelvo.Rewards;
using Zelvo.Tests.Data;

namespace Zelvo.Tests.Records;

/// <summary>One device's progress in a temporary data folder: a record in memory whose saves are counted, and a preferences store.</summary>
internal sealed class ProgressPlaceFixture : IDisposable
{
    public readonly TempFolder Folder = new();
    public readonly MemoryKeyValueStore Store = new();
    public UserData? Record = new();
    public int Saves;
    public bool SavesFail;

    public ProgressPlaceFixture() => World.Reset();

    /// <summary>
    /// Built anew on each access, but its delegates read the fixture's fields when called, so
    /// changing Record or SavesFail also affects a place already handed out. A failed save leaves
    /// Record and Saves untouched.
    /// </summary>
    public ProgressPlace Place => new(Folder.Path, Store, () => Record, r =>
    {
        if (SavesFail) return false;
        Record = r;
        Saves++;
        return true;
    });

    public static readonly DateTime Now = new(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Sets up progress: a level, won skins, points and one match in each history and the log.</summary>
    public ProgressPlaceFixture With(int level, int points, params (string collection, int skin)[] won)
    {
        // Writes to the record directly, so Saves does not go up. Record must not be null here.
        Record!.level = level;
        foreach (var (c, s) in won) Record.AddCollectionProgress(c, s);
        Store.SetInt(LocalPreferences.KeyOf(PreferenceName.Points), points);
        return this;
    }

    public ProgressPlaceFixture WithMatch(string date, string collection, int skin, int points)
    {
        // The history is written whole, so a second call replaces its match, while the log gains
        // another entry.
        var history = new MatchHistory { matches = { new MatchStats { collectionID = collection, skin = skin, errors = 1, elapsedTime = 20f, challenge = 9 } } };
        Store.SetString(LocalPreferences.KeyOf(PreferenceName.MatchHistory), PlainJson.ToJson(history));
        Assert.True(Place.Log.Append(new MatchLogEntry { date = date, collection = collection, skin = skin, mode = "ZEN", paths = 9, time = 20f, errors = 1, points = points }));
        return this;
    }

    public int Points => Store.GetInt(LocalPreferences.KeyOf(PreferenceName.Points));

    public string Export()
    {
        var path = Folder.File("export.json");
        Assert.True(ProgressTransfer.Export(Place, path, Now));
        return path;
    }

    public string WriteFile(string text)
    {
        // The random part of the name lets one test keep several incoming files side by side.
        var path = Folder.File("incoming-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The folder is checked first because GetFiles throws when it does not exist; no folder means
    /// no backups.
    /// </summary>
    public string[] Backups() =>
        Directory.Exists(System.IO.Path.Combine(Folder.Path, ProgressTransfer.BackupFolderName))
            ? Directory.GetFiles(System.IO.Path.Combine(Folder.Path, ProgressTransfer.BackupFolderName))
            : [];

    public void Dispose() => Folder.Dispose();
}
