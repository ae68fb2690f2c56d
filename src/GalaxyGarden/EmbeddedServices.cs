using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Content;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Server;
using GalaxyGarden.Server.Companion;

namespace GalaxyGarden;

/// <summary>
/// The companion services hosted in the game's own process, on loopback: content packages, coupons,
/// billing and the sandbox store, for every service address the configuration leaves empty, so a
/// fresh installation plays, redeems and buys offline.
/// </summary>
public static class EmbeddedServices
{
    public static bool Needed(GameConfig config) =>
        string.IsNullOrEmpty(config.ContentAddress) || string.IsNullOrEmpty(config.CouponAddress) || string.IsNullOrEmpty(config.BillingAddress);

    /// <summary>Starts the service and fills the empty addresses with it; null (and a log line) when it cannot start.</summary>
    public static ContentService? Start(GameConfig config, string dataDir)
    {
        var service = Launch(config.PackageName, dataDir);
        if (service is not null)
        {
            Adopt(config, service);
        }

        return service;
    }

    /// <summary>
    /// Starts the service on another thread, so the window opens meanwhile. The configuration's addresses
    /// wait for it (see <see cref="GameConfig.FillAddressesLater"/>): the first reader gets the filled ones.
    /// The task ends with the running service, or null when it could not start.
    /// </summary>
    public static Task<ContentService?> StartInBackground(GameConfig config, string dataDir)
    {
        var packageName = config.PackageName;
        var starting = Task.Factory.StartNew(() =>
        {
            // Pending like a download: a headless run keeps its simulated time with the wall clock meanwhile.
            using var pending = PendingIo.Begin();
            return Launch(packageName, dataDir);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        config.FillAddressesLater(starting.ContinueWith<Action<GameConfig>?>(started =>
        {
            if (started.IsFaulted)
            {
                Log.Error($"The built-in services could not start: {started.Exception.GetBaseException().Message}");
            }

            return started.IsCompletedSuccessfully && started.Result is { } service ? filled => Adopt(filled, service) : null;
        }, TaskScheduler.Default));
        return starting;
    }

    /// <summary>
    /// The services start only once something needs them: an address read, or
    /// <see cref="GameConfig.RequestAddresses"/> (the coupon dialog or the diamond box opens, a purchase
    /// of an earlier run may be open), or a content package the cache lacks. Until then they cost
    /// nothing: no assemblies, no heap, no repacking of the content packages, so the title, the home and
    /// a story whose packages are cached stay lean. They start on another thread, as with
    /// <see cref="StartInBackground"/>, and the addresses wait for them the same way.
    /// </summary>
    public static DeferredStart StartWhenNeeded(GameConfig config, string dataDir)
    {
        var packageName = config.PackageName;
        var servesContent = string.IsNullOrEmpty(config.ContentAddress);
        var need = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var starting = need.Task.ContinueWith(_ =>
        {
            Log.Info("The built-in services start: something needs them now.");
            using var pending = PendingIo.Begin();
            return Launch(packageName, dataDir);
        }, CancellationToken.None, TaskContinuationOptions.LongRunning | TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        var filling = starting.ContinueWith<Action<GameConfig>?>(started =>
        {
            if (started.IsFaulted)
            {
                Log.Error($"The built-in services could not start: {started.Exception.GetBaseException().Message}");
            }

            return started.IsCompletedSuccessfully && started.Result is { } service ? filled => Adopt(filled, service) : null;
        }, TaskScheduler.Default);
        var begun = 0;
        void Begin()
        {
            if (Interlocked.Exchange(ref begun, 1) != 0)
            {
                return;
            }

            // Pending from the need itself until the addresses are filled, not from when another thread
            // gets round to the start: a headless run's frames must not race past the wait in between.
            var pending = PendingIo.Begin();
            filling.ContinueWith(_ => pending.Dispose(), TaskScheduler.Default);
            need.TrySetResult();
        }

        config.FillAddressesLater(filling, Begin);
        if (servesContent)
        {
            // A package already in the cache needs no service: the packages go by the stable name the
            // cache keeps them under, and only one the cache lacks starts the services.
            config.NameContentBy(ContentSetup.EmbeddedCacheOrigin);
            ContentSetup.ServeEmbeddedBy(config, async () =>
            {
                Begin();
                var service = await starting.ConfigureAwait(false);
                return service?.BaseAddress;
            });
        }

        return new DeferredStart(need, starting);
    }

    /// <summary>A start that waits for its first need; stopping one that never began starts nothing.</summary>
    public sealed class DeferredStart(TaskCompletionSource need, Task<ContentService?> starting)
    {
        public bool Begun => need.Task.IsCompletedSuccessfully;

        /// <summary>Ends with the running service (null when it could not start); cancelled when the game ended before any need.</summary>
        public Task<ContentService?> Started => starting;

        /// <summary>Stops the service if it was started; one never needed is not started now.</summary>
        public void Stop()
        {
            if (!need.TrySetCanceled())
            {
                EmbeddedServices.Stop(starting);
            }
        }
    }

    private static ContentService? Launch(string packageName, string dataDir)
    {
        try
        {
            var options = ContentServiceOptions.Embedded();
            // Coupons, purchases and the sandbox store's ledger live beside the progress, in services.db.
            options.Companion = CompanionOptions.Embedded(dataDir, packageName);
            var service = ContentService.StartAsync(options).GetAwaiter().GetResult();
            if (service.BaseAddress.TrimEnd('/') != ContentServiceOptions.DefaultAddress)
            {
                Log.Info($"The built-in services listen on {service.BaseAddress} ({ContentServiceOptions.DefaultAddress} is taken).");
            }

            return service;
        }
        catch (OperationCanceledException)
        {
            // The player quit (a signal reaches the services' host too) before they were up.
            Log.Info("The built-in services were stopped before they had started.");
            return null;
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException or System.Data.Common.DbException
            or System.Net.Sockets.SocketException)
        {
            Log.Error($"The built-in services could not start: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Waits for a start still running and stops the service. Nothing of it may end the game's own
    /// orderly exit: the settings are written by then, and a failure here is only logged.
    /// </summary>
    public static void Stop(Task<ContentService?>? starting)
    {
        if (starting is null)
        {
            return;
        }

        try
        {
            starting.GetAwaiter().GetResult()?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or InvalidOperationException or IOException)
        {
            Log.Warning($"The built-in services did not stop cleanly: {e.Message}");
        }
    }

    /// <summary>Gives the empty addresses to the running service.</summary>
    private static void Adopt(GameConfig config, ContentService service)
    {
        if (string.IsNullOrEmpty(config.ContentAddress))
        {
            // The port may differ from run to run; the package cache keys this service by a stable name.
            ContentSetup.UseEmbeddedAddress(config, service.BaseAddress);
        }

        UseAddresses(config, service.BaseAddress);
    }

    /// <summary>
    /// Fills only the empty addresses. Every client joins its routes with <see cref="ServiceRoutes.At"/>,
    /// so a base means the same with or without its last "/".
    /// </summary>
    public static void UseAddresses(GameConfig config, string baseAddress)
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
