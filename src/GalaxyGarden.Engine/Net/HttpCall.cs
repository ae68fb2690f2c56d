/*
 * Fetches one HTTP body on a background task while frame routines poll for the outcome. Both
 * factories go through Start, which turns away addresses that are not http or https, registers the
 * work with PendingIo and launches RunAsync. That method takes the status and headers, applies the
 * limits and hands the stream to ReadBodyAsync. Timeouts, cancellation and network failures end up
 * as text in Error. The worker writes plain fields and sets the volatile _done last; the two
 * counters go through Interlocked because Progress reads them while the transfer runs.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Net;

/// <summary>
/// One HTTP GET or form POST. It runs off the main thread; routines poll <see cref="IsDone"/>,
/// <see cref="Progress"/> and the result once per frame. The result fields are written before
/// <see cref="IsDone"/> turns true, so a routine that sees it done sees the whole result.
/// </summary>
public sealed class HttpCall : IDisposable
{
    /// <summary>
    /// Kept apart from the timeout sources in RunAsync, so a cancel by the caller can be told from
    /// a timeout.
    /// </summary>
    private readonly CancellationTokenSource _cancel = new();
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private long _received;
    /// <summary>
    /// -1 means no announced length; Progress divides only by a positive value.
    /// </summary>
    private long _length = -1;
    /// <summary>
    /// Volatile, so a thread that reads true also sees the fields written before it.
    /// </summary>
    private volatile bool _done;
    private byte[] _bytes = [];

    private HttpCall(string address)
    {
        Address = address;
    }

    public string Address { get; }

    public bool IsDone => _done;

    /// <summary>Share of the body received, 0 to 1; stays 0 while the length is unknown; 1 once done.</summary>
    public float Progress
    {
        get
        {
            if (_done)
            {
                return 1f;
            }

            var length = Interlocked.Read(ref _length);
            // With 50 of 200 bytes received this gives 0.25; an unknown or zero length gives 0
            // until the call is done.
            return length > 0 ? (float)Math.Min(1.0, Interlocked.Read(ref _received) / (double)length) : 0f;
        }
    }

    public long BytesReceived => Interlocked.Read(ref _received);

    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Why the request failed, null when it succeeded (or runs).</summary>
    public string? Error { get; private set; }

    /// <summary>The whole body once done without error; empty otherwise.</summary>
    public byte[] Bytes => _done ? _bytes : [];

    public string Text => Encoding.UTF8.GetString(Bytes);

    public Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>A response or content header of the answer, or null.</summary>
    public string? Header(string name) => _done && _headers.TryGetValue(name, out var value) ? value : null;

    public static HttpCall Get(string address, HttpCallLimits? options = null) =>
        Start(address, () => new HttpRequestMessage(HttpMethod.Get, address), options);

    /// <summary>Posts the fields as application/x-www-form-urlencoded, UTF-8.</summary>
    public static HttpCall PostForm(string address, IEnumerable<KeyValuePair<string, string>> fields, HttpCallLimits? options = null)
    {
        // Copied on the caller's thread, because the form content is built later on the worker and
        // the caller may change its collection meanwhile.
        var copy = fields.ToList();
        return Start(address, () => new HttpRequestMessage(HttpMethod.Post, address) { Content = new FormUrlEncodedContent(copy) }, options);
    }

    /// <summary>Waits in a routine, one frame at a time, until the request is done.</summary>
    public IEnumerator Wait()
    {
        while (!IsDone)
        {
            yield return null;
        }
    }

    /// <summary>Cancels an unfinished request; it ends with an error.</summary>
    public void Dispose() => _cancel.Cancel();

    /// <summary>
    /// Takes a factory rather than a message, so nothing is built for a rejected address.
    /// </summary>
    private static HttpCall Start(string address, Func<HttpRequestMessage> message, HttpCallLimits? options)
    {
        var request = new HttpCall(address);
        if (!HttpTransport.TryParse(address, out _))
        {
            request.Error = $"Not an http or https address: \"{address}\".";
            // Such a call is born finished: status 0, an empty body and the already completed
            // Completion.
            request._done = true;
            return request;
        }

        var o = options ?? HttpCallLimits.Default;
        // Counted before the task is queued, so the headless host already paces its next frame
        // even if the worker has not started.
        var pending = PendingIo.Begin();
        request.Completion = Task.Run(async () =>
        {
            // Released only after RunAsync has set _done, so pacing lasts until the result can be
            // seen.
            using (pending)
            {
                await request.RunAsync(message(), o).ConfigureAwait(false);
            }
        });
        return request;
    }

    private async Task RunAsync(HttpRequestMessage message, HttpCallLimits options)
    {
        // A source of its own, so the catch filters below can tell the total limit from the idle
        // one.
        using var total = new CancellationTokenSource();
        if (options.TotalTimeout != Timeout.InfiniteTimeSpan)
        {
            total.CancelAfter(options.TotalTimeout);
        }

        try
        {
            // Fires on the caller's cancel, on the total limit or on its own idle timer, so one
            // token serves every wait.
            using var idle = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token, total.Token);
            idle.CancelAfter(options.IdleTimeout);
            // Returns once the headers are in; the body is then streamed, which lets the size
            // limit and Progress work during the download.
            using var response = await HttpTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, idle.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            // HttpClient keeps content headers such as Content-Type in a separate collection. Both
            // are stored before the status check, so an error answer has its headers too.
            foreach (var header in response.Headers.Concat(response.Content.Headers))
            {
                _headers[header.Key] = string.Join(", ", header.Value);
            }

            if (!response.IsSuccessStatusCode)
            {
                // Without a reason phrase "404 " is trimmed to "404".
                Error = $"{StatusCode.ToString(CultureInfo.InvariantCulture)} {response.ReasonPhrase}".TrimEnd();
                return;
            }

            var length = response.Content.Headers.ContentLength;
            // One array must hold the body, so Array.MaxLength caps even a larger MaxBytes.
            var limit = Math.Min(options.MaxBytes, Array.MaxLength);
            // An absent length compares false and passes; ReadBodyAsync then counts as it reads.
            if (length > limit)
            {
                Error = $"The answer is {length} bytes, more than the {limit} accepted.";
                return;
            }

            Interlocked.Exchange(ref _length, length ?? -1);
            await using var body = await response.Content.ReadAsStreamAsync(idle.Token).ConfigureAwait(false);
            var bytes = await ReadBodyAsync(body, length, options, idle).ConfigureAwait(false);
            // Null means ReadBodyAsync has already set Error.
            if (bytes is not null)
            {
                _bytes = bytes;
            }
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
            // Tested first, so a cancel by the caller wins when a time limit has also run out.
            Error = "The request was cancelled.";
        }
        catch (OperationCanceledException) when (total.IsCancellationRequested)
        {
            Error = $"{Address} did not arrive within {options.TotalTimeout.TotalSeconds:0.#} s ({Interlocked.Read(ref _received)} bytes came).";
        }
        catch (OperationCanceledException)
        {
            Error = $"No answer from {Address} for {options.IdleTimeout.TotalSeconds:0.#} s.";
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            Error = Describe(e);
        }
        finally
        {
            message.Dispose();
            // Must stay last and in the finally block: Wait loops until it is true, whatever ended
            // the request.
            _done = true;
        }
    }

    /// <summary>The messages of an exception and its causes: "An error occurred while sending the request." alone says nothing.</summary>
    private static string Describe(Exception e)
    {
        var parts = new List<string>();
        for (var at = e; at is not null; at = at.InnerException)
        {
            // Wrappers often repeat their cause: messages A, A, B become "A B".
            if (!parts.Contains(at.Message))
            {
                parts.Add(at.Message);
            }
        }

        return string.Join(" ", parts);
    }

    /// <summary>
    /// Fills an exact buffer when the length is known, otherwise grows a stream. Returns null only
    /// after setting Error.
    /// </summary>
    private async Task<byte[]?> ReadBodyAsync(Stream body, long? length, HttpCallLimits options, CancellationTokenSource idle)
    {
        var buffer = length is { } known ? new byte[known] : null;
        var growing = buffer is null ? new MemoryStream() : null;
        var chunk = buffer is null ? new byte[81920] : null;
        while (true)
        {
            // Restarts the idle timer for each read, so a slow body survives as long as bytes keep
            // coming.
            idle.CancelAfter(options.IdleTimeout);
            int read;
            if (buffer is not null)
            {
                // The received count doubles as the write position in the buffer.
                var at = (int)Interlocked.Read(ref _received);
                // An announced length of 0 arrives here on the first pass.
                if (at == buffer.Length)
                {
                    // Nothing may follow the announced length.
                    read = await body.ReadAsync(new byte[1], idle.Token).ConfigureAwait(false);
                    if (read != 0)
                    {
                        Error = "The answer is longer than its Content-Length.";
                        return null;
                    }

                    return buffer;
                }

                // For 100000 bytes, a full first read of 81920 leaves at most 18080 for the next.
                read = await body.ReadAsync(buffer.AsMemory(at, Math.Min(81920, buffer.Length - at)), idle.Token).ConfigureAwait(false);
            }
            else
            {
                read = await body.ReadAsync(chunk, idle.Token).ConfigureAwait(false);
                // Checked before writing, so the stream never exceeds the limit; a body of exactly
                // that size passes.
                if (read > 0 && growing!.Length + read > Math.Min(options.MaxBytes, Array.MaxLength))
                {
                    Error = $"The answer is more than the {Math.Min(options.MaxBytes, Array.MaxLength)} bytes accepted.";
                    return null;
                }

                growing!.Write(chunk!, 0, read);
            }

            if (read == 0)
            {
                // End of stream is a failure short of an announced length, but the normal finish
                // without one.
                if (buffer is not null)
                {
                    Error = $"The download ended after {Interlocked.Read(ref _received)} of {buffer.Length} bytes.";
                    return null;
                }

                return growing!.ToArray();
            }

            Interlocked.Add(ref _received, read);
        }
    }
}
