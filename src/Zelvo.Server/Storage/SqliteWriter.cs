using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Zelvo.Server.Storage;

/// <summary>
/// SQLite's writes go through one connection, in turn: pooled connections would fight over the file's single
/// write lock. Writes that queue up meanwhile share one transaction and one flush to disk; each runs inside its
/// own savepoint, so one that fails leaves the others of its batch intact.
/// </summary>
internal sealed class SqliteWriter : IStoreWrites
{
    // Bounds how long the first write of a busy batch waits for the flush that acknowledges it.
    private const int MaxBatch = 128;

    private readonly DbDataSource source;
    private readonly Channel<Job> jobs = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task loop;

    public SqliteWriter(DbDataSource source)
    {
        this.source = source;
        loop = Task.Run(RunAsync);
    }

    public Task<T> RunAsync<T>(Func<DbConnection, DbTransaction?, CancellationToken, Task<T>> work, bool transactional, CancellationToken cancel)
    {
        var job = new Job<T>(work);
        if (!jobs.Writer.TryWrite(job)) throw new ObjectDisposedException(nameof(SqliteWriter));
        // A request that goes away stops waiting; its write, already queued, still happens or fails on its own.
        return job.Result.WaitAsync(cancel);
    }

    private async Task RunAsync()
    {
        var batch = new List<Job>(MaxBatch);
        SqliteConnection? connection = null;
        try
        {
            while (await jobs.Reader.WaitToReadAsync())
            {
                while (batch.Count < MaxBatch && jobs.Reader.TryRead(out var job)) batch.Add(job);
                try
                {
                    connection ??= (SqliteConnection)await source.OpenConnectionAsync();
                    await RunBatchAsync(connection, batch);
                }
                catch (Exception e)
                {
                    // The connection or the commit failed: nothing of the batch is stored, and a fresh connection serves the next.
                    foreach (var job in batch) job.Fail(e);
                    if (connection is not null) await connection.DisposeAsync();
                    connection = null;
                }
                batch.Clear();
            }
        }
        finally
        {
            if (connection is not null) await connection.DisposeAsync();
        }
    }

    private static async Task RunBatchAsync(SqliteConnection connection, List<Job> batch)
    {
        var done = new List<Job>(batch.Count);
        await using (var transaction = connection.BeginTransaction(deferred: false))
        {
            foreach (var job in batch)
            {
                transaction.Save("job");
                try
                {
                    await job.RunAsync(connection, transaction);
                    transaction.Release("job");
                    done.Add(job);
                }
                catch (Exception e)
                {
                    transaction.Rollback("job");
                    transaction.Release("job");
                    job.Fail(e);
                }
            }
            transaction.Commit();
        }
        foreach (var job in done) job.Complete();
    }

    public async ValueTask DisposeAsync()
    {
        jobs.Writer.TryComplete();
        await loop;
    }

    private abstract class Job
    {
        public abstract Task RunAsync(DbConnection connection, DbTransaction transaction);

        public abstract void Complete();

        public abstract void Fail(Exception e);
    }

    private sealed class Job<T>(Func<DbConnection, DbTransaction?, CancellationToken, Task<T>> work) : Job
    {
        private readonly TaskCompletionSource<T> result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T value = default!;

        public Task<T> Result => result.Task;

        public override async Task RunAsync(DbConnection connection, DbTransaction transaction) =>
            value = await work(connection, transaction, CancellationToken.None);

        public override void Complete() => result.TrySetResult(value);

        public override void Fail(Exception e) => result.TrySetException(e);
    }
}

/// <summary>Runs the store's writes: each on a pooled connection (PostgreSQL), or in turn on one (SQLite).</summary>
public interface IStoreWrites : IAsyncDisposable
{
    /// <summary>Runs <paramref name="work"/>; with <paramref name="transactional"/> its statements commit together.</summary>
    Task<T> RunAsync<T>(Func<DbConnection, DbTransaction?, CancellationToken, Task<T>> work, bool transactional, CancellationToken cancel);
}

/// <summary>Each write on its own pooled connection; the database orders concurrent writers itself.</summary>
internal sealed class PooledWrites(DbDataSource source) : IStoreWrites
{
    public async Task<T> RunAsync<T>(Func<DbConnection, DbTransaction?, CancellationToken, Task<T>> work, bool transactional, CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        if (!transactional) return await work(connection, null, cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        var result = await work(connection, transaction, cancel);
        await transaction.CommitAsync(cancel);
        return result;
    }

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
