/*
 * Wires the HTTP side of the service: registration, the POST route, shared-code logging and the
 * fallback error page. A request passes through fixed stages, each needing the one before: read
 * the body, open the envelope, read the action, charge the client's budget, run the operation,
 * seal the reply. A failing stage ends the request with a plain-text reason, which is not sealed.
 * Refusals are recorded in both the rejection log and the metrics, successes in the metrics.
 */
using System.Data.Common;
using System.Globalization;
using Microsoft.Extensions.Options;
using Vorn;
using Zelvo.Server.Settings;
using Zelvo.Server.Telemetry;

namespace Zelvo.Server.Api;

/// <summary>The game's one endpoint: POST an envelope to "/zelvo", get an envelope back.</summary>
public static class ZelvoApi
{
    public static IServiceCollection AddZelvoApi(this IServiceCollection services)
    {
        services.AddSingleton<EnvelopeCodec>();
        services.AddSingleton<ZelvoOperations>();
        services.AddSingleton<ClientLimits>();
        services.AddSingleton<ServerMetrics>();
        services.AddSingleton<RejectionLog>();
        // Hands the host the same RejectionLog instance that HandleAsync receives;
        // AddHostedService<RejectionLog>() would create a second one, and the refusals recorded
        // here would not reach it.
        services.AddHostedService(provider => provider.GetRequiredService<RejectionLog>());
        return services;
    }

    public static IEndpointRouteBuilder MapZelvoApi(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("/" + VornSettings.ProductID, HandleAsync);
        return routes;
    }

    private static async Task<IResult> HandleAsync(HttpContext context, EnvelopeCodec codec, ZelvoOperations operations, ClientLimits limits,
        IOptions<EnvelopeOptions> options, RejectionLog rejections, ServerMetrics metrics, ILoggerFactory loggers)
    {
        var cancel = context.RequestAborted;
        var body = await BodyReader.ReadAsync(context.Request, options.Value.MaxBodyBytes, cancel);
        // Only a refused body has null text; an empty body is "" and goes on to TryOpen.
        if (body.Text is null) return Reject(body.Status, body.Reason);
        if (!codec.TryOpen(body.Text, out var json)) return Reject(StatusCodes.Status400BadRequest, "not an envelope of this service");
        if (!operations.TryReadAction(json, out var action, out var reason)) return Reject(StatusCodes.Status400BadRequest, reason);

        // Connections without a remote address share the "" partition, and so one budget.
        var client = context.Connection.RemoteIpAddress?.ToString() ?? "";
        if (!limits.TryAcquire(action, client, out var retryAfter))
        {
            // Rounds up to whole seconds, with a floor of 1: a wait of 12.3 s is sent as 13, 0.2 s
            // as 1.
            if (retryAfter is { } wait)
                context.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            return Reject(StatusCodes.Status429TooManyRequests, "too many requests", action);
        }

        Outcome outcome;
        try
        {
            // Only DbException is caught here; other exceptions leave the handler.
            outcome = await operations.RunAsync(action, json, cancel);
        }
        catch (DbException e)
        {
            // An outage fails every request: one Error line per summary interval, the rest counted with the refusals.
            if (rejections.ShouldLogStorageFailure())
                loggers.CreateLogger(typeof(ZelvoApi)).LogError("Storage failed: {Message}", e.Message);
            return Reject(StatusCodes.Status503ServiceUnavailable, "storage unavailable", action);
        }

        // A null Reply marks a refusal by the operation, which carries its own status, such as 404
        // for an unknown player.
        if (outcome.Reply is null) return Reject(outcome.Status, outcome.Reason, action);
        metrics.Request(action, outcome.Status);
        return Results.Text(codec.Seal(outcome.Reply), "application/text", statusCode: outcome.Status);

        // Refusals made before the action is known leave known empty, so the metrics count them
        // under "".
        IResult Reject(int status, string why, string known = "")
        {
            rejections.Record(status, why);
            metrics.Request(known, status);
            return Results.Text(why, "text/plain", statusCode: status);
        }
    }

    /// <summary>Sends the shared code's warnings to this server's log.</summary>
    public static WebApplication RouteSharedWarnings(this WebApplication app)
    {
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Zelvo.Protocol");
        // The sink is static, hence shared by the whole process. Messages arrive at Debug level
        // and show only where that level is enabled for this category.
        VornLog.Sink = message => log.LogDebug("{Message}", message);
        return app;
    }

    /// <summary>Turns any exception that escapes a request into a plain 500 without details.</summary>
    public static IApplicationBuilder UsePlainErrors(this IApplicationBuilder app) =>
        app.UseExceptionHandler(errors => errors.Run(async context =>
        {
            // Status and content type must be set before the write, which starts the response and
            // fixes its headers.
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            context.Response.ContentType = "text/plain";
            await context.Response.WriteAsync("server error");
        }));
}
