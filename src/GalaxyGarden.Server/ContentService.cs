using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using GalaxyGarden.Server.Companion;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace GalaxyGarden.Server;

/// <summary>
/// The content service, run standalone by Program or hosted inside the game's process. The game
/// starts it on loopback when no content address is configured, so a fresh clone plays offline.
/// </summary>
public sealed class ContentService : IAsyncDisposable
{
    private const string EnvironmentPrefix = "GALAXYGARDEN_SERVER_";

    /// <summary>Slower than this, after <see cref="MinResponseGrace"/>, a download is cut off.</summary>
    public const double MinResponseBytesPerSecond = 8192;

    public static readonly TimeSpan MinResponseGrace = TimeSpan.FromSeconds(10);

    private const int SendBufferBytes = 256 * 1024;
    private readonly WebApplication _app;

    private ContentService(WebApplication app, string baseAddress)
    {
        _app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The address it listens on, ending in "/", e.g. "http://127.0.0.1:5080/".</summary>
    public string BaseAddress { get; }

    /// <summary>Starts the service with these options only (no configuration files or environment), and returns once it listens.</summary>
    public static async Task<ContentService> StartAsync(ContentServiceOptions options, CancellationToken cancellation = default)
    {
        var app = Build([], options);
        try
        {
            await app.StartAsync(cancellation).ConfigureAwait(false);
        }
        catch (Exception e) when (options.FallbackToFreePort && IsAddressInUse(e))
        {
            // Another program (or another copy of the game) has the port: any free one will do, quietly.
            await app.DisposeAsync().ConfigureAwait(false);
            var free = new UriBuilder(options.Address) { Port = 0 }.Uri.GetLeftPart(UriPartial.Authority);
            app = Build([], Copy(options, free));
            await app.StartAsync(cancellation).ConfigureAwait(false);
        }

        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ContentService(app, address.TrimEnd('/') + "/");
    }

    /// <summary>
    /// The service as a web application. With <paramref name="options"/> null the "Content" section of
    /// appsettings.json, the environment and the command line decide; otherwise the options alone do.
    /// </summary>
    public static WebApplication Build(string[] args, ContentServiceOptions? options = null)
    {
        var standalone = options is null;
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        if (!standalone)
        {
            // Hosted in the game: no appsettings.json or environment of the standalone service may change it.
            builder.Configuration.Sources.Clear();
        }
        else
        {
            builder.Configuration.AddEnvironmentVariables(EnvironmentPrefix);
            options = builder.Configuration.GetSection("Content").Get<ContentServiceOptions>() ?? new ContentServiceOptions();
            options.Companion = builder.Configuration.GetSection("Companion").Get<CompanionOptions>() ?? new CompanionOptions();
        }

        if (options!.Quiet)
        {
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
        }

        // Past the connection limit Kestrel warns once per refused connection: a flood would become a
        // flood of log lines. The limit itself is logged once at start.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel.Connections", LogLevel.Error);

        if (options.FallbackToFreePort)
        {
            // A taken port is expected and handled by moving to a free one; the host's trace of it is noise.
            builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        }

        var (ip, port) = ParseAddress(options.Address);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(ip, port, Rejections.Watch);

            // A client that stops reading is let go after a grace period instead of holding its
            // connection (and the buffers behind it) for ever.
            kestrel.Limits.MinResponseDataRate = new MinDataRate(MinResponseBytesPerSecond, MinResponseGrace);

            // A flood of connections is refused past the limit instead of taking every file and the
            // memory behind them; one that never finishes its headers is let go.
            kestrel.Limits.MaxConcurrentConnections = options.ResolvedMaxConnections();
            kestrel.Limits.MaxConcurrentUpgradedConnections = 0;
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(Math.Clamp(options.RequestHeadersTimeoutSeconds, 1, 300));
        });

        // Kestrel grants a download time in proportion to the bytes it has handed to the socket, and
        // a large kernel send buffer takes megabytes from a client that reads nothing: a modest buffer
        // lets the minimum rate see a stalled client within a minute.
        builder.WebHost.UseSockets(sockets => sockets.CreateBoundListenSocket = endpoint =>
        {
            var socket = SocketTransportOptions.CreateDefaultBoundListenSocket(endpoint);
            socket.SendBufferSize = SendBufferBytes;
            return socket;
        });
        var folder = options.ResolvedPackagesFolder();
        var packed = options.PackedFolder;
        builder.Services.AddSingleton(services =>
            ContentStore.Pack(folder, services.GetRequiredService<ILoggerFactory>().CreateLogger<ContentStore>(), packed));
        builder.AddCompanion(options.Companion);

        var app = builder.Build();
        app.Logger.LogInformation("At most {Connections} connections at once; request headers within {Seconds} s.",
            options.ResolvedMaxConnections(), Math.Clamp(options.RequestHeadersTimeoutSeconds, 1, 300));
        // Packing happens before the first request, not during it.
        _ = app.Services.GetRequiredService<ContentStore>();
        app.MarkApplicationResponses();
        app.UseCompanion();
        options.Pipeline?.Invoke(app);
        app.MapContent();
        app.MapCompanion();
        return app;
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            await _app.StopAsync(grace.Token).ConfigureAwait(false);
        }
        finally
        {
            await _app.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>
    /// The address is taken: Kestrel says so with an IOException when bind fails, but when two
    /// processes bind the same port at the same moment the second one's listen fails with a bare
    /// SocketException, and that must fall back too instead of ending the game.
    /// </summary>
    private static bool IsAddressInUse(Exception e)
    {
        for (var at = e; at is not null; at = at.InnerException)
        {
            if (at is AddressInUseException or SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse })
            {
                return true;
            }
        }

        return e is IOException;
    }

    private static (IPAddress Ip, int Port) ParseAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || uri.AbsolutePath != "/")
        {
            throw new ArgumentException($"The content service address must look like http://127.0.0.1:5080, not \"{address}\".", nameof(address));
        }

        var ip = uri.IsLoopback && !IPAddress.TryParse(uri.Host, out _) ? IPAddress.Loopback
            : IPAddress.TryParse(uri.Host.Trim('[', ']'), out var parsed) ? parsed
            : throw new ArgumentException($"The content service listens on an IP address or localhost, not \"{uri.Host}\".", nameof(address));
        return (ip, uri.Port);
    }

    private static ContentServiceOptions Copy(ContentServiceOptions options, string address) => new()
    {
        Address = address,
        PackagesFolder = options.PackagesFolder,
        PackedFolder = options.PackedFolder,
        MaxConnections = options.MaxConnections,
        RequestHeadersTimeoutSeconds = options.RequestHeadersTimeoutSeconds,
        FallbackToFreePort = false,
        Quiet = options.Quiet,
        Pipeline = options.Pipeline,
        Companion = options.Companion,
    };
}
