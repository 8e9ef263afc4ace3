using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Data.Player;

public sealed partial class UserDataManager
{
    /// <summary>Seconds before the first resend of a change the backend did not acknowledge; doubled after each failure.</summary>
    public const float FirstResendSeconds = 30f;

    /// <summary>The longest wait between two resends.</summary>
    public const float LongestResendSeconds = 600f;

    private UnsentChanges? unsent;
    private Routine? resendTimer;
    private float resendDelay = FirstResendSeconds;

    /// <summary>What the backend still owes an acknowledgement for.</summary>
    public UnsentChanges Unsent => unsent ??= new UnsentChanges(World.Current.Platform.KeyValueStore);

    private void Send(PlayerChange change, Action<bool>? OnCompleted)
    {
        // An unlinked record has no backend identity: only the file is saved and no callback follows.
        if (userData?.id is null || BackendSend is not { } send) return;
        // A record read back unlinked has an empty id; its sends are made as always but nobody expects them to land.
        var tracked = userData.id.Length > 0;
        var number = tracked ? Unsent.Sending(change) : 0;
        send(change, userData, ok =>
        {
            if (tracked)
            {
                Unsent.Answered(change, number, ok);
                if (ok) resendDelay = FirstResendSeconds;
                else ScheduleResend();
            }
            OnCompleted?.Invoke(ok);
        });
    }

    /// <summary>Sends again, each with its whole current value, every change the backend has not acknowledged.</summary>
    public void ResendUnacknowledged()
    {
        if (userData is not { id.Length: > 0 }) return;
        var pending = Unsent.Pending;
        if (pending.Count == 0) return;
        if (!VornHelpers.IsDeviceConnected())
        {
            // Asked again soon, so the changes go out shortly after the network comes back.
            ScheduleResend(FirstResendSeconds);
            return;
        }
        EngineLog.Info($"Sending again what the backend did not acknowledge: {string.Join(", ", pending)}");
        foreach (var change in pending.Order()) Send(change, null);
    }

    private void ScheduleResend(float? seconds = null)
    {
        if (resendTimer is { IsRunning: true }) return;
        var wait = seconds ?? resendDelay;
        if (seconds is null) resendDelay = Math.Min(resendDelay * 2f, LongestResendSeconds);
        resendTimer = World.Current.Scheduler.Delay(wait, () =>
        {
            resendTimer = null;
            ResendUnacknowledged();
        }, this, unscaled: true);
    }
}
