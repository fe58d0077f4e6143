/*
 * Registers request throttling with ASP.NET Core's rate limiter. Add sets one global limiter,
 * which each request passing the middleware must satisfy, and two named policies that act only on
 * endpoints asking for them. Partition keys come from the caller's address or a hash of its bearer
 * token, and the counts live in this process's memory. Refusals of both kinds end in the same
 * OnRejected handler.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Arrowhold.Server.Accounts;
using Microsoft.AspNetCore.RateLimiting;

namespace Arrowhold.Server.Http;

/// <summary>
/// Requests are limited per token and per address (both must allow a request), with stricter
/// limits per address on registering and on typing link codes. A refused request gets 429, a
/// Retry-After header and a sentence saying which limit it hit.
/// </summary>
public static class RateLimits
{
    public const string Register = "register";
    public const string Redeem = "redeem";

    public static void Add(IServiceCollection services, RateLimitSettings settings)
    {
        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // The address bucket is asked first, then the token bucket. A request without a usable
            // bearer token gets a no-op second partition, so only its address counts. The token is
            // not looked up here.
            options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context => RateLimitPartition.GetTokenBucketLimiter(
                    "address:" + Address(context), _ => Bucket(settings.PerAddressPerMinute, TimeSpan.FromMinutes(1)))),
                PartitionedRateLimiter.Create<HttpContext, string>(context => CurrentAccount.BearerToken(context) is { } token
                    // Partitioned by the token's hash: the limiter keeps no token in the clear.
                    ? RateLimitPartition.GetTokenBucketLimiter("token:" + Convert.ToHexString(Secrets.Hash(token)),
                        _ => Bucket(settings.PerTokenPerMinute, TimeSpan.FromMinutes(1)))
                    : RateLimitPartition.GetNoLimiter("anonymous")));
            options.AddPolicy(Register, context => RateLimitPartition.GetFixedWindowLimiter(Address(context),
                _ => new FixedWindowRateLimiterOptions { PermitLimit = settings.RegistrationsPerAddressPerHour, Window = TimeSpan.FromHours(1) }));
            options.AddPolicy(Redeem, context => RateLimitPartition.GetFixedWindowLimiter(Address(context),
                _ => new FixedWindowRateLimiterOptions { PermitLimit = settings.LinkRedeemsPerAddressPerHour, Window = TimeSpan.FromHours(1) }));
            options.OnRejected = async (rejected, cancel) =>
            {
                var response = rejected.HttpContext.Response;
                string wait = "";
                if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
                {
                    // Rounded up and never below 1, so a client that waits as told is not early:
                    // 0.25 s becomes 1, 12.3 s becomes 13.
                    int seconds = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds));
                    response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
                    wait = $"; try again in {seconds} s";
                }
                await response.WriteAsJsonAsync(new ApiError("too many requests from this install or address" + wait), cancel);
            };
        });
    }

    /// <summary>
    /// Allows a burst of the whole amount, then refills in sixtieths: 240 per minute gives a bucket
    /// of 240 that regains 4 each second.
    /// </summary>
    private static TokenBucketRateLimiterOptions Bucket(int perPeriod, TimeSpan period) => new()
    {
        TokenLimit = Math.Max(1, perPeriod),
        TokensPerPeriod = Math.Max(1, perPeriod / 60),
        ReplenishmentPeriod = period / 60,
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    /// <summary>
    /// Requests without a remote address share the one "unknown" partition.
    /// </summary>
    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
