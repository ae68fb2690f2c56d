using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Server;
using GalaxyGarden.Server.Companion;

namespace GalaxyGarden;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine line;
        GameConfig config;
        try
        {
            line = CommandLine.Parse(args);
            if (line.Help)
            {
                Console.WriteLine(CommandLine.Usage);
                return 0;
            }

            config = GameConfig.Load(line.ConfigPath ?? GameConfig.DefaultPath());
            foreach (var (name, value) in line.Overrides)
            {
                if (!config.TrySet(name, value))
                {
                    throw new ArgumentException($"Unknown option --{name}.");
                }
            }

            if (line.DataDir is not null)
            {
                config.DataDir = line.DataDir;
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        var dataDir = string.IsNullOrEmpty(config.DataDir) ? DataFolders.DefaultDataDir() : config.DataDir;
        Directory.CreateDirectory(dataDir);
        Log.AddSink(new ConsoleLogSink());
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "galaxygarden.log"));
        Log.AddSink(fileLog);

        // A service address left empty: that service is the one hosted in this process, on loopback.
        var embeddedContent = NeedsEmbeddedServices(config) ? StartEmbeddedContent(config, dataDir) : null;
        var settings = FileSettings.InFolder(dataDir);
        var world = new GameWorld(settings, line.Headless ? null : DesktopBackend.CreateAudio());
        GameWorld.Current = world;
        GameBoot.Install(world, config);
        StoryLaunch.Install(world, line);
        ScreenLaunch.Install(world, line);

        IHostBackend backend = line.Headless ? new HeadlessBackend() : DesktopBackend.Create(world, config, line);
        new GameHost(world, backend).Run(new RunLimits(line.Seconds, line.Frames), () =>
            Console.WriteLine("Scene stack: " + string.Join(" > ", SceneManager.HasInstance ? SceneManager.Instance.StackFromBottom : [])));
        (backend as IDisposable)?.Dispose();
        embeddedContent?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return 0;
    }

    internal static bool NeedsEmbeddedServices(GameConfig config) =>
        string.IsNullOrEmpty(config.ContentAddress) || string.IsNullOrEmpty(config.CouponAddress) || string.IsNullOrEmpty(config.BillingAddress);

    private static ContentService? StartEmbeddedContent(GameConfig config, string dataDir)
    {
        try
        {
            var options = ContentServiceOptions.Embedded();
            // Coupons, purchases and the sandbox store's ledger live beside the progress, in services.db.
            options.Companion = CompanionOptions.Embedded(dataDir, config.PackageName);
            var service = ContentService.StartAsync(options).GetAwaiter().GetResult();
            UseEmbeddedAddresses(config, service.BaseAddress);
            return service;
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException or System.Data.Common.DbException)
        {
            Log.Error($"The built-in content service could not start: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Fills only the empty addresses. Content and billing bases end in "/" (the game appends "ProductList");
    /// the coupon base does not, since the game appends "/orrinCoupon/...".
    /// </summary>
    internal static void UseEmbeddedAddresses(GameConfig config, string baseAddress)
    {
        if (string.IsNullOrEmpty(config.ContentAddress))
        {
            config.ContentAddress = baseAddress;
        }

        if (string.IsNullOrEmpty(config.BillingAddress))
        {
            config.BillingAddress = baseAddress;
        }

        if (string.IsNullOrEmpty(config.CouponAddress))
        {
            config.CouponAddress = baseAddress.TrimEnd('/');
        }
    }
}
