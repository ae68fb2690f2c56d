using GalaxyGarden.Engine.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace GalaxyGarden.Server;

/// <summary>
/// GET (and HEAD) "/Varizure/Android/{name}" for the three package names: the bytes with Content-Length,
/// an ETag (If-None-Match answers 304) and a Repr-Digest. Any other name is 404.
/// </summary>
public static class ContentEndpoint
{
    public const string Route = "/Varizure/Android/{name}";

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
            return Results.Bytes(package.Bytes, "application/octet-stream", entityTag: package.ETag);
        });
        return endpoints;
    }
}
