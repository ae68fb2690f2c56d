/*
 * Measures how the service's coupon check and purchase verification hold up under parallel
 * requests. Run turns the arguments into checked values and hands them to RunAsync, which starts a
 * service or takes the given address, prepares users and purchases over HTTP, and passes each
 * chosen phase to Measure as a function from a request number to success or failure. Measure
 * drives that function from parallel workers and returns a Result, from which RunAsync prints one
 * table row and collects missed limits. The preparation must come first, because the phases replay
 * the users and purchases it gathered. Whatever was created for the run is removed in RunAsync's
 * finally block.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Server;
using GalaxyGarden.Server.Companion;
using Npgsql;

namespace GalaxyGarden.Tools;

/// <summary>
/// "service-load": loopback load on coupon check and purchase verification, one timed phase each, with
/// requests per second and latency percentiles. It starts the service in this process on a fresh
/// database (SQLite in a temporary folder, or a temporary schema of --postgres) unless --address names
/// a running one on this machine. Every request and phase is bounded in count and time. It exits 1
/// when any request failed or a phase's p99 is over --max-p99.
/// </summary>
public static class ServiceLoadCommand
{
    /// <summary>
    /// Rejects bad arguments before any folder, schema or service exists, so exit code 2 means
    /// nothing was started; 0 and 1 come from RunAsync.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            // A stray word and a last option without its value both end here, since options are
            // read strictly in pairs.
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
            {
                return Usage(error, $"Unexpected argument {args[i]}.");
            }

            // The inner ++i consumes the value: "--seconds 10" is stored as seconds = 10 and the
            // loop moves on to the next name. A repeated option keeps its last value.
            named[args[i][2..]] = args[++i];
        }

        if (named.Keys.Except(["address", "postgres", "seconds", "concurrency", "phase", "max-p99"]).FirstOrDefault() is { } unknown)
        {
            return Usage(error, $"Unknown option --{unknown}.");
        }

        // -1 marks text that is no number or is out of range, so a single test below covers both:
        // "600" is kept, "0", "601" and "abc" become -1.
        var seconds = int.TryParse(named.GetValueOrDefault("seconds", "30"), CultureInfo.InvariantCulture, out var s) && s is > 0 and <= 600 ? s : -1;
        var concurrency = int.TryParse(named.GetValueOrDefault("concurrency", "16"), CultureInfo.InvariantCulture, out var c) && c is > 0 and <= 256 ? c : -1;
        var phase = named.GetValueOrDefault("phase", "both");
        // Null means no limit was asked for and -1 a bad one. The check maxP99 < 0 is false for
        // null, so leaving the option out passes.
        double? maxP99 = named.TryGetValue("max-p99", out var limit)
            ? double.TryParse(limit, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) && ms > 0 ? ms : -1
            : null;
        if (seconds < 0 || concurrency < 0 || phase is not ("both" or "check" or "verify") || maxP99 < 0)
        {
            return Usage(error, "--seconds takes 1 to 600, --concurrency 1 to 256, --phase check, verify or both, --max-p99 a positive number of milliseconds.");
        }

        if (named.TryGetValue("address", out var address) && !IsLoopback(address))
        {
            return Usage(error, "--address must be a loopback address (127.0.0.1, localhost or [::1]): load goes to this machine only.");
        }

        // Blocks until the run ends; GetResult rethrows the original exception instead of wrapping
        // it in an AggregateException.
        return Task.Run(() => RunAsync(named.GetValueOrDefault("address"), named.GetValueOrDefault("postgres"), seconds, concurrency, phase, maxP99, output, error))
            .GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(string? address, string? postgres, int seconds, int concurrency, string phase, double? maxP99, TextWriter output, TextWriter error)
    {
        var folder = Directory.CreateTempSubdirectory("gg-service-load-").FullName;
        string? schema = null;
        ContentService? service = null;
        try
        {
            if (address is null)
            {
                var companion = new CompanionOptions { SqlitePath = Path.Combine(folder, "services.db"), RegistrationsPerMinute = 100_000 };
                if (postgres is not null)
                {
                    // Set before the schema is created, so the finally block tries the drop even
                    // if creation fails. A schema name cannot be an SQL parameter; this one has
                    // only lowercase letters, digits and an underscore, so it needs no quoting.
                    schema = "load_" + Guid.NewGuid().ToString("N")[..12];
                    await using (var admin = new NpgsqlConnection(postgres))
                    {
                        await admin.OpenAsync();
                        await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
                        await create.ExecuteNonQueryAsync();
                    }

                    companion.Provider = StorageProvider.PostgreSql;
                    // The search path makes unqualified table names resolve inside the temporary
                    // schema, which keeps the run apart from the database's other tables.
                    companion.ConnectionString = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ConnectionString;
                }

                // Port 0 lets the system pick a free port, so the real address is known only after
                // the start and is read from BaseAddress.
                service = await ContentService.StartAsync(new ContentServiceOptions
                {
                    Address = "http://127.0.0.1:0",
                    PackagesFolder = Path.Combine(folder, "no-packages"),
                    Quiet = true,
                    Companion = companion,
                });
                address = service.BaseAddress;
                output.WriteLine($"service in this process at {address} on {(postgres is null ? "SQLite" : "PostgreSQL")}");
            }

            // Leaves exactly one closing slash, whether the address came with one or without.
            address = address.TrimEnd('/') + "/";
            // Each worker has one request in flight, so twice the concurrency leaves no worker
            // waiting for a connection.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = concurrency * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
            {
                // Bounds a stalled request: the timeout surfaces as a TaskCanceledException, which
                // Measure's workers count as a failed request.
                Timeout = TimeSpan.FromSeconds(10),
            };
            var package = CompanionOptions.DefaultPackageName;

            // Preparation: installations for the checks, paid purchases for the verifications.
            var users = new List<string>();
            for (var i = 0; i < 64; i++)
            {
                using var answer = await Post(http, ServiceRoutes.At(address, ServiceRoutes.CouponRegistration), (CouponFields.PackageName, package));
                users.Add(JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty(CouponFields.AnswerDescription).GetString()!);
            }

            var purchases = new List<string>();
            // An order must be created and then completed under the same account; only the
            // completed answer's purchaseJson is kept. The 64 purchases spread over eight
            // accounts: numbers 0, 8, 16 and so on belong to load-0.
            for (var i = 0; i < 64; i++)
            {
                var account = "load-" + (i % 8);
                using var created = await Post(http, ServiceRoutes.At(address, ServiceRoutes.SandboxPrefix + ServiceRoutes.SandboxOrders), (BillingFields.PackageName, package), ("account", account), ("productId", "diamond_1000"));
                var orderId = JsonDocument.Parse(await created.Content.ReadAsStringAsync()).RootElement.GetProperty("order").GetProperty("orderId").GetString();
                using var completed = await Post(http, ServiceRoutes.At(address, ServiceRoutes.SandboxPrefix + ServiceRoutes.SandboxOrder(orderId!, "complete")), ("account", account));
                purchases.Add(JsonDocument.Parse(await completed.Content.ReadAsStringAsync()).RootElement.GetProperty("order").GetProperty("purchaseJson").GetString()!);
            }

            var phases = new List<(string Name, Func<int, Task<bool>> Request)>();
            if (phase is "both" or "check")
            {
                phases.Add(("coupon check", async n =>
                {
                    using var answer = await Post(http, ServiceRoutes.At(address, ServiceRoutes.CouponCheck),
                        (CouponFields.UserId, users[n % users.Count]), (CouponFields.PackageName, package), (CouponFields.Code, CouponCode.DemoShown));
                    // Status 200 alone is not success; the body must also hold the quoted code for
                    // a usable coupon. Request 65 uses user 1, since 65 % 64 = 1.
                    return answer.StatusCode == HttpStatusCode.OK && (await answer.Content.ReadAsStringAsync()).Contains($"\"{CouponAnswer.Usable}\"", StringComparison.Ordinal);
                }));
            }

            if (phase is "both" or "verify")
            {
                phases.Add(("purchase verification", async n =>
                {
                    using var answer = await Post(http, ServiceRoutes.At(address, ServiceRoutes.PurchaseVerification),
                        (BillingFields.Purchase, purchases[n % purchases.Count]), (BillingFields.UserId, ""), (BillingFields.Udid, "NULL_ADID_ANDROID_USER"), (BillingFields.ServerType, "0"), (BillingFields.Os, "1"));
                    // The same 64 purchases come round again and again, so repeated verifications
                    // must answer Success too for the phase to stay free of errors.
                    return answer.StatusCode == HttpStatusCode.OK && (await answer.Content.ReadAsStringAsync()).Contains($"\"{BillingCode.Success}\"", StringComparison.Ordinal);
                }));
            }

            output.WriteLine($"{concurrency} concurrent clients, {seconds} s per phase");
            output.WriteLine("phase                    requests    req/s   p50 ms   p99 ms   max ms  errors");
            var missed = new List<string>();
            foreach (var (name, request) in phases)
            {
                var result = await Measure(request, concurrency, TimeSpan.FromSeconds(seconds));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name,-22} {result.Count,10} {result.Count / result.Elapsed.TotalSeconds,8:0} {result.Percentile(0.50),8:0.00} {result.Percentile(0.99),8:0.00} {result.Percentile(1.0),8:0.00} {result.Errors,7}"));
                if (result.Errors > 0)
                {
                    missed.Add($"{name}: {result.Errors} of {result.Count} requests failed");
                }

                // A p99 exactly at the limit passes; without --max-p99 the pattern does not match
                // and no limit applies.
                if (maxP99 is { } ceiling && result.Percentile(0.99) > ceiling)
                {
                    missed.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: p99 {result.Percentile(0.99):0.00} ms is over --max-p99 {ceiling} ms"));
                }
            }

            // A load run is a check: one that saw failures or missed its limit must not pass for a good one.
            foreach (var line in missed)
            {
                error.WriteLine("service-load: " + line);
            }

            return missed.Count == 0 ? 0 : 1;
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or KeyNotFoundException or InvalidOperationException or NpgsqlException or IOException)
        {
            error.WriteLine($"service-load: {e.Message}");
            return 1;
        }
        finally
        {
            // The service goes first, while its database still exists; the schema and the folder
            // under it are removed afterwards.
            if (service is not null)
            {
                await service.DisposeAsync();
            }

            if (schema is not null)
            {
                await using var admin = new NpgsqlConnection(postgres);
                await admin.OpenAsync();
                await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", admin);
                await drop.ExecuteNonQueryAsync();
            }

            // Pooled SQLite connections keep the database file open after use, which can block
            // deleting the folder on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Count includes the failed requests, and SortedMs must be in ascending order for Percentile
    /// to work.
    /// </summary>
    private sealed record Result(long Count, long Errors, TimeSpan Elapsed, double[] SortedMs)
    {
        /// <summary>
        /// Nearest rank: with 150 samples p99 is ceil(148.5) - 1 = index 148, and 1.0 gives the
        /// last one, the maximum. No samples give 0.
        /// </summary>
        public double Percentile(double p) =>
            SortedMs.Length == 0 ? 0 : SortedMs[Math.Clamp((int)Math.Ceiling(p * SortedMs.Length) - 1, 0, SortedMs.Length - 1)];
    }

    private static async Task<Result> Measure(Func<int, Task<bool>> request, int concurrency, TimeSpan duration)
    {
        // A short warm-up so the first connections and compiled paths do not count.
        await Task.WhenAll(Enumerable.Range(0, concurrency).Select(i => request(i)));
        var clock = Stopwatch.StartNew();
        var errors = 0L;
        var workers = Enumerable.Range(0, concurrency).Select(w => Task.Run(async () =>
        {
            var samples = new List<double>(100_000);
            // Workers step through separate numbers: with 16 of them, worker 3 sends 3, 19, 35 and
            // so on, so no two share a request number.
            var n = w;
            // The time is checked only between requests, so one already under way is finished and
            // counted.
            while (clock.Elapsed < duration)
            {
                var started = Stopwatch.GetTimestamp();
                bool good;
                try
                {
                    good = await request(n);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    good = false;
                }

                // Failures are timed as well, so a timeout adds about 10,000 ms to the
                // percentiles.
                samples.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (!good)
                {
                    // The workers share this counter, hence the atomic add; each has its own
                    // sample list.
                    Interlocked.Increment(ref errors);
                }

                n += concurrency;
            }

            return samples;
        })).ToArray();
        var all = (await Task.WhenAll(workers)).SelectMany(x => x).ToArray();
        // Read after the last worker ends, so the rate divides by the time really taken, not the
        // nominal duration.
        var elapsed = clock.Elapsed;
        Array.Sort(all);
        return new Result(all.Length, errors, elapsed, all);
    }

    /// <summary>
    /// Does not look at the status code; the caller judges the answer and disposes it.
    /// </summary>
    private static Task<HttpResponseMessage> Post(HttpClient http, string url, params (string Name, string Value)[] fields) =>
        http.PostAsync(url, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));

    /// <summary>
    /// Accepts only absolute http addresses. An IPv6 host comes in brackets, which are trimmed so
    /// that "[::1]" parses as "::1".
    /// </summary>
    private static bool IsLoopback(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp
        && (uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip)));

    /// <summary>
    /// Returns 2 so that callers can report a problem and leave in one statement.
    /// </summary>
    private static int Usage(TextWriter error, string? problem)
    {
        if (problem is not null)
        {
            error.WriteLine(problem);
        }

        error.WriteLine("usage: galaxygarden-tools service-load [--seconds 30] [--concurrency 16] [--phase both|check|verify] [--max-p99 MS]");
        error.WriteLine("                                       [--postgres \"Host=...\"] | [--address http://127.0.0.1:5080/]");
        return 2;
    }
}
