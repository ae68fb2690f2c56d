using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Sdk.Billing;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Diamonds;

/// <summary>
/// The real game as a child process, buying a pack from the real sandbox store: it is killed
/// (SIGKILL) once the credit is on disk and before the store has heard the consume, and started
/// again on the same data folder. The purchase is still owned, verified again, and paid once.
/// </summary>
[Collection(SecureStoreCollection.Name)]
public sealed class PurchaseKillTests : IDisposable
{
    private readonly RewardsRun _run = new();
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("gg-kill-");
    private readonly SecureCodec _codec = SecureCodec.FromConfig(GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.DefaultFileName)));

    [Fact]
    public void Killed_between_credit_and_consume_the_purchase_is_paid_once()
    {
        var consumeHeard = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var release = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _run.Gate = async path =>
        {
            if (path != "/sandbox/store/purchases/consume" || release.Task.IsCompleted)
            {
                return true;
            }

            consumeHeard.TrySetResult();

            // Held until the game is dead; then the consume never reaches the ledger.
            return await release.Task;
        };

        var first = Start("--open", "HomeScene", "--tap", "btn_gold,sp_gold_buy_box_1,btn_sandbox_buy");
        Assert.True(consumeHeard.Task.Wait(TimeSpan.FromSeconds(90)), "the game asked to consume: " + first.Output());
        Wait(() => Credited().Count == 1, "the credit on disk", first);
        first.Process.Kill();
        first.Process.WaitForExit();
        release.SetResult(false);

        var paid = Gold();
        Assert.Equal(Strings.DAY_GOLD + 1000, paid);
        var owned = Owned();
        Assert.Single(owned);
        Assert.Equal("diamond_1000", owned[0].GetProperty("productId").GetString());
        Assert.Contains(owned[0].GetProperty("purchaseToken").GetString(), Credited());

        // The next start finds it owned, hears "verified" again, and only consumes it.
        var second = Start();
        Wait(() => Owned().Count == 0, "the purchase to be consumed", second);
        Wait(() => GameLog().Contains("was credited before; it is only consumed.", StringComparison.Ordinal), "the second run's note", second);
        Thread.Sleep(300);
        if (!second.Process.HasExited)
        {
            second.Process.Kill();
        }

        second.Process.WaitForExit();

        Assert.Equal(paid, Gold());
        Assert.Equal(2, _run.Count("/PurchaseVerification"));
        Assert.Equal(1, CountOf(GameLog(), "[GoogleIAB:아이템 지급] diamond_1000 1000"));
    }

    private sealed record Child(Process Process, ConcurrentQueue<string> Lines)
    {
        public string Output() => string.Join("\n", Lines);
    }

    private Child Start(params string[] extra)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "GalaxyGarden.dll");
        string[] args =
        [
            game, "--headless", "--data-dir", _data.FullName, "--seconds", "100000",
            "--content-address", "http://127.0.0.1:9/", "--billing-address", _run.BaseAddress, "--coupon-address", _run.BaseAddress.TrimEnd('/'),
            .. extra,
        ];
        var info = new ProcessStartInfo("dotnet", args) { RedirectStandardOutput = true, RedirectStandardError = true };
        var process = Process.Start(info)!;
        var lines = new ConcurrentQueue<string>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lines.Enqueue(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lines.Enqueue(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new Child(process, lines);
    }

    private string GameLog()
    {
        try
        {
            using var stream = new FileStream(Path.Combine(_data.FullName, "galaxygarden.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static int CountOf(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    private void Wait(Func<bool> condition, string what, Child child, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (child.Process.HasExited || clock.Elapsed.TotalSeconds > seconds)
            {
                throw new TimeoutException($"Still waiting for {what} (exited: {child.Process.HasExited}). Output:\n{child.Output()}\nLog:\n{GameLog()}");
            }

            Thread.Sleep(20);
        }
    }

    private Dictionary<string, string> Stored()
    {
        var file = Path.Combine(_data.FullName, Engine.Storage.FileSettings.FileName);
        try
        {
            return File.Exists(file) ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file)) ?? new() : new();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return new();
        }
    }

    private string Read(string key, string fallback) =>
        Stored().TryGetValue(_codec.StoredName(key), out var text) && _codec.Open(text, out var value) == EntryState.Intact ? value : fallback;

    private int Gold() => int.Parse(Read(Prefs.PREFS_GOLD, "0"), System.Globalization.CultureInfo.InvariantCulture);

    private List<string> Credited() => Read(PurchaseRecord.Key, "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();

    private List<JsonElement> Owned()
    {
        var account = Stored().GetValueOrDefault(SandboxStore.AccountEntry, "");
        Assert.NotEqual("", account);
        return _run.GetJson("sandbox/store/purchases?packageName=" + CompanionOptionsPackage + "&account=" + account)
            .GetProperty("purchases").EnumerateArray().ToList();
    }

    private const string CompanionOptionsPackage = Server.Companion.CompanionOptions.DefaultPackageName;

    public void Dispose()
    {
        _run.Dispose();
        try
        {
            _data.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
