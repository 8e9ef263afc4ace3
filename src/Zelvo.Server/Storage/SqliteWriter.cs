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
    private readonly string synchronous;
    private readonly Dictionary<string, DbCommand> statements = new(StringComparer.Ordinal);
    private readonly Channel<Job> jobs = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task loop;

    /// <param name="synchronous">SQLite's synchronous mode for the writer: FULL flushes every commit to disk, NORMAL leaves that to checkpoints.</param>
    public SqliteWriter(DbDataSource source, string synchronous = "FULL")
    {
        this.source = source;
        this.synchronous = synchronous;
        loop = Task.Run(RunAsync);
    }

    public Task<T> RunAsync<T>(Func<StoreSession, CancellationToken, Task<T>> work, bool transactional, CancellationToken cancel)
    {
        var job = new Job<T>(work);
        ObjectDisposedException.ThrowIf(!jobs.Writer.TryWrite(job), this);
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
                    connection ??= await OpenAsync();
                    await RunBatchAsync(connection, batch);
                }
                catch (Exception e)
                {
                    // The connection or the commit failed: nothing of the batch is stored, and a fresh connection serves the next.
                    foreach (var job in batch) job.Fail(e);
                    await CloseAsync(connection);
                    connection = null;
                }
                batch.Clear();
            }
        }
        finally
        {
            await CloseAsync(connection);
        }
    }

    private async Task<SqliteConnection> OpenAsync()
    {
        var connection = (SqliteConnection)await source.OpenConnectionAsync();
        await using var pragma = connection.CreateCommand();
        pragma.CommandText = synchronous == "NORMAL" ? "PRAGMA synchronous=NORMAL" : "PRAGMA synchronous=FULL";
        await pragma.ExecuteNonQueryAsync();
        return connection;
    }

    private async Task CloseAsync(SqliteConnection? connection)
    {
        foreach (var statement in statements.Values) await statement.DisposeAsync();
        statements.Clear();
        if (connection is not null) await connection.DisposeAsync();
    }

    private async Task RunBatchAsync(SqliteConnection connection, List<Job> batch)
    {
        var done = new List<Job>(batch.Count);
        await using (var transaction = connection.BeginTransaction(deferred: false))
        {
            var session = new StoreSession(connection, transaction, statements);
            foreach (var job in batch)
            {
                // Through the session, so these statements too stay compiled from batch to batch.
                await session.ExecuteAsync("SAVEPOINT job", CancellationToken.None);
                try
                {
                    await job.RunAsync(session);
                    await session.ExecuteAsync("RELEASE job", CancellationToken.None);
                    done.Add(job);
                }
                catch (Exception e)
                {
                    await session.ExecuteAsync("ROLLBACK TO job", CancellationToken.None);
                    await session.ExecuteAsync("RELEASE job", CancellationToken.None);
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
        public abstract Task RunAsync(StoreSession session);

        public abstract void Complete();

        public abstract void Fail(Exception e);
    }

    private sealed class Job<T>(Func<StoreSession, CancellationToken, Task<T>> work) : Job
    {
        private readonly TaskCompletionSource<T> result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T value = default!;

        public Task<T> Result => result.Task;

        public override async Task RunAsync(StoreSession session) => value = await work(session, CancellationToken.None);

        public override void Complete() => result.TrySetResult(value);

        public override void Fail(Exception e) => result.TrySetException(e);
    }
}

/// <summary>Runs the store's writes: each on a pooled connection (PostgreSQL), or in turn on one (SQLite).</summary>
public interface IStoreWrites : IAsyncDisposable
{
    /// <summary>Runs <paramref name="work"/>; with <paramref name="transactional"/> its statements commit together.</summary>
    Task<T> RunAsync<T>(Func<StoreSession, CancellationToken, Task<T>> work, bool transactional, CancellationToken cancel);
}

/// <summary>Each write on its own pooled connection; the database orders concurrent writers itself.</summary>
internal sealed class PooledWrites(DbDataSource source) : IStoreWrites
{
    public async Task<T> RunAsync<T>(Func<StoreSession, CancellationToken, Task<T>> work, bool transactional, CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        if (!transactional) return await work(new StoreSession(connection, null), cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        var result = await work(new StoreSession(connection, transaction), cancel);
        await transaction.CommitAsync(cancel);
        return result;
    }

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
