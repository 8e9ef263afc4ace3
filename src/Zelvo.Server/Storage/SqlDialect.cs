namespace Zelvo.Server.Storage;

/// <summary>The few places where SQLite and PostgreSQL speak differently; every other statement is shared. Schema runs in one transaction.</summary>
public sealed record SqlDialect(string Name, IReadOnlyList<string> Setup, IReadOnlyList<string> Schema, string LockRow, string HasColumn)
{
    /// <summary>Columns added after the first release, so older databases gain them at start: when each kind of save was last sent.</summary>
    public static IReadOnlyList<string> AddedPlayerColumns { get; } = ["tokens_sent", "progresses_sent", "device_token_sent"];

    private const string Players = """
        CREATE TABLE IF NOT EXISTS players (
            user_id TEXT PRIMARY KEY,
            key_hash TEXT NOT NULL,
            key_type TEXT NOT NULL,
            tokens INTEGER NOT NULL DEFAULT 0,
            progresses TEXT NOT NULL DEFAULT '[]',
            device_token TEXT NOT NULL DEFAULT '',
            os TEXT NOT NULL DEFAULT '',
            build_number TEXT NOT NULL DEFAULT '',
            locale TEXT NOT NULL DEFAULT '',
            created_at TEXT NOT NULL,
            updated_at TEXT NOT NULL,
            UNIQUE (key_hash, key_type))
        """;

    private static string EventColumns(string timeType) => $"""
            user_id TEXT NOT NULL,
            type TEXT NOT NULL,
            event_action TEXT NOT NULL,
            event_timestamp TEXT NOT NULL,
            name TEXT NOT NULL,
            os TEXT NOT NULL,
            build_number TEXT NOT NULL,
            match_time {timeType} NOT NULL,
            match_errors INTEGER NOT NULL,
            match_paths INTEGER NOT NULL,
            received_at TEXT NOT NULL)
        """;

    private const string EventsByUser = "CREATE INDEX IF NOT EXISTS events_by_user ON events (user_id)";

    public static SqlDialect Sqlite { get; } = new("SQLite",
        // Readers never wait for the writer, and the mode sticks to the file; it cannot change inside a transaction.
        Setup: ["PRAGMA journal_mode=WAL"],
        Schema:
    [
        Players,
        "CREATE TABLE IF NOT EXISTS events (event_id INTEGER PRIMARY KEY AUTOINCREMENT, " + EventColumns("REAL"),
        EventsByUser,
    ], LockRow: "", HasColumn: "SELECT 1 FROM pragma_table_info('players') WHERE name = @name");

    public static SqlDialect Postgres { get; } = new("PostgreSQL",
        Setup: [],
        Schema:
    [
        // Several servers may start together; only one creates the tables, the others wait for it.
        "SELECT pg_advisory_xact_lock(7340211)",
        Players,
        "CREATE TABLE IF NOT EXISTS events (event_id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, " + EventColumns("DOUBLE PRECISION"),
        EventsByUser,
    ], LockRow: " FOR UPDATE",
        HasColumn: "SELECT 1 FROM information_schema.columns WHERE table_schema = current_schema() AND table_name = 'players' AND column_name = @name");
}
