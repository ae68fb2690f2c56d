using GalaxyGarden.Engine.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace GalaxyGarden.Server;

/// <summary>
/// GET (and HEAD) "/Varizure/Android/{name}" for the three package names: the bytes with Content-Length,
/// an ETag (If-None-Match answers 304) and a Repr-Digest of the whole package. The bytes are streamed
/// from the packed file; a Range request (a client resuming a broken download) gets 206 and just that
/// part. Any other name is 404.
/// </summary>
public static class ContentEndpoint
{
    public const string Route = "/Varizure/Android/{name}";

    /// <summary>The folder of the packages' addresses.</summary>
    public const string Prefix = "/Varizure";

    public static IEndpointRouteBuilder MapContent(this IEndpointRouteBuilder endpoints)
    {
        endpoints.MapMethods(Route, [HttpMethods.Get, HttpMethods.Head], (string name, ContentStore store, HttpResponse response) =>
        {
            if (!store.TryGet(name, out var package))
            {
                return Results.NotFound();
            }

            response.Headers[ReprDigest.HeaderName] = package.ReprDigest;
            // Caches may keep the bytes but must ask again; the ETag makes asking cheap.
            response.Headers.CacheControl = "no-cache";
            return Results.File(package.FilePath, "application/octet-stream", entityTag: package.ETag, enableRangeProcessing: true);
        });
        return endpoints;
    }
}
