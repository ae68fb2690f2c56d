using System.Threading.RateLimiting;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Server.Billing;
using GalaxyGarden.Server.Coupons;
using GalaxyGarden.Server.Sandbox;
using GalaxyGarden.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace GalaxyGarden.Server.Companion;

/// <summary>
/// Puts the coupon steps, the billing steps and the sandbox store's ledger into the content service's
/// host. The database is opened and brought to the current schema while the host is built, so the
/// service listens only once it can answer.
/// </summary>
public static class CompanionSetup
{
    internal const string RegistrationPolicy = "coupon-registration";

    /// <summary>Registers the services; with null options nothing (the host serves content alone).</summary>
    public static void AddCompanion(this WebApplicationBuilder builder, CompanionOptions? options)
    {
        if (options is null)
        {
            return;
        }

        var services = builder.Services;
        services.AddSingleton(options);
        services.AddSingleton(_ => ServiceDatabase.Open(options));
        services.AddSingleton(s => new CouponStore(s.GetRequiredService<ServiceDatabase>(), options.PackageName,
            TimeSpan.FromMinutes(Math.Clamp(options.ReservationMinutes, 1, 7 * 24 * 60))));
        services.AddSingleton(s => new BillingStore(s.GetRequiredService<ServiceDatabase>(), options.PackageName));
        services.AddSingleton(s => new StoreLedger(s.GetRequiredService<ServiceDatabase>()));
        services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = async (rejected, cancellation) =>
            {
                var body = Answer.ErrorBody(Api.Coupon, StatusCodes.Status429TooManyRequests, "Too many registrations from this address; try again in a minute.");
                rejected.HttpContext.Response.ContentType = "application/json; charset=utf-8";
                await rejected.HttpContext.Response.WriteAsync(Answer.Serialize(body), cancellation).ConfigureAwait(false);
            };
            limiter.AddPolicy(RegistrationPolicy, context => RateLimitPartition.GetFixedWindowLimiter(
                context.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = Math.Max(1, options.RegistrationsPerMinute),
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                }));
        });
    }

    /// <summary>Brings the database up to date and seeds it; then the middleware the companion endpoints need.</summary>
    public static void UseCompanion(this WebApplication app)
    {
        if (app.Services.GetService<CompanionOptions>() is not { } options)
        {
            return;
        }

        var database = app.Services.GetRequiredService<ServiceDatabase>();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("GalaxyGarden.Server.Companion");
        var applied = Migrations.ApplyAsync(database).GetAwaiter().GetResult();
        if (options.SeedDemoCoupon)
        {
            app.Services.GetRequiredService<CouponStore>()
                .CreateAsync(CouponCode.Demo, 1_000_000_000, null, "demonstration code (README)").GetAwaiter().GetResult();
        }

        logger.LogInformation("Coupons and billing for {Package} on {Database}, schema version {Version} ({Applied} steps applied now).",
            options.PackageName, database.Describe, Migrations.Latest, applied);

        app.Use((context, next) =>
        {
            // A base address ending in "/" joined with a path starting with "/" gives "//orrinCoupon/...": the same path.
            var path = context.Request.Path.Value;
            if (path is not null && path.StartsWith("//", StringComparison.Ordinal))
            {
                context.Request.Path = new PathString("/" + path.TrimStart('/'));
            }

            return next(context);
        });
        // Routing after the path is settled (without this call the host would route before any middleware).
        app.UseRouting();
        app.UseStatusCodePages(async pages =>
        {
            // An unknown path or method answers JSON too, never an empty body; the content packages' own
            // refusals stay as the package clients know them (they read the status alone).
            var context = pages.HttpContext;
            if (!context.Request.Path.StartsWithSegments(ContentEndpoint.Prefix, StringComparison.OrdinalIgnoreCase))
            {
                var status = context.Response.StatusCode;
                var text = status switch
                {
                    StatusCodes.Status404NotFound => "No such endpoint.",
                    StatusCodes.Status405MethodNotAllowed => "This endpoint takes another method (the steps of the game are form posts).",
                    _ => "The request was refused.",
                };
                context.Response.ContentType = "application/json; charset=utf-8";
                await context.Response.WriteAsync(Answer.Serialize(Answer.ErrorBody(Answer.ApiOf(context.Request.Path), status, text))).ConfigureAwait(false);
            }
        });
        app.UseRateLimiter();
    }

    public static void MapCompanion(this WebApplication app)
    {
        if (app.Services.GetService<CompanionOptions>() is not { } options)
        {
            return;
        }

        app.MapCoupons();
        app.MapBilling();
        app.MapSandboxStore(options);
    }
}
