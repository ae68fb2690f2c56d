using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Tests.Harness;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Shell;

/// <summary>
/// The built-in services start on their first need: the title alone needs none of them, so it comes
/// up without their cost; leaving it, or opening the coupon dialog on it, starts them in the background.
/// </summary>
public sealed class ServiceNeedTests
{
    [Theory]
    [InlineData("leaving the title")]
    [InlineData("the coupon dialog")]
    public void The_title_asks_for_no_service_and_the_first_thing_that_needs_one_starts_them(string need)
    {
        var asked = 0;
        var filling = new TaskCompletionSource<Action<GameConfig>?>();
        using var game = new GameHarness(beforeBoot: _ => GameConfig.Current.FillAddressesLater(filling.Task, () =>
        {
            asked++;
            filling.TrySetResult(null);
        }));
        game.Booted();
        if (game.Driver.IsActive("prefab_day_gold(Clone)"))
        {
            game.Driver.Tap("btn_iden");
        }

        game.Driver.Seconds(3);
        Assert.Equal(0, asked);
        Assert.False(GameConfig.Current.AddressesSettled);

        if (need == "leaving the title")
        {
            game.Scenes.pushScene("HomeScene");
        }
        else
        {
            game.Driver.Tap("btn_coupon");
        }

        game.Driver.Frames(2);
        Assert.True(asked > 0, $"{need} asks for the services");
        game.Driver.Frames(2);
        Assert.True(GameConfig.Current.AddressesSettled);
    }
}
