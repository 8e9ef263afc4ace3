using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Data.Notices;

/// <summary>What happened to the player's files that the player should hear about.</summary>
public enum NoticeKind
{
    /// <summary>The record did not open; the backup (or an earlier copy) was used and the damaged file kept aside.</summary>
    RestoredFromBackup = 0,
    /// <summary>Neither the record nor its backup opened; both were kept aside and a new player started.</summary>
    SetAside = 1,
    /// <summary>A file could not be read at all; nothing is saved over it this run.</summary>
    SavingHeld = 2,
    /// <summary>A save failed (read-only folder, full disk); it is tried again every few seconds.</summary>
    SaveFailed = 3,
    /// <summary>A save that had failed went through.</summary>
    SavedAgain = 4,
    /// <summary>The preferences did not open; their backup was used.</summary>
    PreferencesRestored = 5,
}

/// <summary>One notice: its kind and the file or folder it is about.</summary>
public sealed record PlayerNotice(NoticeKind Kind, string Path)
{
    /// <summary>The translation key of the notice's text; the text names the path as {path}.</summary>
    public string TranslationKey => "notice." + Kind switch
    {
        NoticeKind.RestoredFromBackup => "restored",
        NoticeKind.SetAside => "set_aside",
        NoticeKind.SavingHeld => "saving_held",
        NoticeKind.SaveFailed => "save_failed",
        NoticeKind.SavedAgain => "saved_again",
        _ => "preferences_restored",
    };
}

/// <summary>
/// The notices of the current run about the player's files, newest last, and the retry of failed saves: whatever
/// failed is tried again every <see cref="RetrySeconds"/> until it goes through. Screens show the notices; nothing here blocks.
/// </summary>
public sealed class PlayerDataNotices
{
    /// <summary>Seconds between two tries of a failed save.</summary>
    public const float RetrySeconds = 5f;

    private readonly List<PlayerNotice> pending = new();
    private readonly Dictionary<string, Func<bool>> retries = new(StringComparer.Ordinal);
    private Routine? retryTimer;

    /// <summary>The notices of the current world.</summary>
    public static PlayerDataNotices Current => World.Current.GetState<PlayerDataNotices>();

    /// <summary>The notices not yet dismissed, oldest first.</summary>
    public IReadOnlyList<PlayerNotice> Pending => pending;

    /// <summary>Raised whenever a notice is added or goes away.</summary>
    public event Action? Changed;

    /// <summary>Adds a notice, unless one of that kind is already waiting.</summary>
    public void Raise(NoticeKind kind, string path)
    {
        if (pending.Any(n => n.Kind == kind)) return;
        pending.Add(new PlayerNotice(kind, path));
        EngineLog.Warning($"Notice for the player: {kind} ({path})");
        Changed?.Invoke();
    }

    /// <summary>The player closed the notice.</summary>
    public void Dismiss(PlayerNotice notice)
    {
        if (pending.Remove(notice)) Changed?.Invoke();
    }

    /// <summary>
    /// A save named <paramref name="what"/> failed: the player is told, and <paramref name="retry"/> runs every few seconds
    /// until it reports success, when the notice makes way for one saying the progress is safe again.
    /// </summary>
    public void SaveFailed(string what, string folder, Func<bool> retry)
    {
        retries[what] = retry;
        Raise(NoticeKind.SaveFailed, folder);
        retryTimer ??= World.Current.Scheduler.Delay(RetrySeconds, RetryNow, this, unscaled: true);
    }

    /// <summary>True while a failed save waits for its next try.</summary>
    public bool RetryDue => retries.Count > 0;

    private void RetryNow()
    {
        retryTimer = null;
        foreach (var (what, retry) in retries.ToList())
        {
            bool saved;
            try { saved = retry(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                EngineLog.Error($"Retrying the save of {what} failed: {e.Message}");
                saved = false;
            }
            if (saved) retries.Remove(what);
        }
        if (retries.Count > 0)
        {
            retryTimer ??= World.Current.Scheduler.Delay(RetrySeconds, RetryNow, this, unscaled: true);
            return;
        }
        var failed = pending.FirstOrDefault(n => n.Kind == NoticeKind.SaveFailed);
        if (failed is not null) pending.Remove(failed);
        Raise(NoticeKind.SavedAgain, failed?.Path ?? "");
    }
}
