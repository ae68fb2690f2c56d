using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Game;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Tools;

/// <summary>
/// Boots the game headless on a data folder, goes home and buys through the shop's dialogs, one
/// purchase after another, saying "bought ..." after the frame that stored each one, until
/// everything is owned or the process is killed. Used to check that a kill right after (or during)
/// a purchase leaves the diamonds and the ownership agreeing. Sets 0 and 2 are bought whole, sets 1
/// and 3 item by item, then every outfit and magnifier.
/// </summary>
public static class ShopStressCommand
{
    /// <summary>The date the game is told it is, so the title's attendance reward never joins in.</summary>
    public static readonly DateTime Today = new(2026, 1, 1, 12, 0, 0);

    public static readonly int[] WholeSets = [0, 2];

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 1)
        {
            error.WriteLine("usage: galaxygarden-tools shop-stress DIR");
            return 2;
        }

        // It writes progress like the game, so it owns the folder like the game.
        using var owner = DataFolderLock.TryAcquire(args[0], out var unusable);
        if (owner is null && unusable is null)
        {
            error.WriteLine($"{args[0]} is in use by another process.");
            return 3;
        }

        var config = GameConfig.Load(GameConfig.DefaultPath());
        config.ContentAddress = "http://127.0.0.1:9/";
        var world = new GameWorld(FileSettings.InFolder(args[0]));
        world.Time.Clock = new ManualClock(Today);
        GameBoot.Install(world, config);
        var driver = new TestDriver(world);
        WaitUntil(driver, () => SceneManager.HasInstance && SceneManager.Instance.lastSceneName() == "IntroScene" && !SceneManager.Instance.mIsLoading, "the title");
        SceneManager.Instance.pushScene("HomeScene");
        driver.Frame();
        WaitUntil(driver, () => !SceneManager.Instance.mIsLoading && Home_script.Current is not null, "home");
        output.WriteLine("ready");
        output.Flush();

        foreach (var (name, open) in Plan())
        {
            var home = Home_script.Current!;
            var dialog = open(home);
            if (dialog is null)
            {
                continue;
            }

            driver.WaitUntil(() => dialog.GameObject.Alpha >= 1, "the dialog", 10);
            driver.Tap("btn_yes");
            output.WriteLine("bought " + name);
            output.Flush();
            if (home.particle_character.IsAlive())
            {
                driver.Back();
            }

            driver.Frame();
        }

        output.WriteLine("done");
        return 0;
    }

    /// <summary>
    /// Runs frames until the condition holds. Booting waits on files and loopback sockets that take
    /// wall time, which a busy machine stretches while frames cost next to nothing, so the cap is on
    /// the wall clock, not on a count of frames.
    /// </summary>
    private static void WaitUntil(TestDriver driver, Func<bool> condition, string what)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (wall.Elapsed > TimeSpan.FromSeconds(120))
            {
                throw new TimeoutException($"Still waiting after {wall.Elapsed.TotalSeconds:0} s for {what}.");
            }

            driver.Frame();
            Thread.Sleep(1);
        }
    }

    private static IEnumerable<(string Name, Func<Home_script, Item_buy_popup?> Open)> Plan()
    {
        for (var s = 0; s < PrefsKeys.SetCount; s++)
        {
            var set = s;
            if (WholeSets.Contains(set))
            {
                yield return ("set " + set, home => Wardrobe.OwnsAnyOf(set) ? null : home.ItmeSetbuyPopup(set, 0));
                continue;
            }

            for (var i = 0; i < PrefsKeys.SlotCount; i++)
            {
                var slot = i;
                yield return ($"item {set} {slot}", home => Wardrobe.OwnsItem(set, slot) ? null : home.ItembuyPopup(set, slot));
            }
        }

        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            var heroine = h;
            yield return ("outfit " + heroine, home => Wardrobe.OwnsOutfit(heroine) ? null : home.ItmeSetbuyPopup(heroine, 1));
            yield return ("magnifier " + heroine, home => Wardrobe.OwnsHint(heroine) ? null : home.HintbuyPopup(heroine));
        }
    }
}
