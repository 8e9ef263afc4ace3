using System.Threading.RateLimiting;
using Microsoft.Extensions.Options;
using Vorn.Request;
using Zelvo.Server.Settings;

namespace Zelvo.Server.Api;

/// <summary>
/// Per-address request budgets, on the framework's partitioned rate limiters. The action is only known once the
/// envelope is open, so the endpoint asks here rather than in middleware.
/// </summary>
public sealed class ClientLimits : IDisposable
{
    private readonly PartitionedRateLimiter<string>? accounts;
    private readonly PartitionedRateLimiter<string>? writes;

    public ClientLimits(IOptions<RateLimitOptions> options)
    {
        var window = TimeSpan.FromSeconds(options.Value.WindowSeconds);
        accounts = Create(options.Value.AccountsPerWindow, window);
        writes = Create(options.Value.WritesPerWindow, window);
    }

    /// <summary>False when <paramref name="client"/> has used up its budget for the kind of <paramref name="action"/>.</summary>
    public bool TryAcquire(string action, string client, out TimeSpan? retryAfter)
    {
        retryAfter = null;
        var limiter = action switch
        {
            RequestAction.InitUser or RequestAction.RestoreUser => accounts,
            RequestAction.SaveTokens or RequestAction.SaveProgresses or RequestAction.SaveDeviceToken or RequestAction.SaveEvents => writes,
            _ => null,
        };
        if (limiter is null) return true;
        using var lease = limiter.AttemptAcquire(client);
        if (lease.IsAcquired) return true;
        if (lease.TryGetMetadata(MetadataName.RetryAfter, out var wait)) retryAfter = wait;
        return false;
    }

    private static PartitionedRateLimiter<string>? Create(int permits, TimeSpan window) => permits == 0 ? null :
        PartitionedRateLimiter.Create<string, string>(client => RateLimitPartition.GetFixedWindowLimiter(client, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = window,
            QueueLimit = 0,
        }));

    public void Dispose()
    {
        accounts?.Dispose();
        writes?.Dispose();
    }
}
