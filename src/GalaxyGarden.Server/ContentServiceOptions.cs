using GalaxyGarden.Server.Companion;
using Microsoft.AspNetCore.Builder;

namespace GalaxyGarden.Server;

/// <summary>Where the service listens and what it serves; the "Content" section of its configuration.</summary>
public sealed class ContentServiceOptions
{
    /// <summary>Loopback unless an operator chooses otherwise.</summary>
    public const string DefaultAddress = "http://127.0.0.1:5080";

    /// <summary>http://ip-or-localhost:port; port 0 takes a free one.</summary>
    public string Address { get; set; } = DefaultAddress;

    /// <summary>The forge's packages folder (one sub-folder of pictures per package); empty means content/packages beside the program.</summary>
    public string PackagesFolder { get; set; } = "";

    /// <summary>Where packed packages are kept between starts; empty means this user's cache folder (made private to the user).</summary>
    public string PackedFolder { get; set; } = "";

    /// <summary>
    /// Connections served at once; more are closed as soon as they arrive. 0 (the default) means 1,000,
    /// or less when the process's open-file limit is low: each connection can hold a socket and a
    /// package file, and running out of files left the service allocating until it died.
    /// </summary>
    public int MaxConnections { get; set; }

    /// <summary>A client gets this long to send its request line and headers, then its connection is closed.</summary>
    public double RequestHeadersTimeoutSeconds { get; set; } = 10;

    /// <summary>When the address is taken, listen on a free port of the same host instead of failing.</summary>
    public bool FallbackToFreePort { get; set; }

    /// <summary>Only warnings and errors are logged; the game hosts the service this way so its console stays its own.</summary>
    public bool Quiet { get; set; }

    /// <summary>
    /// The coupon, billing and sandbox store services the same host carries (standalone: the "Companion"
    /// section); null serves the content packages alone, touching no database.
    /// </summary>
    public CompanionOptions? Companion { get; set; }

    /// <summary>Middleware that runs ahead of the endpoints: access logs, rate limits, or a test's fault injection.</summary>
    public Action<IApplicationBuilder>? Pipeline { get; set; }

    /// <summary>
    /// As the game hosts it: the default loopback port when free, so the cache (keyed by address) stays
    /// valid from run to run, otherwise any free loopback port; the forge's packages beside the program.
    /// </summary>
    public static ContentServiceOptions Embedded() => new() { FallbackToFreePort = true, Quiet = true };

    /// <summary>
    /// The connection limit in force: the configured one, never more than the open-file limit leaves
    /// room for. The runtime itself holds a few hundred files (each assembly, the database, the logs)
    /// and opens more as it goes; each connection may take two (its socket and a package file).
    /// </summary>
    internal long ResolvedMaxConnections()
    {
        var wanted = MaxConnections > 0 ? MaxConnections : 1000;
        if (OpenFileLimit() is not { } files)
        {
            return wanted;
        }

        var open = OperatingSystem.IsLinux() ? Directory.GetFileSystemEntries("/proc/self/fd").Length : 0;
        return Math.Clamp((files - open - 256) / 2, 8, wanted);
    }

    /// <summary>The soft limit of open files of this process (Linux), or null when it is not known or unlimited.</summary>
    private static long? OpenFileLimit()
    {
        try
        {
            if (!OperatingSystem.IsLinux())
            {
                return null;
            }

            foreach (var line in File.ReadLines("/proc/self/limits"))
            {
                if (line.StartsWith("Max open files", StringComparison.Ordinal))
                {
                    var soft = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
                    return long.TryParse(soft, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var limit) ? limit : null;
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
    }

    internal string ResolvedPackagesFolder() =>
        Path.GetFullPath(string.IsNullOrEmpty(PackagesFolder) ? Path.Combine(AppContext.BaseDirectory, "content", "packages") : PackagesFolder);
}
