using System.Data.Common;
using Microsoft.Extensions.Options;
using Vorn;
using Zelvo.Server.Settings;

namespace Zelvo.Server.Api;

/// <summary>The game's one endpoint: POST an envelope to "/zelvo", get an envelope back.</summary>
public static class ZelvoApi
{
    public static IServiceCollection AddZelvoApi(this IServiceCollection services)
    {
        services.AddSingleton<EnvelopeCodec>();
        services.AddSingleton<ZelvoOperations>();
        return services;
    }

    public static IEndpointRouteBuilder MapZelvoApi(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("/" + VornSettings.ProductID, HandleAsync);
        return routes;
    }

    private static async Task<IResult> HandleAsync(HttpRequest request, EnvelopeCodec codec, ZelvoOperations operations,
        IOptions<EnvelopeOptions> options, ILoggerFactory loggers, CancellationToken cancel)
    {
        var log = loggers.CreateLogger(typeof(ZelvoApi));
        var body = await BodyReader.ReadAsync(request, options.Value.MaxBodyBytes, cancel);
        if (body is null) return Reject(log, StatusCodes.Status413PayloadTooLarge, "request too large");
        if (!codec.TryOpen(body, out var json)) return Reject(log, StatusCodes.Status400BadRequest, "not an envelope of this service");

        Outcome outcome;
        try
        {
            outcome = await operations.RunAsync(json, cancel);
        }
        catch (DbException e)
        {
            // The exception names the statement, never its values; the request itself is not logged.
            log.LogError("Storage failed: {Message}", e.Message);
            return Results.Text("storage unavailable", "text/plain", statusCode: StatusCodes.Status503ServiceUnavailable);
        }

        if (outcome.Reply is null) return Reject(log, outcome.Status, outcome.Reason);
        return Results.Text(codec.Seal(outcome.Reply), "application/text", statusCode: outcome.Status);
    }

    private static IResult Reject(ILogger log, int status, string reason)
    {
        log.LogInformation("Rejected a request ({Status}): {Reason}", status, reason);
        return Results.Text(reason, "text/plain", statusCode: status);
    }

    /// <summary>Sends the shared code's warnings to this server's log.</summary>
    public static WebApplication RouteSharedWarnings(this WebApplication app)
    {
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Zelvo.Protocol");
        VornLog.Sink = message => log.LogDebug("{Message}", message);
        return app;
    }

    /// <summary>Turns any exception that escapes a request into a plain 500 without details.</summary>
    public static IApplicationBuilder UsePlainErrors(this IApplicationBuilder app) =>
        app.UseExceptionHandler(errors => errors.Run(async context =>
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            context.Response.ContentType = "text/plain";
            await context.Response.WriteAsync("server error");
        }));
}
