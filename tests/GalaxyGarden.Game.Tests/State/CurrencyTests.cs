/*
 * Checks how gold is spent and earned through Prefs: the limits of the result, and the order in
 * which the sound hook, the store and the refresh hook run. The hooks write the balance they see
 * into one list, so a single comparison covers both the values and the order.
 */
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Tests.State;

public sealed class CurrencyTests : StoreTestBase
{
    private readonly List<string> _events = [];

    public CurrencyTests()
    {
        // Each hook records the balance it sees, which shows the order of sound, store and refresh.
        StateHooks.SoundPlayer = (type, id) => _events.Add($"sound {type} {id} at {Prefs.GetInt(Prefs.PREFS_GOLD, 0)}");
        StateHooks.GoldRefresher = () => _events.Add($"refresh at {Prefs.GetInt(Prefs.PREFS_GOLD, 0)}");
    }

    /// <summary>
    /// Spending stops at zero, so 20 minus 30 gives 0. A negative price adds: 0 minus -60 gives 60.
    /// </summary>
    [Theory]
    [InlineData(20, 30, 0)]
    [InlineData(20, 20, 0)]
    [InlineData(500, 200, 300)]
    [InlineData(0, -60, 60)]
    public void SetMinusGold_never_goes_below_zero_and_always_plays_the_sound(int balance, int price, int expected)
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, balance);

        Prefs.SetMinusGold(Prefs.PREFS_GOLD, price);

        // The default is -1, so a missing entry cannot pass for a balance of zero.
        Assert.Equal(expected, Prefs.GetInt(Prefs.PREFS_GOLD, -1));
        Assert.Equal([$"sound 1 se_60 at {balance}", $"refresh at {expected}"], _events);
    }

    /// <summary>
    /// Adding may go below zero, as 100 plus -300 gives -200. At the ends of the int range the
    /// result stays at the limit instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(0, 60, 60)]
    [InlineData(100, -300, -200)]
    [InlineData(int.MaxValue - 10, 1000, int.MaxValue)]
    [InlineData(int.MinValue + 10, -1000, int.MinValue)]
    public void SetPlusGold_adds_without_limit_but_never_wraps_round(int balance, int amount, int expected)
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, balance);

        Prefs.SetPlusGold(Prefs.PREFS_GOLD, amount);

        Assert.Equal(expected, Prefs.GetInt(Prefs.PREFS_GOLD, 0));
        Assert.Equal([$"sound 1 se_60 at {balance}", $"refresh at {expected}"], _events);
    }

    [Fact]
    public void A_damaged_balance_counts_as_zero()
    {
        PutRaw(Prefs.PREFS_GOLD, "garbage");

        // The unreadable entry is taken as 0, so the sum is 60 and the damaged text is replaced.
        Prefs.SetPlusGold(Prefs.PREFS_GOLD, 60);

        Assert.Equal(60, Prefs.GetInt(Prefs.PREFS_GOLD, 0));
    }

    [Fact]
    public void Without_hooks_the_balance_still_changes()
    {
        // Both hooks are optional: 100 added and 30 spent must give 70 with neither set.
        StateHooks.SoundPlayer = null;
        StateHooks.GoldRefresher = null;

        Prefs.SetPlusGold(Prefs.PREFS_GOLD, 100);
        Prefs.SetMinusGold(Prefs.PREFS_GOLD, 30);

        Assert.Equal(70, Prefs.GetInt(Prefs.PREFS_GOLD, 0));
    }
}
