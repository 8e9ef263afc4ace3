using System.Runtime.InteropServices;

namespace Zelvo.Desktop;

/// <summary>
/// Makes Ctrl+C and a polite kill end the run within a couple of seconds whatever the frame loop is doing: the window
/// host asks its loop to stop, and when the run has not ended after <see cref="Grace"/> this saves the player's data
/// from the signal's thread and ends the process.
/// </summary>
public sealed class QuitWatchdog : IDisposable
{
    /// <summary>How long the frame loop gets to end the run by itself before the watchdog does.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(1.5);

    private readonly Action finalSave;
    private readonly Action<int> exit;
    private readonly TimeSpan grace;
    private readonly object gate = new();
    private readonly List<PosixSignalRegistration> registrations = new();
    private bool finished;
    private bool triggered;

    /// <summary>A watchdog that runs <paramref name="finalSave"/> and then <paramref name="exit"/> when a stop signal goes unheeded.</summary>
    public QuitWatchdog(Action finalSave, Action<int> exit, TimeSpan? grace = null)
    {
        this.finalSave = finalSave;
        this.exit = exit;
        this.grace = grace ?? Grace;
    }

    /// <summary>Listens to SIGINT and SIGTERM (where the platform has them) for the rest of the run.</summary>
    public QuitWatchdog Listen()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    // The default would end the process at once, before anything is saved.
                    c.Cancel = true;
                    Trigger();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return this;
    }

    /// <summary>A stop was asked for: give the run its grace, then save and end it if it is still going.</summary>
    public void Trigger()
    {
        lock (gate)
        {
            if (triggered || finished) return;
            triggered = true;
        }
        var timer = new Thread(() =>
        {
            Thread.Sleep(grace);
            lock (gate)
            {
                if (finished) return;
                finished = true;
                try { finalSave(); }
                catch (Exception e) { Console.Error.WriteLine($"Zelvo: the last save before quitting failed: {e.Message}"); }
            }
            exit(0);
        }) { IsBackground = true, Name = "Quit watchdog" };
        timer.Start();
    }

    /// <summary>
    /// The run ended by itself: runs its own final save unless the watchdog already did, and disarms it. Both paths
    /// share one lock, so the two saves never overlap.
    /// </summary>
    public void Finish(Action ownSave)
    {
        lock (gate)
        {
            if (finished) return;
            finished = true;
            ownSave();
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
