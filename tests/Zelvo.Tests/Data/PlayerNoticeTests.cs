/*
 * Covers what players are told when their files are damaged or cannot be saved, from the raising
 * of a notice to the card on screen. PlayerNoticeTests starts the game over a temporary folder,
 * breaks a file there and reads the pending notices after initialising the player.
 * NoticeToastTests raises notices directly and watches the card show, advance and close. Time
 * moves only when a test advances the headless host, so retry and display intervals pass without
 * real waiting.
 */
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Notices;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Platform;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;

namespace Zelvo.Tests.Data;

/// <summary>What the player is told about their files, and the retry of a save the disk refused.</summary>
public sealed class PlayerNoticeTests : IDisposable
{
    private readonly PlayerRun run = new();

    public void Dispose()
    {
        // The instance is thrown away; the call is made for its effect on the key state that
        // EncryptManager instances share, leaving the test key in place for whichever test comes
        // next.
        new VornCrypt.EncryptManager(TestKeys.Key);
        run.Dispose();
    }

    private string InFolder(string name) => Path.Combine(run.Folder, name);

    private IReadOnlyList<PlayerNotice> Notices => PlayerDataNotices.Current.Pending;

    public enum Damage { BadMainGoodBackup, BadMainNoBackup, MainCannotBeRead }

    [Theory]
    [InlineData(Damage.BadMainGoodBackup, NoticeKind.RestoredFromBackup, "Userdata.vorn.unreadable-")]
    [InlineData(Damage.BadMainNoBackup, NoticeKind.SetAside, "Userdata.vorn.unreadable-")]
    [InlineData(Damage.MainCannotBeRead, NoticeKind.SavingHeld, "Userdata.vorn")]
    public void ADamagedRecordIsToldWithTheFileItConcerns(Damage damage, NoticeKind kind, string file)
    {
        run.Start(signedIn: false, backendDown: true);
        // A directory at the file's path makes the read itself fail, unlike unreadable content.
        // Nothing is set aside then, and the notice names the original path.
        if (damage == Damage.MainCannotBeRead) Directory.CreateDirectory(InFolder("Userdata.vorn"));
        else File.WriteAllText(InFolder("Userdata.vorn"), "garbage");
        // The backup is encrypted with the key the game itself is set to use, otherwise it would
        // count as damaged as well.
        if (damage == Damage.BadMainGoodBackup)
            File.WriteAllText(InFolder("Userdata.vorn.bak"), new VornCrypt.EncryptManager(VornSettings.VornKey).Encrypt("{\"level\":4}"));

        run.Initialise();

        var notice = Assert.Single(Notices);
        Assert.Equal(kind, notice.Kind);
        // Only the beginning is compared, because the name of a file set aside goes on after
        // "unreadable-".
        Assert.StartsWith(InFolder(file), notice.Path);
        // Level 4 can only have come from the backup; in the other two cases the player begins
        // again at 0.
        Assert.Equal(damage == Damage.BadMainGoodBackup ? 4 : 0, run.Manager.userData!.level);
    }

    [Fact]
    public void AFirstStartAndAnOrdinaryOneTellNothing()
    {
        run.Start(signedIn: false, backendDown: true);
        run.Initialise();
        run.Manager.SaveAndSyncLevel(2, null);
        // The second start reads the record the first one saved, which covers the ordinary case
        // beside the very first launch.
        run.Start(signedIn: false, backendDown: true);
        run.Initialise();

        Assert.Empty(Notices);
    }

    [Fact]
    public void ARefusedSaveIsToldAndTriedAgainUntilTheDiskTakesIt()
    {
        run.Start(signedIn: false, backendDown: true);
        run.Initialise();
        // A folder where the temporary file goes makes every write fail, as a read-only folder or a full disk would.
        var blocker = InFolder("Userdata.vorn" + AtomicFile.TempSuffix);
        Directory.CreateDirectory(blocker);

        run.Manager.SaveAndSyncLevel(5, null);

        Assert.Equal([(NoticeKind.SaveFailed, run.Folder)], Notices.Select(n => (n.Kind, n.Path)));
        // Long enough for two retry intervals to pass with the blocker in place. The failures must
        // not pile up: one SaveFailed notice remains.
        run.Host.Advance(PlayerDataNotices.RetrySeconds * 2 + 0.5f);
        Assert.Equal(NoticeKind.SaveFailed, Assert.Single(Notices).Kind);
        Assert.NotEqual(5, run.FileRecord()!.level);

        Directory.Delete(blocker);
        // One more interval after the obstacle is gone lets the retry succeed. SavedAgain then
        // takes the place of SaveFailed instead of joining it, and no retry stays due.
        run.Host.Advance(PlayerDataNotices.RetrySeconds + 0.5f);

        Assert.Equal(NoticeKind.SavedAgain, Assert.Single(Notices).Kind);
        Assert.Equal(5, run.FileRecord()!.level);
        Assert.False(PlayerDataNotices.Current.RetryDue);
    }

    [Fact]
    public void ADamagedPreferenceFileIsToldToo()
    {
        run.Start(signedIn: false, backendDown: true);
        var path = InFolder("preferences.json");
        File.WriteAllText(path + FileKeyValueStore.BackupSuffix, "{\"prefs.Points\": 9}");
        File.WriteAllText(path, "{\"prefs.Points\": ");
        // Start installed an in-memory store, so the file store has to replace it before
        // Initialise. The main file breaks off after the colon, which leaves the backup with its 9
        // points.
        run.Host.World.Platform.KeyValueStore = new FileKeyValueStore(path);

        run.Initialise();

        Assert.Equal(NoticeKind.PreferencesRestored, Assert.Single(Notices).Kind);
        Assert.Equal(9, LocalPreferences.Instance.GetIntPreference(PreferenceName.Points));
    }
}

/// <summary>The card that shows the notices: one at a time, with its path, closed by the player or, for good news, by itself.</summary>
public sealed class NoticeToastTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// canvas and toast are built.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly NoticeToast toast;

    public NoticeToastTests()
    {
        var canvas = UIKit.Canvas("Test Canvas");
        // Stands in for the translations: the text becomes the key and the model's path, read by
        // reflection, so the tests can compare both without depending on a language.
        toast = NoticeToast.Attach(canvas.SceneObject, (key, model) => key + " " + model?.GetType().GetProperty("path")?.GetValue(model));
        host.Step();
    }

    [Fact]
    public void NoticesShowOneAtATimeOldestFirstUntilClosed()
    {
        Assert.False(toast.SceneObject.ActiveSelf);
        var notices = PlayerDataNotices.Current;
        notices.Raise(NoticeKind.RestoredFromBackup, "/data/Userdata.vorn.unreadable-1");
        notices.Raise(NoticeKind.SaveFailed, "/data");
        // A second notice of a kind already pending is dropped and the first path kept. That is
        // why two dismissals empty the list after three calls to Raise.
        notices.Raise(NoticeKind.SaveFailed, "/data again");

        Assert.True(toast.SceneObject.ActiveSelf);
        Assert.Equal("notice.restored /data/Userdata.vorn.unreadable-1", toast.Text);
        toast.OnPressDismiss();
        Assert.Equal("notice.save_failed /data", toast.Text);
        // A failed save is bad news, so even 30 seconds do not close it; only the player does.
        host.Advance(30f);
        Assert.Equal(NoticeKind.SaveFailed, toast.Shown!.Kind);
        toast.OnPressDismiss();
        Assert.False(toast.SceneObject.ActiveSelf);
        Assert.Empty(notices.Pending);
    }

    [Fact]
    public void GoodNewsGoesByItself()
    {
        PlayerDataNotices.Current.Raise(NoticeKind.SavedAgain, "/data");
        Assert.True(toast.SceneObject.ActiveSelf);

        host.Advance(NoticeToast.GoodNewsSeconds + 0.2f);

        Assert.False(toast.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EveryNoticeHasItsTextInEveryLanguage()
    {
        // The first row is the header and the first column holds the key. A row must have as many
        // cells as the header, so a missing translation shows up as a wrong count or a blank text.
        var table = CsvReader.Parse(File.ReadAllText(Path.Combine(Zelvo.Engine.Platform.Assets.Root, "Localization", "translations.csv")), ';');
        foreach (var kind in Enum.GetValues<NoticeKind>())
        {
            var key = new PlayerNotice(kind, "").TranslationKey;
            var row = Assert.Single(table, r => r[0] == key);
            Assert.Equal(table[0].Count, row.Count);
            Assert.All(row.Skip(1), text => Assert.False(string.IsNullOrWhiteSpace(text), key));
            // SavedAgain is exempt because its text may leave out the path; the other kinds have
            // to name the file or folder concerned.
            if (kind != NoticeKind.SavedAgain) Assert.All(row.Skip(1), text => Assert.Contains("{path}", text));
        }
    }
}
