namespace GalaxyGarden.Engine.Net;

/// <summary>Bounds of one request: a server that stalls or sends without end fails the request instead of hanging or filling memory.</summary>
public sealed record HttpCallLimits
{
    public static readonly HttpCallLimits Default = new();

    /// <summary>The longest wait for the answer's headers or for the next part of its body.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The longest the whole request may take, however steadily it moves: a server that trickles a
    /// few bytes now and then never trips the idle timeout. Infinite by default; packages set one.
    /// </summary>
    public TimeSpan TotalTimeout { get; init; } = Timeout.InfiniteTimeSpan;

    /// <summary>The largest body accepted.</summary>
    public long MaxBytes { get; init; } = 512L * 1024 * 1024;
}
