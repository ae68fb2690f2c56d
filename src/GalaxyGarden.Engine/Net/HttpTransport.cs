using System.Net;

namespace GalaxyGarden.Engine.Net;

/// <summary>
/// The one HTTP client of the process. Connections are pooled and renewed now and then, so a
/// service that moves to another address is found again without a restart.
/// </summary>
internal static class HttpTransport
{
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(15),
        AutomaticDecompression = DecompressionMethods.None,
        MaxAutomaticRedirections = 5,
    })
    {
        // Each request bounds itself by idle time; a whole-request limit would cut off a slow but moving download.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Only absolute http and https addresses are requested.</summary>
    public static bool TryParse(string address, out Uri uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
