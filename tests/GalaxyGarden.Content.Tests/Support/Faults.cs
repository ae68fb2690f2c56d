using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace GalaxyGarden.Content.Tests.Support;

/// <summary>
/// A kind that reaches FaultStream needs a case in its WriteAsync: the switch has no default, so
/// the bytes would be dropped silently.
/// </summary>
public enum FaultKind
{
    /// <summary>503 instead of the package.</summary>
    Unavailable,

    /// <summary>Half the announced bytes, then the connection is dropped.</summary>
    AbortHalfway,

    /// <summary>One byte inside a picture flipped; the whole-body digest header is still sent.</summary>
    FlipByte,

    /// <summary>One byte inside a picture flipped and no whole-body digest: only the asset digests can tell.</summary>
    FlipByteNoDigest,

    /// <summary>No length announced, the last 200 bytes left out, the answer ended cleanly.</summary>
    ShortNoLength,

    /// <summary>The first kilobyte, then nothing until <see cref="Faults.Release"/>.</summary>
    Hold,
}

/// <summary>
/// Middleware ahead of the real content endpoint that breaks answers on purpose, per package name,
/// and records which packages were asked for.
/// </summary>
public sealed class Faults
{
    private readonly ConcurrentDictionary<string, (FaultKind Kind, int Offset)> _rules = new(StringComparer.Ordinal);
    /// <summary>
    /// Asynchronous continuations keep the held writes from running inside Release on the caller's
    /// thread.
    /// </summary>
    private TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ConcurrentQueue<string> Requested { get; } = new();

    public void Set(string package, FaultKind kind, int offset = 0) => _rules[package] = (kind, offset);

    /// <summary>
    /// Removes the rules only; the gate and the Requested record stay as they are.
    /// </summary>
    public void Clear() => _rules.Clear();

    /// <summary>Lets every held answer go on; later holds wait again.</summary>
    public void Release() => Interlocked.Exchange(ref _gate, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).TrySetResult();

    public void Install(IApplicationBuilder app) => app.Use(async (context, next) =>
    {
        // "/Varizure/Android/bg" gives "bg", the name that rules are keyed by; case matters.
        var name = context.Request.Path.Value?.Split('/').LastOrDefault() ?? "";
        Requested.Enqueue(name);
        if (!_rules.TryGetValue(name, out var rule))
        {
            await next(context);
            return;
        }

        if (rule.Kind == FaultKind.Unavailable)
        {
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }

        if (rule.Kind is FaultKind.FlipByteNoDigest or FaultKind.ShortNoLength)
        {
            // The endpoint sets its headers later, so they can only be removed just before they
            // are sent.
            context.Response.OnStarting(() =>
            {
                context.Response.Headers.Remove("Repr-Digest");
                if (rule.Kind == FaultKind.ShortNoLength)
                {
                    context.Response.ContentLength = null;
                }

                return Task.CompletedTask;
            });
        }

        var original = context.Response.Body;
        // The gate is taken here, once per request, so a Release before this point does not open
        // it.
        context.Response.Body = new FaultStream(original, context, rule.Kind, rule.Offset, _gate.Task);
        try
        {
            await next(context);
        }
        finally
        {
            context.Response.Body = original;
        }
    });

    private sealed class FaultStream(Stream inner, HttpContext context, FaultKind kind, int offset, Task gate) : WriteOnlyStream(inner)
    {
        private long _position;

        public override long Position { get => _position; set => throw new NotSupportedException(); }

        public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
        {
            var total = context.Response.ContentLength ?? 0;
            switch (kind)
            {
                case FaultKind.AbortHalfway:
                    var half = (int)Math.Max(0, Math.Min(buffer.Length, total / 2 - _position));
                    await Inner.WriteAsync(buffer[..half], cancellationToken);
                    await Inner.FlushAsync(cancellationToken);
                    context.Abort();
                    return;
                case FaultKind.FlipByte or FaultKind.FlipByteNoDigest:
                    var copy = buffer.ToArray();
                    if (offset >= _position && offset < _position + copy.Length)
                    {
                        copy[offset - _position] ^= 0x5A;
                    }

                    _position += copy.Length;
                    await Inner.WriteAsync(copy, cancellationToken);
                    return;
                case FaultKind.ShortNoLength:
                    // The endpoint writes the whole package in one call.
                    await Inner.WriteAsync(buffer[..Math.Max(0, buffer.Length - 200)], cancellationToken);
                    return;
                case FaultKind.Hold:
                    var first = Math.Min(1024, buffer.Length);
                    await Inner.WriteAsync(buffer[..first], cancellationToken);
                    await Inner.FlushAsync(cancellationToken);
                    await gate.WaitAsync(TimeSpan.FromSeconds(20), cancellationToken);
                    await Inner.WriteAsync(buffer[first..], cancellationToken);
                    return;
            }
        }
    }
}
