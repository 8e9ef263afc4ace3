using OpenTelemetry.Metrics;

namespace Zelvo.Server.Telemetry;

/// <summary>
/// Metrics:Prometheus true serves the server's meters, with ASP.NET Core's and Kestrel's, at /metrics for a
/// scraper. Off by default: the page is for the operator's network, not the players'.
/// </summary>
public static class MetricsExport
{
    public static bool Enabled(IConfiguration configuration) => configuration.GetValue("Metrics:Prometheus", false);

    public static IServiceCollection AddMetricsExport(this IServiceCollection services)
    {
        // The meters are chosen once the settings are final; switched off, the provider listens to nothing.
        services.AddOpenTelemetry().WithMetrics(metrics =>
        {
            metrics.AddPrometheusExporter();
            ((IDeferredMeterProviderBuilder)metrics).Configure((provider, builder) =>
            {
                if (Enabled(provider.GetRequiredService<IConfiguration>()))
                    builder.AddMeter(ServerMetrics.MeterName, "Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Server.Kestrel");
            });
        });
        return services;
    }

    public static WebApplication MapMetricsExport(this WebApplication app)
    {
        if (Enabled(app.Configuration)) app.MapPrometheusScrapingEndpoint("/metrics");
        return app;
    }
}
