namespace GalaxyGarden.TestSupport;

/// <summary>
/// The frame of a stream put in front of another to change what is written through it (a slow line, a
/// dropped connection, a flipped byte): one asynchronous write to say what happens, every other way of
/// writing led there, flushes passed on, reading and seeking refused.
/// </summary>
public abstract class WriteOnlyStream(Stream inner) : Stream
{
    /// <summary>The stream written through.</summary>
    protected Stream Inner { get; } = inner;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public abstract override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default);

    public override void Write(byte[] buffer, int offset, int count) => WriteAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override Task FlushAsync(CancellationToken cancellationToken) => Inner.FlushAsync(cancellationToken);

    public override void Flush() => Inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}

/// <summary>Sends what is written in pieces of <paramref name="chunk"/> bytes, flushed, with a pause after each, as a slow line would.</summary>
public sealed class TrickleStream(Stream inner, int chunk, int pauseMs = 8) : WriteOnlyStream(inner)
{
    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        for (var at = 0; at < buffer.Length; at += chunk)
        {
            await Inner.WriteAsync(buffer.Slice(at, Math.Min(chunk, buffer.Length - at)), cancellationToken);
            await Inner.FlushAsync(cancellationToken);
            await Task.Delay(pauseMs, cancellationToken);
        }
    }
}
