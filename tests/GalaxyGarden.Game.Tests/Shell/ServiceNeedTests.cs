using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Tests.Harness;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Shell;

/// <summary>
/// The built-in services start on their first real need: the title, the home and a story whose
/// packages are cached need none of them, so they come up without their cost; opening the coupon
/// dialog, or the diamond box whose packs come from the billing service, starts them in the background.
/// </summary>
public sealed class ServiceNeedTests
{
    [Theory]
    [InlineData("the coupon dialog")]
    [InlineData("the diamond box")]
    public void The_title_and_the_home_ask_for_no_service_and_the_first_thing_that_needs_one_starts_them(string need)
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

        if (need == "the coupon dialog")
        {
            game.Driver.Tap("btn_coupon");
        }
        else
        {
            game.Scenes.pushScene("HomeScene");
            game.Settle();
            game.Driver.Seconds(3);
            Assert.True(asked == 0, "leaving the title for the home asks for no service");
            game.Driver.Tap("btn_gold");
        }

        game.Driver.Frames(2);
        Assert.True(asked > 0, $"{need} asks for the services");
        game.Driver.Frames(2);
        Assert.True(GameConfig.Current.AddressesSettled);
    }
}
