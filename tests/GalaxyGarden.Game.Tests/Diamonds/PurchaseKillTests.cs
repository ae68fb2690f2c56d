using System.Text.Json;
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
public sealed class PurchaseKillTests : IDisposable
{
    private readonly RewardsRun _run = new();
    private readonly TempFolder _data = new("gg-kill-");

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

        using var first = Start("--open", "HomeScene", "--tap", "btn_gold,sp_gold_buy_box_1,btn_sandbox_buy");
        Assert.True(consumeHeard.Task.Wait(TimeSpan.FromSeconds(90)), "the game asked to consume: " + first.Output);
        first.Wait(() => Credited(first).Count == 1, "the credit on disk", 60);
        first.Process.Kill();
        first.Process.WaitForExit();
        release.SetResult(false);

        var paid = first.Gold;
        Assert.Equal(Strings.DAY_GOLD + 1000, paid);
        var owned = Owned(first);
        Assert.Single(owned);
        Assert.Equal("diamond_1000", owned[0].GetProperty("productId").GetString());
        Assert.Contains(owned[0].GetProperty("purchaseToken").GetString(), Credited(first));

        // The next start finds it owned, hears "verified" again, and only consumes it.
        using var second = Start();
        second.Wait(() => Owned(second).Count == 0, "the purchase to be consumed", 60);
        second.Wait(() => second.Log().Contains("was credited before; it is only consumed.", StringComparison.Ordinal), "the second run's note", 60);
        Thread.Sleep(300);
        if (!second.Process.HasExited)
        {
            second.Process.Kill();
        }

        second.Process.WaitForExit();

        Assert.Equal(paid, second.Gold);
        Assert.Equal(2, _run.Count("/PurchaseVerification"));
        Assert.Equal(1, CountOf(second.Log(), "[GoogleIAB:아이템 지급] diamond_1000 1000"));
    }

    /// <summary>The game at its usual pace on this test's data folder.</summary>
    private GameChild Start(params string[] extra) => GameChild.Start(_run, _data.Path, slowSyncMs: 0, extra);

    /// <summary>
    /// Counts matches that do not overlap: "aa" in "aaaa" is found at 0 and 2, giving 2. The part
    /// must not be empty, or the search would never move forward.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    private static List<string> Credited(GameChild game) => game.Read(PurchaseRecord.Key, "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();

    private List<JsonElement> Owned(GameChild game)
    {
        var account = game.Stored().GetValueOrDefault(SandboxStore.AccountEntry, "");
        Assert.NotEqual("", account);
        return _run.GetJson("sandbox/store/purchases?packageName=" + CompanionOptionsPackage + "&account=" + account)
            .GetProperty("purchases").EnumerateArray().ToList();
    }

    private const string CompanionOptionsPackage = Server.Companion.CompanionOptions.DefaultPackageName;

    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
    }
}
