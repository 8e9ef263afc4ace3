using Zelvo.Server.Api;
using Zelvo.Server.Hosting;
using Zelvo.Server.Settings;
using Zelvo.Server.Storage;
using Zelvo.Server.Telemetry;

// The program's own folder holds appsettings.json, whatever folder the server is started from.
var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });

// The envelope key comes from the deployment's settings file shared with the game, or ZELVO_KEY.
builder.Configuration.AddSharedGameSettings();

// Envelope key, request limits and the tuning values that get_game_config hands out.
builder.Services.AddServerSettings(builder.Configuration);

// Player records and usage events: SQLite in one file by default, PostgreSQL behind a load balancer.
builder.Services.AddPlayerStore(builder.Configuration);

// HTTPS works with no setup: without a configured certificate the server makes and keeps its own for localhost.
builder.Services.AddLocalHttps();

// The one endpoint's operations, its per-address budgets, meters and the refusal summary.
builder.Services.AddZelvoApi();

// Liveness, and readiness that asks the store.
builder.Services.AddServerHealth();

// The meters as a Prometheus page, when the settings ask for it.
builder.Services.AddMetricsExport();

var app = builder.Build();

// The shared JSON and envelope code warns through the server's log, at debug level: hostile input is routine.
app.RouteSharedWarnings();

// A request that fails outside the endpoint's own handling still gets a short answer and no stack trace.
app.UsePlainErrors();

// The schema exists before the first request arrives.
await app.Services.GetRequiredService<IPlayerStore>().InitializeAsync(CancellationToken.None);

app.MapZelvoApi();
app.MapServerHealth();
app.MapMetricsExport();

app.Run();

/// <summary>The server's entry point; public so integration tests can start it.</summary>
public partial class Program;
