using System.Buffers;
using System.IO.Pipelines;
using System.Text;
using System.Text.RegularExpressions;
using GalaxyGarden.Engine.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace GalaxyGarden.Server.Companion;

/// <summary>
/// Kestrel refuses some requests itself before any middleware sees them (a malformed request line or
/// header, a request line or headers over its limits: 400, 414, 431) and answers them with an empty
/// body. Every answer of this service is JSON, so the connection's output is watched for exactly such a
/// refusal (written while no request of the application is being answered) and the same refusal goes
/// out with a JSON body a coupon or billing client reads as a failure ("code" "ERR", "msgcode" "20000").
/// Anything else passes untouched; a refusal in another shape than expected goes out as Kestrel made it.
/// </summary>
internal static partial class Rejections
{
    private const string StateKey = "GalaxyGarden.Server.Rejections";

    /// <summary>On every connection of the endpoint, ahead of HTTP.</summary>
    public static void Watch(ListenOptions listen) => listen.Use(next => async connection =>
    {
        var state = new ConnectionState();
        connection.Items[StateKey] = state;
        var transport = connection.Transport;
        connection.Transport = new WatchedPipe(transport.Input, new RefusalWriter(transport.Output, state));
        try
        {
            await next(connection).ConfigureAwait(false);
        }
        finally
        {
            connection.Transport = transport;
        }
    });

    /// <summary>First in the pipeline: marks the time an application response is being made, when nothing may be rewritten.</summary>
    public static void MarkApplicationResponses(this IApplicationBuilder app) => app.Use((context, next) =>
    {
        if (context.Features.Get<IConnectionItemsFeature>()?.Items.TryGetValue(StateKey, out var found) == true && found is ConnectionState state)
        {
            state.Answering = true;
            context.Response.OnCompleted(() =>
            {
                state.Answering = false;
                return Task.CompletedTask;
            });
        }

        return next(context);
    });

    private sealed class ConnectionState
    {
        public volatile bool Answering;
    }

    private sealed class WatchedPipe(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;

        public PipeWriter Output { get; } = output;
    }

    private sealed class RefusalWriter(PipeWriter inner, ConnectionState state) : PipeWriter
    {
        private Memory<byte> _handedOut;

        public override Memory<byte> GetMemory(int sizeHint = 0) => _handedOut = inner.GetMemory(sizeHint);

        public override Span<byte> GetSpan(int sizeHint = 0) => (_handedOut = inner.GetMemory(sizeHint)).Span;

        public override void Advance(int bytes)
        {
            if (!state.Answering && bytes > 0 && bytes <= _handedOut.Length && WithJsonBody(_handedOut.Span[..bytes]) is { } replaced)
            {
                inner.Write(replaced);
                return;
            }

            inner.Advance(bytes);
        }

        public override ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken = default) => inner.FlushAsync(cancellationToken);

        public override void CancelPendingFlush() => inner.CancelPendingFlush();

        public override void Complete(Exception? exception = null) => inner.Complete(exception);

        public override ValueTask CompleteAsync(Exception? exception = null) => inner.CompleteAsync(exception);

        public override bool CanGetUnflushedBytes => inner.CanGetUnflushedBytes;

        public override long UnflushedBytes => inner.UnflushedBytes;
    }

    /// <summary>The refusal with a JSON body, or null when the bytes are not exactly one of Kestrel's empty refusals.</summary>
    internal static byte[]? WithJsonBody(ReadOnlySpan<byte> written)
    {
        if (written.Length > 1024 || !written.StartsWith("HTTP/1."u8) || !written.EndsWith("\r\n\r\n"u8))
        {
            return null;
        }

        var text = Encoding.ASCII.GetString(written);
        var match = Refusal().Match(text);
        if (!match.Success)
        {
            return null;
        }

        var status = int.Parse(match.Groups["status"].Value, System.Globalization.CultureInfo.InvariantCulture);
        var message = status switch
        {
            StatusCodes.Status414UriTooLong => "The request line is too long.",
            StatusCodes.Status431RequestHeaderFieldsTooLarge => "The request headers are too large.",
            StatusCodes.Status400BadRequest => "The request could not be read.",
            _ => "The request was refused.",
        };
        var body = Encoding.UTF8.GetBytes(Answer.Serialize(new Dictionary<string, object>
        {
            ["code"] = CouponAnswer.BadRequest,
            ["desc"] = message,
            ["Item"] = new[] { new Dictionary<string, string> { ["msgcode"] = BillingCode.Refused, ["msg"] = message } },
            ["error"] = message,
        }));
        var head = text[..match.Groups["length"].Index] + body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "\r\nContent-Type: application/json; charset=utf-8" + text[(match.Groups["length"].Index + 1)..];
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    /// <summary>A 4xx or 5xx status line, then headers among which "Content-Length: 0" and "Connection: close" and no content type.</summary>
    [GeneratedRegex(@"\AHTTP/1\.[01] (?<status>[45]\d\d) [^\r\n]*\r\n(?=(?:[^\r\n]*\r\n)*?Connection: close\r\n)(?!(?:[^\r\n]*\r\n)*?Content-Type:)(?:[^\r\n]*\r\n)*?Content-Length: (?<length>0)\r\n(?:[^\r\n]+\r\n)*\r\n\z", RegexOptions.CultureInvariant | RegexOptions.IgnoreCase)]
    private static partial Regex Refusal();
}
