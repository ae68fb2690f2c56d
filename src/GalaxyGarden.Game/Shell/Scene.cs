using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Game.Shell;

/// <summary>The component on a screen's root: its screen-local data and the layers that take the back key first.</summary>
public class Scene : Component
{
    /// <summary>The frames per second this screen asks of the window; the scene stack applies it when the screen stands.</summary>
    public int FrameRate { get; set; } = 45;

    public List<Layer> mLayerList { get; } = new();

    public Dictionary<string, object?>? mDatas { get; private set; }

    public virtual void setDictionary(Dictionary<string, object?>? datas) => mDatas = datas;

    /// <summary>Adds a pair; a key already present is refused (the map throws), as before.</summary>
    public virtual void putData(string key, object? value)
    {
        mDatas ??= new Dictionary<string, object?>();
        mDatas.Add(key, value);
    }

    public virtual object? getData(string key) =>
        mDatas is not null && mDatas.TryGetValue(key, out var value) ? value : null;

    public virtual void addLayer(Layer layer) => mLayerList.Add(layer);

    public virtual void removeLayer(Layer layer) => mLayerList.Remove(layer);

    /// <summary>Closes the most recently opened layer, or ends the screen when none is open.</summary>
    public virtual void onBackPressed()
    {
        if (mLayerList.Count == 0)
        {
            onEndScene();
            return;
        }

        mLayerList[^1].onEndLayer();
    }

    public virtual void onEndScene() { }

    /// <summary>
    /// Set once the screen has begun to leave. Its buttons, back handler and timers check it, so
    /// a second tap, a late timer or the back key during the fade cannot leave the screen again.
    /// </summary>
    public bool mLeaving { get; private set; }

    /// <summary>Claims the screen's one exit: true the first time, false once it is leaving.</summary>
    public bool beginLeave()
    {
        if (mLeaving)
        {
            return false;
        }

        mLeaving = true;
        return true;
    }

    /// <summary>The leaving latch of the screen that holds <paramref name="go"/>; an object outside any screen never leaves.</summary>
    public static Scene? Of(GameObject? go)
    {
        for (; go is not null; go = go.Parent)
        {
            var scene = go.GetComponent<Scene>();
            if (scene is not null)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>Lifts the latch when the switch the screen began could not happen and the player stays on it.</summary>
    public void cancelLeave() => mLeaving = false;

    public int getLayerCount() => mLayerList.Count;
}

public class BaseScene : Scene
{
}

/// <summary>An overlay or popup that registers with its screen while enabled, so the back key closes it first.</summary>
public class Layer : Component
{
    private Scene? _registeredWith;

    /// <summary>True: registers with the screen on top of the stack; false: with the nearest screen above it.</summary>
    public bool isStatic { get; set; }

    /// <summary>True: closing destroys the object; false: it is deactivated.</summary>
    public bool defaultDestroy { get; set; }

    protected override void OnEnable()
    {
        _registeredWith = FindScene();
        _registeredWith?.addLayer(this);
    }

    protected override void OnDisable()
    {
        (_registeredWith ?? FindScene())?.removeLayer(this);
        _registeredWith = null;
    }

    /// <summary>
    /// Registers again with the screen it now lies in: a dialog built before it was placed on a
    /// screen's popup layer found no screen when it was switched on.
    /// </summary>
    public void Rebind()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var scene = FindScene();
        if (scene == _registeredWith)
        {
            return;
        }

        _registeredWith?.removeLayer(this);
        _registeredWith = scene;
        _registeredWith?.addLayer(this);
    }

    public virtual void onEndLayer()
    {
        if (defaultDestroy)
        {
            Destroy(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    private Scene? FindScene()
    {
        if (isStatic)
        {
            return SceneManager.Instance.lastScene();
        }

        for (var go = GameObject; go is not null; go = go.Parent)
        {
            var scene = go.GetComponent<Scene>();
            if (scene is not null)
            {
                return scene;
            }
        }

        return null;
    }
}
