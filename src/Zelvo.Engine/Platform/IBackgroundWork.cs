using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Engine.Platform;

/// <summary>
/// Work too slow for a frame (encoding a picture, writing it): done off the main thread where the platform allows,
/// its result always handed back on the main thread at the start of a later frame, as every callback is.
/// </summary>
public interface IBackgroundWork
{
    /// <summary>
    /// Runs <paramref name="work"/>, then <paramref name="done"/> with its result on the main thread; a work that
    /// throws is logged and hands over <paramref name="failed"/> instead.
    /// </summary>
    void Run<T>(Func<T> work, Action<T> done, T failed);
}

/// <summary>The headless default: the work runs at once on the calling thread, its result arrives next frame.</summary>
public sealed class InlineBackgroundWork : IBackgroundWork
{
    public void Run<T>(Func<T> work, Action<T> done, T failed)
    {
        var (result, error) = BackgroundWork.Attempt(work, failed);
        World.Current.Scheduler.Post(() => BackgroundWork.Hand(done, result, error));
    }
}

/// <summary>The desktop's: the work runs on the thread pool, its result is posted back to the main thread.</summary>
public sealed class ThreadPoolBackgroundWork(Scheduler scheduler) : IBackgroundWork
{
    public void Run<T>(Func<T> work, Action<T> done, T failed) =>
        Task.Run(() =>
        {
            var (result, error) = BackgroundWork.Attempt(work, failed);
            scheduler.Post(() => BackgroundWork.Hand(done, result, error));
        });
}

internal static class BackgroundWork
{
    public static (T Result, string? Error) Attempt<T>(Func<T> work, T failed)
    {
        try { return (work(), null); }
        catch (Exception e) { return (failed, $"{e.GetType().Name}: {e.Message}"); }
    }

    // On the main thread: the log and the callback, whose own failure must not reach the frame loop either.
    public static void Hand<T>(Action<T> done, T result, string? error)
    {
        if (error is not null) EngineLog.Error("Background work failed: " + error);
        try { done(result); }
        catch (Exception e) { EngineLog.Error($"A background work's callback failed: {e.GetType().Name}: {e.Message}"); }
    }
}
