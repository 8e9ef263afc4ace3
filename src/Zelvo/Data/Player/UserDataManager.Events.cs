using System.Globalization;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Data.Player;

public sealed partial class UserDataManager
{
    private Routine? uploadTimer;
    // The thread the manager was made on; the cipher's hook can fire on others.
    private static int mainThread;

    /// <summary>
    /// Queues a usage event in the record; it reaches the file with the record's next save and the backend
    /// with the next upload. Nothing is recorded while there is no record.
    /// </summary>
    public void StoreStatsEvent(string? type, string? name, string? action, StatsEventData? data)
    {
        if (userData is null) return;
        userData.events ??= new List<StatsEvent>();
        var application = World.Current.Platform.Application;
        userData.events.Add(new StatsEvent(type, action, VornHelpers.GetTimestamp(), name, application.OperatingSystem,
            application.Version, data));
    }

    /// <summary>
    /// Sends every queued event in one request, empties the queue and saves; with <paramref name="repeat"/> the
    /// next upload is due one interval from now. A batch whose request fails is lost.
    /// </summary>
    public void SaveStatsEvents(bool repeat)
    {
        if (userData?.events is { Count: > 0 } events && APIClient.Instance is { } client)
        {
            // The request is written before this returns, so the queue can be emptied at once.
            client.SaveStatsEvents(events);
            events.Clear();
            SaveUserDataToFile();
        }
        if (repeat) ArmEventUploadTimer();
    }

    /// <summary>True while a timed upload is due.</summary>
    public bool EventUploadArmed => uploadTimer is { IsRunning: true };

    private void ArmEventUploadTimer()
    {
        // One timer at a time, whoever re-arms it; real time, so a paused game still uploads.
        uploadTimer?.Stop();
        uploadTimer = World.Current.Scheduler.Delay(VornSettings.sendStatsEventInterval, () => SaveStatsEvents(true), this, unscaled: true);
    }

    private static void RecordMalformedEnvelope(int pieces)
    {
        // The cipher is shared with code that may run off the main thread (a server in the same process),
        // and the world may be looked at only from the main thread.
        if (Environment.CurrentManagedThreadId != mainThread || !HasInstance) return;
        Instance?.StoreStatsEvent("sys", pieces.ToString(CultureInfo.InvariantCulture), "decrypt_fail", null);
    }
}
