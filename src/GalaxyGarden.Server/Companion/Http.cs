using System.Data.Common;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Server.Billing;
using GalaxyGarden.Server.Coupons;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;

namespace GalaxyGarden.Server.Companion;

/// <summary>Which family an endpoint belongs to: its error answers take that family's shape, so a client reading "code" or "msgcode" sees a failure.</summary>
internal enum Api
{
    Coupon,
    Billing,
    Sandbox,
}

/// <summary>A request that is refused before any work: its status and the reason told to the caller.</summary>
internal sealed class RequestRefused(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}

/// <summary>The JSON answers. The game un-escapes coupon and billing answers before parsing, so their texts never carry quotes or backslashes.</summary>
internal static class Answer
{
    private static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static IResult Json(object body, int status = StatusCodes.Status200OK) =>
        Results.Text(Serialize(body), "application/json; charset=utf-8", Encoding.UTF8, status);

    public static string Serialize(object body) => JsonSerializer.Serialize(body, Options);

    public static IResult Coupon(string code, string desc) => Json(new Dictionary<string, string> { [CouponFields.AnswerCode] = code, [CouponFields.AnswerDescription] = desc });

    public static IResult Billing(string msgCode, string msg, IEnumerable<Product>? products = null)
    {
        var item = new Dictionary<string, object> { [BillingFields.AnswerCode] = msgCode, [BillingFields.AnswerMessage] = msg };
        if (products is not null)
        {
            item["productlist"] = products.Select(p => new Dictionary<string, object>
            {
                ["product_idx"] = p.ProductIdx,
                ["product_id"] = p.ProductId,
                ["product_cost"] = p.ProductCost,
                ["product_give_cash"] = p.ProductGiveCash,
                ["product_bonus"] = p.ProductBonus,
            }).ToList();
        }

        return Json(new Dictionary<string, object> { [BillingFields.AnswerItems] = new[] { item } });
    }

    public static IResult Error(Api api, int status, string message) => Json(ErrorBody(api, status, message), status);

    public static object ErrorBody(Api api, int status, string message) => api switch
    {
        Api.Coupon => new Dictionary<string, string>
        {
            [CouponFields.AnswerCode] = status == StatusCodes.Status503ServiceUnavailable ? CouponAnswer.Unavailable : CouponAnswer.BadRequest,
            [CouponFields.AnswerDescription] = message,
            ["error"] = message,
        },
        Api.Billing => new Dictionary<string, object>
        {
            [BillingFields.AnswerItems] = new[] { new Dictionary<string, string> { [BillingFields.AnswerCode] = status == StatusCodes.Status503ServiceUnavailable ? BillingCode.Unavailable : BillingCode.Refused, [BillingFields.AnswerMessage] = message } },
            ["error"] = message,
        },
        _ => new Dictionary<string, object> { ["sandbox"] = true, ["error"] = message },
    };

    public static Api ApiOf(PathString path) =>
        path.StartsWithSegments(ServiceRoutes.CouponPrefix, StringComparison.OrdinalIgnoreCase) ? Api.Coupon
        : path.StartsWithSegments(ServiceRoutes.SandboxPrefix, StringComparison.OrdinalIgnoreCase) ? Api.Sandbox
        : Api.Billing;
}

/// <summary>Reading the form posts: the one encoding the game sends, a size cap, each field once and bounded.</summary>
internal static partial class FormInput
{
    /// <summary>Enough for the largest request (a verification with its purchase text, URL-encoded).</summary>
    public const int MaxBodyBytes = 16 * 1024;

    private static readonly FormOptions Limits = new()
    {
        ValueCountLimit = 16,
        KeyLengthLimit = 64,
        ValueLengthLimit = MaxBodyBytes,
        BufferBody = false,
        MultipartBodyLengthLimit = MaxBodyBytes,
    };

    public static async Task<IFormCollection> ReadAsync(HttpContext context)
    {
        var request = context.Request;
        if (!IsUtf8Form(request.ContentType))
        {
            throw new RequestRefused(StatusCodes.Status415UnsupportedMediaType, "The request must be a form post (application/x-www-form-urlencoded) in UTF-8.");
        }

        if (request.ContentLength > MaxBodyBytes)
        {
            throw new RequestRefused(StatusCodes.Status413PayloadTooLarge, $"The request is larger than {MaxBodyBytes} bytes.");
        }

        // A body without a length is cut off by the server at the same size.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
        {
            size.MaxRequestBodySize = MaxBodyBytes;
        }

        try
        {
            var feature = new FormFeature(request, Limits);
            context.Features.Set<IFormFeature>(feature);
            return await feature.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw new RequestRefused(StatusCodes.Status413PayloadTooLarge, $"The request is larger than {MaxBodyBytes} bytes.");
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or DecoderFallbackException or FormatException or ArgumentException)
        {
            throw new RequestRefused(StatusCodes.Status400BadRequest, "The form could not be read: " + e.Message);
        }
    }

    /// <summary>
    /// A form content type the reader decodes as UTF-8: no charset (what every HTTP client of the game
    /// sends), or one charset that is UTF-8 or its ASCII subset. The form reader would otherwise look the
    /// charset up itself, and some names (utf-7) or a malformed parameter make it throw.
    /// </summary>
    internal static bool IsUtf8Form(string? contentType)
    {
        if (!MediaTypeHeaderValue.TryParse(contentType, out var parsed)
            || !parsed.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var charsets = parsed.Parameters.Where(p => p.Name.Equals("charset", StringComparison.OrdinalIgnoreCase)).ToList();
        return charsets.Count switch
        {
            0 => true,
            1 => HeaderUtilities.RemoveQuotes(charsets[0].Value).ToString().ToLowerInvariant() is "utf-8" or "utf8" or "us-ascii",
            _ => false,
        };
    }

    /// <summary>A field that must be there once, no longer than <paramref name="maxLength"/>, and of the given shape.</summary>
    public static string Required(this IFormCollection form, string name, int maxLength, Regex? shape = null) =>
        form.Optional(name, maxLength, shape) is { Length: > 0 } value ? value
            : throw new RequestRefused(StatusCodes.Status400BadRequest, $"The field {name} is missing or empty.");

    /// <summary>A field that may be missing or empty, but is not sent twice, not too long and not of another shape.</summary>
    public static string Optional(this IFormCollection form, string name, int maxLength, Regex? shape = null)
    {
        var values = form[name];
        if (values.Count > 1)
        {
            throw new RequestRefused(StatusCodes.Status400BadRequest, $"The field {name} is sent more than once.");
        }

        var value = values.Count == 0 ? "" : values[0] ?? "";
        if (value.Length > maxLength)
        {
            throw new RequestRefused(StatusCodes.Status400BadRequest, $"The field {name} is longer than {maxLength} characters.");
        }

        if (value.Length > 0 && shape is not null && !shape.IsMatch(value))
        {
            throw new RequestRefused(StatusCodes.Status400BadRequest, $"The field {name} is not well formed.");
        }

        return value;
    }

    /// <summary>An application package id: dotted names of letters, digits and underscores.</summary>
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+$", RegexOptions.CultureInvariant)]
    public static partial Regex PackageShape();

    [GeneratedRegex("^[0-9a-fA-F]{32}$", RegexOptions.CultureInvariant)]
    public static partial Regex UserIdShape();

    /// <summary>Store product ids: lower-case letters, digits, underscores and dots.</summary>
    [GeneratedRegex(@"^[a-z0-9][a-z0-9_.]{0,63}$", RegexOptions.CultureInvariant)]
    public static partial Regex ProductShape();

    /// <summary>A sandbox store account: whatever id the game's store keeps for this player.</summary>
    [GeneratedRegex(@"^[A-Za-z0-9._-]{1,64}$", RegexOptions.CultureInvariant)]
    public static partial Regex AccountShape();

    /// <summary>Order ids and purchase tokens as the ledger makes them.</summary>
    [GeneratedRegex(@"^[A-Za-z0-9._-]{1,128}$", RegexOptions.CultureInvariant)]
    public static partial Regex TokenShape();

    [GeneratedRegex(@"^[A-Za-z0-9_.-]{0,16}$", RegexOptions.CultureInvariant)]
    public static partial Regex ShortWord();
}

/// <summary>Runs one endpoint's work and turns refusals and an unreachable database into JSON answers of its family.</summary>
internal static class Guard
{
    public static async Task<IResult> RunAsync(HttpContext context, Api api, ILogger logger, Func<Task<IResult>> work)
    {
        try
        {
            return await work().ConfigureAwait(false);
        }
        catch (RequestRefused refused)
        {
            return Answer.Error(api, refused.Status, refused.Message);
        }
        catch (Exception e) when (IsBusy(e) && !context.RequestAborted.IsCancellationRequested)
        {
            logger.LogWarning("{Path}: the database stayed busy with another writer; nothing was changed. {Reason}", context.Request.Path, e.Message);
            return Answer.Error(api, StatusCodes.Status503ServiceUnavailable, "The service's database is busy; nothing was changed; try again in a moment.");
        }
        catch (Exception e) when (IsStorageFailure(e) && !context.RequestAborted.IsCancellationRequested)
        {
            logger.LogError(e, "{Path}: the database failed; nothing was changed.", context.Request.Path);
            return Answer.Error(api, StatusCodes.Status503ServiceUnavailable, "The service's database is not available; try again later.");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A fault of this service, not of the request: the caller still gets its family's failure in JSON.
            logger.LogError(e, "{Path}: the request failed inside the service.", context.Request.Path);
            return Answer.Error(api, StatusCodes.Status500InternalServerError, "The service failed on this request; nothing was changed.");
        }
    }

    /// <summary>A write that waited its whole allowance for a lock: SQLite busy, PostgreSQL's lock timeout, or this process's queue of writers.</summary>
    private static bool IsBusy(Exception e) => e is TimeoutException
        || e is Microsoft.Data.Sqlite.SqliteException { SqliteErrorCode: 5 or 6 }
        || e is Npgsql.PostgresException { SqlState: Npgsql.PostgresErrorCodes.LockNotAvailable };

    private static bool IsStorageFailure(Exception e) => e is DbException or TimeoutException
        || (e is InvalidOperationException && e.Source is "Npgsql" or "Microsoft.Data.Sqlite");
}
