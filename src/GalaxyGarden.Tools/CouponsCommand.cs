/*
 * Creates and lists coupon campaigns directly in a database, with no running service in between.
 * The arguments are split into plain words and named options, the options decide which database is
 * meant, and the words choose the operation. Both operations go through one helper that opens the
 * database, migrates it and closes it again around a single store call. The exit code is 2 for bad
 * arguments or configuration, 1 when the database fails or a coupon is refused, and 0 otherwise.
 */
using System.Data.Common;
using System.Globalization;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Server.Companion;
using GalaxyGarden.Server.Coupons;
using GalaxyGarden.Server.Storage;

namespace GalaxyGarden.Tools;

/// <summary>
/// "coupons create CODE --max-uses N [--expires DATE] [--note TEXT]" and "coupons list": the coupon
/// campaigns, straight on the services' database. By default that is the game's own (services.db in
/// its data folder); --data-dir, --sqlite or --postgres pick another, as the standalone service is configured.
/// </summary>
public static class CouponsCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var words = new List<string>();
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                if (i + 1 >= args.Length)
                {
                    return Usage(error, $"{args[i]} needs a value.");
                }

                // The key is evaluated before the index moves on, so it is the option's name
                // without its dashes and the next argument is its value. "create ABC --max-uses 5"
                // gives the words create and ABC, and max-uses = 5. The value is taken as it
                // stands, even if it begins with dashes.
                named[args[i][2..]] = args[++i];
            }
            else
            {
                words.Add(args[i]);
            }
        }

        // Checked before any database is opened, so a mistyped option changes nothing.
        var unknown = named.Keys.Except(["max-uses", "expires", "note", "data-dir", "sqlite", "postgres", "config"]).FirstOrDefault();
        if (unknown is not null)
        {
            return Usage(error, $"Unknown option --{unknown}.");
        }

        CompanionOptions storage;
        try
        {
            storage = Storage(named);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            error.WriteLine(e.Message);
            return 2;
        }

        try
        {
            // The patterns match the exact number of words, so "create" without a code, or with a
            // second one, ends in the usage text.
            return words switch
            {
                ["create", var code] => Create(storage, code, named, output, error),
                ["list"] => List(storage, output),
                _ => Usage(error, null),
            };
        }
        catch (DbException e)
        {
            error.WriteLine($"coupons: the database could not be used: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// The first match wins: --postgres, then --sqlite, then --data-dir. The game's configuration
    /// is read only when none of them is given, and an empty DataDir in it means the default
    /// folder.
    /// </summary>
    private static CompanionOptions Storage(Dictionary<string, string> named)
    {
        if (named.TryGetValue("postgres", out var connection))
        {
            return new CompanionOptions { Provider = StorageProvider.PostgreSql, ConnectionString = connection, SeedDemoCoupon = false };
        }

        if (named.TryGetValue("sqlite", out var file))
        {
            return new CompanionOptions { SqlitePath = file, SeedDemoCoupon = false };
        }

        var dataDir = named.GetValueOrDefault("data-dir");
        if (dataDir is null)
        {
            var config = GameConfig.Load(named.GetValueOrDefault("config") ?? GameConfig.DefaultPath());
            dataDir = config.DataDir.Length > 0 ? config.DataDir : DataFolders.DefaultDataDir();
        }

        return CompanionOptions.Embedded(dataDir, "");
    }

    private static int Create(CompanionOptions storage, string typed, Dictionary<string, string> named, TextWriter output, TextWriter error)
    {
        // From here on the normalised code is what gets stored; the typed form appears only in the
        // error message.
        var code = CouponCode.Normalise(typed);
        if (code is null)
        {
            return Usage(error, $"\"{typed}\" is not a coupon code: {CouponCode.MinLength} to {CouponCode.MaxLength} letters and digits (hyphens are ignored).");
        }

        // NumberStyles.None allows digits alone, so "+5", "1,000" and " 5" are refused. "0" parses
        // but fails the lower bound.
        if (!named.TryGetValue("max-uses", out var usesText) || !long.TryParse(usesText, NumberStyles.None, CultureInfo.InvariantCulture, out var maxUses) || maxUses < 1)
        {
            return Usage(error, "--max-uses needs a whole number of at least 1.");
        }

        DateTimeOffset? expires = null;
        if (named.TryGetValue("expires", out var expiresText))
        {
            // A date without an offset is taken as UTC and without a time as midnight: 2027-01-31
            // ends the coupon as that day begins in UTC. With an offset, 18:00+09:00 means 09:00
            // UTC.
            if (!DateTimeOffset.TryParse(expiresText, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at))
            {
                return Usage(error, $"--expires \"{expiresText}\" is not a date (2027-01-31 or 2027-01-31T18:00:00+09:00).");
            }

            // An expiry equal to the current time counts as past, the same rule by which the list
            // marks a campaign as ended.
            if (at <= DateTimeOffset.UtcNow)
            {
                error.WriteLine($"coupons: {at:u} is past; the coupon would be expired from the start.");
                return 1;
            }

            expires = at;
        }

        var note = named.GetValueOrDefault("note") ?? "";
        // The store answers false when the code is already taken, which is reported as a refusal
        // and not as an exception.
        var created = WithStore(storage, store => store.CreateAsync(code, maxUses, expires, note));
        if (!created)
        {
            error.WriteLine($"coupons: {CouponCode.Display(code)} exists already; it was left as it is.");
            return 1;
        }

        output.WriteLine($"created {CouponCode.Display(code)}: {maxUses} uses, {(expires is { } e ? "expires " + e.ToString("u", CultureInfo.InvariantCulture) : "no expiry")}");
        return 0;
    }

    private static int List(CompanionOptions storage, TextWriter output)
    {
        var campaigns = WithStore(storage, store => store.ListAsync());
        output.WriteLine("code            uses (reserved+confirmed / max)  confirmed  expires               note");
        foreach (var c in campaigns)
        {
            // An ended campaign stays in the list with its date marked; one without an expiry
            // shows "never".
            var expiry = c.ExpiresAt is { } e ? e.ToString("u", CultureInfo.InvariantCulture) + (e <= DateTimeOffset.UtcNow ? " (ended)" : "") : "never";
            output.WriteLine($"{CouponCode.Display(c.Code),-15} {c.Used,10} / {c.MaxUses,-20} {c.Confirmed,9}  {expiry,-21} {c.Note}");
        }

        output.WriteLine($"{campaigns.Count} campaign(s)");
        return 0;
    }

    /// <summary>Opens the database, brings its schema up to date (a fresh file becomes a valid one), and runs one operation.</summary>
    private static T WithStore<T>(CompanionOptions storage, Func<CouponStore, Task<T>> work) => Task.Run(async () =>
    {
        // The database stays open until the awaited work is done, and the migrations must run
        // before the store touches its tables. Waiting through GetResult rethrows the original
        // exception instead of an AggregateException, which is what lets the DbException handler
        // in Run catch it.
        await using var database = ServiceDatabase.Open(storage);
        await Migrations.ApplyAsync(database);
        return await work(new CouponStore(database, storage.PackageName));
    }).GetAwaiter().GetResult();

    /// <summary>
    /// Returns the exit code so that callers can return the call itself; a null problem prints the
    /// usage text alone.
    /// </summary>
    private static int Usage(TextWriter error, string? problem)
    {
        if (problem is not null)
        {
            error.WriteLine(problem);
        }

        error.WriteLine("usage: galaxygarden-tools coupons create CODE --max-uses N [--expires DATE] [--note TEXT] [STORAGE]");
        error.WriteLine("       galaxygarden-tools coupons list [STORAGE]");
        error.WriteLine("  STORAGE: --data-dir DIR (the game's services.db there; default: the game's data folder)");
        error.WriteLine("           --sqlite FILE | --postgres \"Host=...;Database=...;Username=...\"");
        return 2;
    }
}
