using System.Security.Cryptography.X509Certificates;
using System.Threading.RateLimiting;
using Fizzmoor.Platform;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Fizzmoor.CloudServer;

/// <summary>Builds one instance of the cloud service: Kestrel, the per-device rate limit and the cloud's calls.</summary>
public static class CloudServiceApp
{
    /// <summary>An instance ready to start; the schema is brought up to date first when an administrator connection is given.</summary>
    public static WebApplication Build(CloudServiceOptions options, Action<ILoggingBuilder>? logging = null)
    {
        options.CheckUrls();
        if (options.AdminDatabase != null) CloudSchema.Apply(options.AdminDatabase, options.ServicePassword);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(c => { c.SingleLine = true; c.TimestampFormat = "HH:mm:ss.fff "; });
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        logging?.Invoke(builder.Logging);
        builder.WebHost.UseUrls([.. options.Urls]);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = CloudProtocol.MAX_BODY_BYTES;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            if (options.CertificateFile != null)
            {
                var cert = X509CertificateLoader.LoadPkcs12FromFile(options.CertificateFile, options.CertificatePassword);
                k.ConfigureHttpsDefaults(h => h.ServerCertificate = cert);
            }
        });
        builder.Services.AddRateLimiter(r =>
        {
            r.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // The identity stand-in's calls come from its own servers, not a device; a wrong key is refused without the database.
            r.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(ctx => ctx.Request.Headers.ContainsKey(CloudProtocol.IDENTITY_KEY_HEADER)
                ? RateLimitPartition.GetNoLimiter("identity")
                : RateLimitPartition.GetTokenBucketLimiter(DeviceOf(ctx), _ =>
                new TokenBucketRateLimiterOptions
                {
                    TokenLimit = options.RatePerSecond * 2,
                    TokensPerPeriod = options.RatePerSecond,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                }));
            r.OnRejected = (ctx, _) =>
            {
                ctx.HttpContext.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(nameof(CloudEndpoints))
                    .LogWarning("{Path} refused with 429: device {Device} is over its rate", ctx.HttpContext.Request.Path.Value, DeviceOf(ctx.HttpContext));
                return ValueTask.CompletedTask;
            };
        });
        var app = builder.Build();
        app.UseRateLimiter();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(nameof(CloudEndpoints));
        var stats = options.StatsInterval != null ? new CloudStats() : null;
        var db = new CloudDatabase(options.Database, stats);
        app.Lifetime.ApplicationStopped.Register(() => db.DisposeAsync().AsTask().GetAwaiter().GetResult());
        new CloudEndpoints(options, db, log, stats).Map(app);
        if (stats != null)
        {
            var timer = new Timer(_ => log.LogInformation("{Stats}", stats.Line()), null, options.StatsInterval!.Value, options.StatsInterval.Value);
            app.Lifetime.ApplicationStopping.Register(() => timer.Dispose());
        }
        return app;
    }

    /// <summary>The addresses a started instance listens on (port 0 resolved).</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        [.. app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses];

    // A session's calls count against the sign-in that made it (the session part of its token, checked later);
    // a sign-in against the device id it names, else its address.
    private static string DeviceOf(HttpContext ctx)
    {
        var auth = ctx.Request.Headers.Authorization.ToString();
        if (auth.StartsWith("Bearer ", StringComparison.Ordinal))
        {
            var parts = auth.Split('.');
            if (parts.Length == 6 && parts[3].Length <= 32) return "s:" + parts[3];
        }
        var device = ctx.Request.Headers[CloudProtocol.DEVICE_HEADER].ToString();
        if (device.Length is > 0 and <= 64) return "d:" + device;
        return "a:" + ctx.Connection.RemoteIpAddress;
    }
}
