/*
 * Checks the server from the outside, as whoever runs it would: health addresses, metrics, file
 * modes, and a start as a separate process. Most tests use an in-memory host and a raw client;
 * StartedFromAnotherFolderTheServerReadsItsOwnSettings launches the built program with dotnet,
 * because the working directory belongs to a process. The second class loads the store with 64
 * parallel writers and then counts rows.
 */
using System.Diagnostics;
using System.Diagnostics.Metrics;
using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Zelvo.Server.Telemetry;

namespace Zelvo.Server.Tests;

/// <summary>What an operator relies on: health answers, meters, an owner-only database and settings found from any folder.</summary>
public sealed class OperatorTests
{
    private static CancellationToken Cancel => TestContext.Current.CancellationToken;

    [Fact]
    public async Task HealthIsLiveAndReadyAndReadinessFollowsTheStore()
    {
        await using var server = new ServerFactory();
        using var http = server.CreateClient();
        // Returns status and body as a pair, so one equality check covers both.
        async Task<(int, string)> Get(string path)
        {
            using var reply = await http.GetAsync(path, Cancel);
            return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync(Cancel));
        }

        Assert.Equal((200, "Healthy"), await Get("/health/live"));
        Assert.Equal((200, "Healthy"), await Get("/health/ready"));
        Assert.Equal((200, "Healthy"), await Get("/health"));

        // The database file becomes a folder: the store cannot open it, but the process still serves.
        SqliteConnection.ClearAllPools();
        // The pattern also takes the -wal and -shm files. The database file has to go first, as a
        // directory cannot be made where a file of that name exists; the pools were cleared so
        // that no idle connection keeps it open.
        foreach (var file in Directory.GetFiles(server.DataFolder, "zelvo.db*")) File.Delete(file);
        Directory.CreateDirectory(server.DatabasePath);

        // Plain /health follows readiness and turns to 503 with it, while /health/live does not
        // depend on the store.
        Assert.Equal((503, "Unhealthy"), await Get("/health/ready"));
        Assert.Equal((503, "Unhealthy"), await Get("/health"));
        Assert.Equal((200, "Healthy"), await Get("/health/live"));
    }

    [Fact]
    public async Task MetersCountRequestsRefusalsAndStoreTime()
    {
        await using var server = new ServerFactory();
        var client = new RawClient(server.CreateClient());
        var factory = server.Services.GetRequiredService<IMeterFactory>();
        var counts = new List<(string Instrument, string Tags)>();
        var durations = new List<string>();
        using var listener = new MeterListener();
        listener.InstrumentPublished = (instrument, l) =>
        {
            // The name alone is not enough, as other servers in the same test process have a meter
            // of that name. The scope ties the instrument to this server's meter factory.
            if (instrument.Meter.Name == ServerMetrics.MeterName && instrument.Meter.Scope == factory) l.EnableMeasurementEvents(instrument);
        };
        // A callback serves one number type: the counters measure in long and the store's
        // durations in double.
        listener.SetMeasurementEventCallback<long>((instrument, _, tags, _) =>
        {
            // Measurements arrive on the threads that serve requests, hence the lock. The tag span
            // is valid only during the callback, so it is turned into text here.
            lock (counts) counts.Add((instrument.Name, string.Join(",", tags.ToArray().Select(t => $"{t.Key}={t.Value}"))));
        });
        listener.SetMeasurementEventCallback<double>((instrument, value, tags, _) =>
        {
            // Single demands exactly one tag. The time itself varies, so only whether it is
            // non-negative is kept, which makes the whole line comparable, as in
            // "zelvo.store.duration init_user True".
            lock (durations) durations.Add($"{instrument.Name} {tags.ToArray().Single().Value} {value >= 0}");
        });
        // Started after the callbacks are in place and before the first request, so that none of
        // the counted requests is missed.
        listener.Start();

        await client.InitUserAsync("metered");
        // This body is no envelope, so it is answered with 400, counted under an empty action and
        // also counted as a rejection.
        await client.PostAsync("garbage");

        Assert.Contains(("zelvo.requests", "action=init_user,status=200"), counts);
        Assert.Contains(("zelvo.requests", "action=,status=400"), counts);
        Assert.Contains(("zelvo.rejections", "reason=not an envelope of this service"), counts);
        Assert.Contains("zelvo.store.duration init_user True", durations);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task TheMetricsPageIsServedOnlyWhenAskedFor(bool enabled)
    {
        await using var server = new ServerFactory(("Metrics:Prometheus", enabled ? "true" : "false"));
        var client = new RawClient(server.CreateClient());
        // One good and one refused request give the page a count of 1 for each pattern below.
        await client.InitUserAsync("scraped");
        await client.PostAsync("garbage");

        using var page = await server.CreateClient().GetAsync("/metrics", Cancel);
        var text = await page.Content.ReadAsStringAsync(Cancel);

        if (!enabled)
        {
            Assert.Equal(404, (int)page.StatusCode);
            return;
        }
        Assert.Equal(200, (int)page.StatusCode);
        // The [^}]* part allows for other labels ahead of the ones checked, so the pattern does
        // not depend on what else the exporter writes.
        Assert.Matches("zelvo_requests_total\\{[^}]*action=\"init_user\",status=\"200\"\\} 1", text);
        Assert.Matches("zelvo_rejections_total\\{[^}]*reason=\"not an envelope of this service\"\\} 1", text);
        Assert.Matches("zelvo_store_duration_seconds_count\\{[^}]*operation=\"init_user\"\\} 1", text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheDatabaseAndItsJournalAreTheOwnersOnly(bool madeByAnOlderServer)
    {
        // Reading or setting Unix file modes throws on Windows.
        Assert.SkipWhen(OperatingSystem.IsWindows(), "file modes are a Unix matter");
        // The factory does not start the server until CreateClient is called, which leaves time to
        // lay out old files in its data folder.
        await using var server = new ServerFactory();
        if (madeByAnOlderServer)
        {
            // Files an older server left readable by everyone are narrowed at start.
            Directory.CreateDirectory(server.DataFolder);
            using (var older = new SqliteConnection($"Data Source={server.DatabasePath}"))
            {
                older.Open();
                using var wal = older.CreateCommand();
                wal.CommandText = "PRAGMA journal_mode=WAL";
                wal.ExecuteNonQuery();
            }
            SqliteConnection.ClearAllPools();
            // SQLite removes the journal when the last connection closes, so an empty one is put
            // back to have a file whose mode must be narrowed.
            File.WriteAllBytes(server.DatabasePath + "-wal", []);
            // The bits are mode 644: read and write for the owner, read for group and others.
            foreach (var file in Directory.GetFiles(server.DataFolder, "zelvo.db*")) File.SetUnixFileMode(file, (UnixFileMode)0b110_100_100);
        }
        var client = new RawClient(server.CreateClient());
        await client.InitUserAsync("private");

        // Listed while the server still runs, because -shm and -wal exist only as long as the
        // database is in use. Sorting fixes the order for the comparison.
        var files = Directory.GetFiles(server.DataFolder, "zelvo.db*").Order().ToArray();

        Assert.Equal(["zelvo.db", "zelvo.db-shm", "zelvo.db-wal"], files.Select(Path.GetFileName));
        Assert.All(files, file => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file)));
    }

    [Fact]
    public async Task StartedFromAnotherFolderTheServerReadsItsOwnSettings()
    {
        // The same empty folder serves as working directory and data folder, and holds no settings
        // file of its own.
        var folder = Directory.CreateTempSubdirectory("zelvo-elsewhere-").FullName;
        var port = FreePort();
        var program = Path.Combine(AppContext.BaseDirectory, "Zelvo.Server.dll");
        // In environment variables a double underscore stands for the colon of a configuration
        // key, so Server__DataFolder sets Server:DataFolder.
        var start = new ProcessStartInfo("dotnet", [program])
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment =
            {
                ["ZELVO_KEY"] = ServerFactory.Key,
                ["Urls"] = $"http://127.0.0.1:{port}",
                ["Server__DataFolder"] = folder,
            },
        };
        using var process = Process.Start(start)!;
        var output = new List<string>();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Add(e.Data); };
        // Both redirected streams are read, for a child process blocks once the pipe of an unread
        // one is full.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
            var deadline = DateTime.UtcNow.AddSeconds(60);
            HttpStatusCode? status = null;
            while (status is null)
            {
                // The loop ends early when the process has exited, so a server that fails at once
                // does not cost the full 60 seconds.
                Assert.True(DateTime.UtcNow < deadline && !process.HasExited, "the server did not start");
                // Until the server listens, the connection is refused and throws
                // HttpRequestException; status stays null and the loop tries again after 100 ms.
                try { status = (await http.GetAsync("health/live", Cancel)).StatusCode; }
                catch (HttpRequestException) { await Task.Delay(100, Cancel); }
            }
            // These requests would each leave log lines if per-request logging were on, and the
            // pause gives the output time to arrive before it is checked.
            for (var i = 0; i < 5; i++) await http.GetAsync("health/live", Cancel);
            await Task.Delay(200, Cancel);

            string[] lines;
            lock (output) lines = output.ToArray();
            Assert.Equal(HttpStatusCode.OK, status);
            // The program's own folder must show up in the log although it was started elsewhere.
            // The trailing slash is cut because the logged path may lack it.
            Assert.Contains(lines, l => l.Contains(AppContext.BaseDirectory.TrimEnd('/')));
            // appsettings.json keeps the framework's per-request lines out of the log.
            Assert.DoesNotContain(lines, l => l.Contains("Request starting") || l.Contains("Request finished"));
        }
        finally
        {
            // The process must be gone before its data folder is deleted, so the kill is followed
            // by a wait.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(Cancel);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Binding to port 0 makes the system pick a free port; the probe is closed on return so that
    /// the server can bind the same number.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}

/// <summary>Many players saving at once all get their answer and keep what they sent.</summary>
public sealed class ConcurrentWriterTests
{
    [Fact]
    public async Task SixtyFourWritersAtOnceAllGet200()
    {
        // Every request of the in-memory host comes from one address: no per-address budget here.
        await using var server = new ServerFactory(("RateLimits:AccountsPerWindow", "0"), ("RateLimits:WritesPerWindow", "0"));
        var client = new RawClient(server.CreateClient());
        var ids = new List<string>();
        // Accounts are made one after another, so the parallel part below is made up of saves
        // alone.
        for (var i = 0; i < 64; i++) ids.Add((await client.InitUserAsync("writer-" + i)).user_id!);

        var statuses = await Task.WhenAll(ids.Select((id, i) => Task.Run(async () =>
        {
            var mine = new RawClient(server.CreateClient());
            var seen = new List<int>();
            for (var level = 1; level <= 5; level++)
            {
                // Tokens are level * 100 + i: writer 3 sends 103, 203, 303, 403 and 503, with
                // timestamps one second apart. A writer awaits each answer before its next save,
                // so its own saves stay in order.
                seen.Add((await mine.SendAsync($"{{\"action\":\"save_tokens\",\"user_id\":\"{id}\",\"tokens\":{level * 100 + i},\"timestamp\":\"2026-12-22T20:00:0{level}Z\"}}")).Status);
                seen.Add((await mine.SendAsync($"{{\"action\":\"save_events\",\"user_id\":\"{id}\",\"events\":[{{\"type\":\"ux\",\"event_action\":\"g_s\"}}]}}")).Status);
            }
            return seen;
        })));

        Assert.All(statuses.SelectMany(s => s), s => Assert.Equal(200, s));
        // One event per request, five requests per writer and 64 writers make 320 rows, so a lost
        // or doubled save shows up.
        Assert.Equal(64L * 5, server.QueryScalar("SELECT count(*) FROM events"));
        // The last save of each writer lies between 500 and 563, while earlier ones stay at 463 or
        // below; 64 matches mean that every player ended on the last value sent.
        Assert.Equal(64L, server.QueryScalar("SELECT count(*) FROM players WHERE tokens >= 500"));
    }
}
