namespace GalaxyGarden.Server.Storage;

/// <summary>Times as stored: Unix milliseconds in UTC, the same number on every instance and engine.</summary>
internal static class Clock
{
    public static long NowMs() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
