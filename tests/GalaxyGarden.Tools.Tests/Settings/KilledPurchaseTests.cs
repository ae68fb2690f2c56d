using System.Diagnostics;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Tools.Tests.Prefs;
using GamePrefs = GalaxyGarden.Game.State.Prefs;

namespace GalaxyGarden.Tools.Tests.Settings;

/// <summary>
/// A game process killed (SIGKILL) right after a purchase, or at a random moment while it buys,
/// leaves diamonds and ownership agreeing: what is owned is exactly what was paid for, a set is
/// owned whole or not at all, the hero's charm matches what he owns, and the next run goes on
/// from there without paying twice.
/// </summary>
public sealed class KilledPurchaseTests : IDisposable
{
    private const int StartGold = 50_000;

    private readonly TempFolder _temp = new("gg-shop-kill-");
    private readonly IStoredSettings _previous = GamePrefs.Settings;

    public void Dispose()
    {
        GamePrefs.Settings = _previous;
        _temp.Dispose();
    }

    [Fact]
    public void A_kill_right_after_or_during_a_purchase_leaves_diamonds_and_ownership_consistent()
    {
        Read(settings =>
        {
            GamePrefs.SetInt(GamePrefs.PREFS_GOLD, StartGold);
            GamePrefs.SetString(GamePrefs.DAY_GOLD, ShopStressCommand.Today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
            GamePrefs.SetString(GamePrefs.USER_NAME, "민준");
            GamePrefs.Save();
        });

        var tool = Path.Combine(AppContext.BaseDirectory, "galaxygarden-tools.dll");
        var random = new Random(20261225);
        var bought = 0;
        var rounds = 0;
        for (var round = 0; round < 12; round++)
        {
            using var child = Process.Start(new ProcessStartInfo("dotnet", [tool, "shop-stress", _temp.Path])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;

            // The child's log is drained as it comes, so a full pipe never stalls it.
            var log = new System.Text.StringBuilder();
            child.ErrorDataReceived += (_, e) =>
            {
                lock (log)
                {
                    log.AppendLine(e.Data);
                }
            };
            child.BeginErrorReadLine();
            Assert.Equal("ready", NextLine(child, log, round));

            // Odd rounds: killed the moment a purchase was stored; even rounds: at a random moment.
            var line = NextLine(child, log, round);
            if (line == "done")
            {
                // Everything is owned: the runs before were killed often enough.
                child.WaitForExit();
                break;
            }

            Assert.StartsWith("bought", line);
            rounds++;
            if (round % 2 == 0)
            {
                Thread.Sleep(random.Next(0, 15));
            }

            child.Kill();
            child.WaitForExit();

            var spent = Check(round);
            Assert.True(spent > bought, $"round {round}: nothing new was bought (spent {spent})");
            bought = spent;
        }

        Assert.True(rounds >= 3, $"only {rounds} runs were killed before everything was owned");
        Check(-1);
    }

    /// <summary>
    /// The child's next line. A busy machine may take long to start a process, so the cap is
    /// generous; past it the child is killed and the test fails with what it logged.
    /// </summary>
    private static string? NextLine(Process child, System.Text.StringBuilder log, int round)
    {
        var read = child.StandardOutput.ReadLineAsync();
        if (read.Wait(TimeSpan.FromSeconds(180)))
        {
            return read.Result;
        }

        child.Kill();
        child.WaitForExit();
        lock (log)
        {
            Assert.Fail($"round {round}: the shop-stress run said nothing for 180 s; its log:\n{log}");
        }

        return null;
    }

    /// <summary>The settings file agrees with itself; returns what was spent.</summary>
    private int Check(int round) => Read(settings =>
    {
        Assert.Null(((FileSettings)GamePrefs.Settings).DamagedFileMovedTo);
        var spent = 0;
        for (var s = 0; s < PrefsKeys.SetCount; s++)
        {
            var owned = Enumerable.Range(0, PrefsKeys.SlotCount).Count(i => Wardrobe.OwnsItem(s, i));
            if (ShopStressCommand.WholeSets.Contains(s))
            {
                Assert.True(owned is 0 or 5, $"round {round}: set {s} is owned in part ({owned} of 5)");
                spent += owned == 5 ? Purchases.SetPrice(s) : 0;
                continue;
            }

            spent += Enumerable.Range(0, PrefsKeys.SlotCount).Where(i => Wardrobe.OwnsItem(s, i)).Sum(i => Purchases.ItemPrice(s, i));
        }

        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            spent += (Wardrobe.OwnsOutfit(h) ? Purchases.OutfitPrice(h) : 0) + (Wardrobe.OwnsHint(h) ? Purchases.HintPrice : 0);
            Assert.Equal(Wardrobe.OwnsOutfit(h), Wardrobe.WearsOutfit(h));
        }

        Assert.Equal(StartGold - spent, GamePrefs.GetInt(GamePrefs.PREFS_GOLD, -1));
        Assert.Equal(CharmRules.HeroScore(Wardrobe.OwnsItem), GamePrefs.GetInt(GamePrefs.MAN_CHARM_SCORE, 0));
        return spent;
    });

    private T Read<T>(Func<FileSettings, T> body)
    {
        GameConfig.Current = GameWrittenSettings.ShippedConfig();
        var settings = FileSettings.InFolder(_temp.Path);
        GamePrefs.Settings = settings;
        try
        {
            return body(settings);
        }
        finally
        {
            GamePrefs.Settings = _previous;
        }
    }

    private void Read(Action<FileSettings> body) => Read(settings =>
    {
        body(settings);
        return 0;
    });
}
