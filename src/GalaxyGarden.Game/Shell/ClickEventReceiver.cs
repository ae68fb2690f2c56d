/*
 * Passes a widget's pointer events on to another object as named messages, with the widget's own
 * object as the argument. Start runs a coroutine that settles the receiver and then sends it
 * OnCreate, so the receiver learns of the widget once it can be reached. Clicks and presses made
 * before that are logged and dropped, not queued.
 */
using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Game.Shell;

/// <summary>Forwards its widget's events by message name to a receiver object, found as "GUI@" + <see cref="RootName"/> when unset.</summary>
public class ClickEventReceiver : Component, IPointerHandler
{
    public GameObject? Reciver { get; set; }

    public string RootName { get; set; } = "";

    protected override void Start() => StartCoroutine(FindReceiver());

    private IEnumerator FindReceiver()
    {
        if (Reciver is not null)
        {
            _SendMessage("OnCreate");
            yield break;
        }

        // The receiver may appear later than the widget, so the search repeats at intervals until
        // an active object of that name exists.
        while (true)
        {
            var found = World.FindActive("GUI@" + RootName);
            if (found is not null)
            {
                Reciver = found;
                _SendMessage("OnCreate");
                yield break;
            }

            yield return new WaitForSeconds(Util.yieldTime);
        }
    }

    public void _SendMessage(string messageName)
    {
        if (Reciver is null)
        {
            Log.Warning("Not Find Reciver:" + GameObject.Name);
            return;
        }

        Reciver.SendMessage(messageName, GameObject);
    }

    void IPointerHandler.OnClick() => _SendMessage("OnClick");

    void IPointerHandler.OnPress(bool pressed)
    {
        if (Enabled)
        {
            _SendMessage(pressed ? "OnPress" : "OnRelease");
        }
    }
}
