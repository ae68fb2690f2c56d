using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.Harness;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>
/// The booted game with the home hub one push above the title, as the front door leaves it. The
/// screens other helpers build (selection, retreat, ending, album) are empty scenes that keep the
/// parameters they were handed unread; every story file plays a two-line script.
/// </summary>
public sealed class HomeRun : IDisposable
{
    public static readonly string[] StubScenes = ["Char_choiceScene", "RetreatScene", "EndingScene", "AlbumScene"];

    public HomeRun(params string[] alsoStubbed)
        : this(null, alsoStubbed)
    {
    }

    /// <summary>With the progress in <paramref name="settings"/> (a settings file, to read back what was saved).</summary>
    public HomeRun(Engine.Storage.IStoredSettings? settings, params string[] alsoStubbed)
    {
        Game = new GameHarness(settings);
        Story_script.StoryLoader = name =>
        {
            LoadedFiles.Add(name);
            return [new(), new() { message = "오늘도 별이 예쁘네." }, new() { message = "내일 또 보자." }, new() { end = 10 }];
        };
        foreach (var name in StubScenes.Concat(alsoStubbed))
        {
            Game.World.Scenes.Register(name, root => root.AddComponent<BaseScene>());
        }

        Game.Booted();
    }

    public GameHarness Game { get; }

    public Engine.Testing.TestDriver Driver => Game.Driver;

    public List<string> LoadedFiles { get; } = new();

    public string Top => Game.Scenes.lastSceneName();

    public Home_script Home => Game.World.FindObjectOfType<Home_script>() ?? throw new InvalidOperationException($"Home is not loaded; on view: {Top}.");

    /// <summary>Goes home from the title, as the front door does, and waits until it stands.</summary>
    public Home_script OpenHome()
    {
        Game.Scenes.pushScene("HomeScene");
        Driver.Frame();
        Game.Settle();
        Driver.Frame();
        return Home;
    }

    /// <summary>Leaves home for another screen and comes back, as a day's route does.</summary>
    public Home_script Revisit()
    {
        Game.Scenes.replaceScene("AlbumScene");
        Settle();
        Game.Scenes.replaceScene("HomeScene");
        Settle();
        return Home;
    }

    /// <summary>Waits for any switch under way to end.</summary>
    public void Settle()
    {
        Driver.Frames(2);
        Game.Settle();
        Driver.Frame();
    }

    /// <summary>Taps the named object inside <paramref name="scope"/>, scrolling the shop list first when it lies outside the window.</summary>
    public void TapIn(GameObject scope, string name)
    {
        var target = scope.Name == name ? scope : scope.FindInChildren(name) ?? throw new InvalidOperationException($"No '{name}' in '{scope.Name}'.");
        var widget = target.GetComponent<Widget>() ?? throw new InvalidOperationException($"'{name}' has no widget.");
        BringIntoView(widget);
        Driver.TapAt(widget.WorldCenter);
    }

    /// <summary>The widget a tap at its centre would reach, as the player sees it.</summary>
    public Widget? HitAt(Widget widget)
    {
        Driver.Frame();
        return Game.World.Ui.HitTest(Game.World, widget.WorldCenter);
    }

    private void BringIntoView(Widget widget)
    {
        var view = Game.World.FindObjectOfType<Home_script>()?.ob_tap_scroll_view;
        if (view is null || !IsUnder(widget.GameObject, view))
        {
            return;
        }

        var panel = view.GetComponent<UIPanel>()!;
        Driver.Frame();
        var clip = panel.WorldClipRect;
        var y = widget.WorldCenter.Y;
        if (y < clip.Y + 60 || y > clip.YMax - 60)
        {
            view.GetComponent<UIScrollView>()!.Scroll(new Vector2(0, clip.Center.Y - y));
            Driver.Frame();
        }
    }

    private static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (var g = go; g is not null; g = g.Parent)
        {
            if (g == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public GameObject ManRow(int set) => Home.arMan_Item_list[set];

    public GameObject GirlRow(int heroine) => Home.arGirl_Item_list[heroine];

    /// <summary>Opens the shop fully on a tab and waits for the drawer to stop.</summary>
    public void OpenShop(int tab)
    {
        Driver.Tap("btn_up");
        Driver.Seconds(0.6);
        Driver.Tap("btn_up");
        Driver.Seconds(0.6);
        Driver.Tap(tab == 0 ? "btn_tap_shop" : "btn_tap_gift");
    }

    /// <summary>Waits until a dialog on the popup layer has appeared (a dialog that shows a try-on rests lower).</summary>
    public void WaitShown(GameObject popup) =>
        Driver.WaitUntil(() => popup.Alpha >= 1 && (popup.LocalPosition.Y >= 115.9f || Math.Abs(popup.LocalPosition.Y - Home_script.TryOnDialogY) < 0.1f), "the dialog to appear");

    public T? Find<T>() where T : Component => Game.World.FindObjectOfType<T>();

    public static string Text(GameObject scope, string name) => scope.FindInChildren(name)!.GetComponent<UILabel>()!.PlainText;

    public void Dispose() => Game.Dispose();
}
