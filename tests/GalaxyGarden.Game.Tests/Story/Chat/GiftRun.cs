using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.Harness;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Tests.Story.Chat;

/// <summary>
/// The booted game with a popup layer standing in for the home hub's, where the birthday offer is
/// opened. The hub's video ad and retention event are recorded; the shortage box is the real one.
/// </summary>
public sealed class GiftRun : IDisposable
{
    public GiftRun()
    {
        Game = new GameHarness().Booted();
        Layer = new GameObject("ob_popup_layer");
        SceneLayout.Panel(Layer, 0);
        katalk_gift_popup.videoAdview = n => Videos.Add(n);
        katalk_gift_popup.sendRetention = (name, value) => Retention.Add(name + ":" + value);
    }

    public GameHarness Game { get; }

    public Engine.Testing.TestDriver Driver => Game.Driver;

    public GameObject Layer { get; }

    public List<int> Videos { get; } = new();

    public List<string> Retention { get; } = new();

    public string Top => Game.Scenes.lastSceneName();

    /// <summary>Opens heroine n's offer as the hub would and waits until it has appeared.</summary>
    public katalk_gift_popup Offer(int n)
    {
        var offer = katalk_gift_popup.Open(Layer, n);
        WaitShown(offer.prefab_katalk_box);
        return offer;
    }

    public void WaitShown(GameObject popup) =>
        Driver.WaitUntil(() => popup.Alpha >= 1 && popup.LocalPosition == katalk_gift_popup.ShownPosition, "the popup to appear");

    public T? Find<T>() where T : Component => Game.World.FindObjectOfType<T>();

    public static string Label(GameObject root, string name) => root.FindInChildren(name)!.GetComponent<UILabel>()!.Text;

    public void Dispose() => Game.Dispose();
}
