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

    internal string ResolvedPackagesFolder() =>
        Path.GetFullPath(string.IsNullOrEmpty(PackagesFolder) ? Path.Combine(AppContext.BaseDirectory, "content", "packages") : PackagesFolder);
}
