using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.Harness;

namespace GalaxyGarden.Game.Tests.Story.Chat;

/// <summary>
/// The booted game with the chat one push above the title, opened the way the home hub opens it:
/// the heroine written to the secure store, then the scene. A test gives its own records or plays
/// the shipped file of that heroine.
/// </summary>
public sealed class ChatRun : IDisposable
{
    private List<DialogTable>? _records;

    public ChatRun()
    {
        Game = new GameHarness();
        Katalk_script.ChatLoader = name =>
        {
            LoadedFiles.Add(name);
            return _records ?? Story_script.DefaultLoader(name);
        };
        Game.Booted();
    }

    public GameHarness Game { get; }

    public Engine.Testing.TestDriver Driver => Game.Driver;

    public List<string> LoadedFiles { get; } = new();

    public Katalk_script Chat => Game.World.FindObjectOfType<Katalk_script>() ?? throw new InvalidOperationException("No chat is open.");

    public string Top => Game.Scenes.lastSceneName();

    public bool SendOn => Story_script.IsSwitchedOn(Chat.btn_katalk);

    /// <summary>Opens the chat of <paramref name="heroine"/> with these records (none: the shipped file) and waits until it shows.</summary>
    public void Open(int heroine = 0, params DialogTable[] records)
    {
        _records = records.Length == 0 ? null : [.. records];
        Prefs.SetInt(Katalk_script.CharacterKey, heroine);
        Game.Scenes.pushScene("KatalkScene");
        Driver.Frame();
        Game.Settle();
    }

    /// <summary>The bubbles in the list, top to bottom, each as "gift", "me:text" or "name:text" (markup removed).</summary>
    public List<string> Bubbles() => [.. Chat.grid_katalk.GameObject.Children.Select(Describe)];

    public static string Describe(GameObject bubble)
    {
        var mine = bubble.Find("ob_my_mes")!;
        var yours = bubble.Find("ob_you_mes")!;
        Assert.True(mine.ActiveSelf != yours.ActiveSelf, "exactly one half of a bubble shows");
        if (mine.ActiveSelf)
        {
            var gift = mine.Find("sp_gift")!.ActiveSelf;
            Assert.True(gift != mine.Find("Label_mes")!.ActiveSelf, "a bubble of mine shows a gift or a text");
            return gift ? "gift" : "me:" + Text(mine, "Label_mes");
        }

        return Text(yours, "Label_name") + ":" + Text(yours, "Label_mes");
    }

    public static string Text(GameObject half, string label) => LabelMarkup.Strip(half.Find(label)!.GetComponent<UILabel>()!.Text);

    /// <summary>Taps the send button once it is on.</summary>
    public void Send()
    {
        Driver.WaitUntil(() => SendOn, "the send button");
        Driver.Tap("btn_katalk");
    }

    /// <summary>Plays the chat to its end the way a player would: tapping whenever the send button is on.</summary>
    public void PlayToEnd()
    {
        while (!Chat.katalkEnd)
        {
            Driver.WaitUntil(() => SendOn, "the send button", 30);
            if (!Chat.katalkEnd)
            {
                Driver.Tap("btn_katalk");
            }
        }
    }

    public void SettleSwitch()
    {
        Driver.Frames(2);
        Game.Settle();
    }

    public static DialogTable Her(string message, string name = "주은채") => new() { name = name, message = message };

    public static DialogTable Me(string message) => new() { name = "주인공", message = message };

    public static DialogTable Gift() => new() { type = 1 };

    public static DialogTable End() => new() { end = 10 };

    public void Dispose() => Game.Dispose();
}
