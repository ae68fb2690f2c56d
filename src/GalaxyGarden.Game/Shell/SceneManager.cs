using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.Shell;

public delegate void OnNotification();

public delegate IEnumerator OnNotificationCoroutine();

public delegate void OnSceneChanged(string newSceneName);

/// <summary>
/// The stack of screens. Every switch runs behind the fade hooks; screens are scenes loaded
/// additively by name whose objects hang under one root named like the scene. The back key is
/// read once per frame and goes to the handler of the screen on top, never during a switch.
/// </summary>
public class SceneManager : Singleton<SceneManager>
{
    public const int TYPE_ACTIVE = 1;
    public const int TYPE_INACTIVE = 2;
    public const int TYPE_DESTROY = 3;

    public const string SameSceneError = "Scene name is the same as the current scene name .";
    public const string CheckSceneNameError = "Check your sceneName";
    public const string TitleSceneName = "IntroScene";

    public OnNotificationCoroutine? onFadeIn { get; set; }

    public OnNotificationCoroutine? onFadeOut { get; set; }

    public OnNotification? onExit { get; set; }

    public OnNotification? onGameExit { get; set; }

    public OnSceneChanged? onSceneChanged { get; set; }

    /// <summary>Scene names, top last; a name occurs at most once.</summary>
    public Stack<string> mSceneManager { get; } = new();

    /// <summary>Parked screens: scene name to its deactivated root.</summary>
    public Dictionary<string, GameObject> mSceneTemp { get; } = new();

    public bool mIsLoading { get; private set; }

    /// <summary>
    /// A switch is under way, from the request until the next screen has loaded. A second request in
    /// that time is refused: two taps a moment apart must not leave a screen twice and keep two roots
    /// alive. The new screen may ask for its own switch as it starts (a story with nothing to play goes home).
    /// </summary>
    public bool mIsSwitching { get; private set; }

    public const string BusySwitchWarning = "Scene switch refused while another runs: ";

    /// <summary>The stack from bottom to top, as a player would list the screens.</summary>
    public IReadOnlyList<string> StackFromBottom => mSceneManager.Reverse().ToArray();

    protected override void Update()
    {
        if (!World.Input.BackPressed || mIsLoading)
        {
            return;
        }

        if (mSceneManager.Count == 0)
        {
            return;
        }

        if (lastSceneName() == TitleSceneName)
        {
            onGameExit?.Invoke();
        }
        else
        {
            onExit?.Invoke();
        }
    }

    public void pushScene(string sceneName)
    {
        if (RefuseWhileSwitching(sceneName))
        {
            return;
        }

        GC.Collect();
        if (mSceneManager.Contains(sceneName))
        {
            Log.Error(SameSceneError);
            return;
        }

        var old = FindRoot(lastSceneNameOrNull());
        mSceneManager.Push(sceneName);
        StartSwitch(pushSceneForCoroutine(old, sceneName, TYPE_DESTROY), sceneName);
    }

    public void replaceScene(string sceneName)
    {
        if (RefuseWhileSwitching(sceneName))
        {
            return;
        }

        GC.Collect();
        if (mSceneManager.Contains(sceneName))
        {
            Log.Error(SameSceneError);
            return;
        }

        var old = FindRoot(lastSceneNameOrNull());
        if (mSceneManager.Count > 0)
        {
            mSceneManager.Pop();
        }

        mSceneManager.Push(sceneName);
        StartSwitch(pushSceneForCoroutine(old, sceneName, TYPE_DESTROY), sceneName);
    }

    public void pushSceneForAdd(string sceneName)
    {
        if (RefuseWhileSwitching(sceneName))
        {
            return;
        }

        if (mSceneManager.Contains(sceneName))
        {
            Log.Error(SameSceneError);
            return;
        }

        var top = lastSceneNameOrNull();
        var old = FindRoot(top);
        if (old is not null && top is not null)
        {
            mSceneTemp[top] = old;
        }

        mSceneManager.Push(sceneName);
        StartSwitch(pushSceneForCoroutine(old, sceneName, TYPE_INACTIVE), sceneName);
    }

    public void popScene()
    {
        if (RefuseWhileSwitching("(pop)"))
        {
            return;
        }

        GC.Collect();
        if (mSceneManager.Count > 1)
        {
            var old = FindRoot(mSceneManager.Pop());
            var below = mSceneManager.Peek();
            StartSwitch(pushSceneForCoroutine(old, below, mSceneTemp.ContainsKey(below) ? TYPE_ACTIVE : TYPE_DESTROY), below);
            return;
        }

        onExit?.Invoke();
    }

    public void popSceneForName(string sceneName)
    {
        if (RefuseWhileSwitching(sceneName))
        {
            return;
        }

        if (!mSceneManager.Contains(sceneName))
        {
            Log.Error(CheckSceneNameError);
            return;
        }

        StartSwitch(popSceneForNameCoroutine(sceneName), sceneName);
    }

    public string lastSceneName() => mSceneManager.Count > 0 ? mSceneManager.Peek() : "";

    public Scene? lastScene() => FindRoot(lastSceneNameOrNull())?.GetComponent<Scene>();

    /// <summary>Closes the top layer of the screen on top (or the screen itself), then keeps the back key quiet for a second.</summary>
    public IEnumerator onBackPressed()
    {
        mIsLoading = true;
        lastScene()?.onBackPressed();
        yield return new WaitForSeconds(1.0f);
        mIsLoading = false;
    }

    public IEnumerator pushSceneForCoroutine(GameObject? old, string sceneName, int type)
    {
        mIsLoading = true;
        if (type == TYPE_ACTIVE && !mSceneTemp.ContainsKey(sceneName))
        {
            Log.Error(CheckSceneNameError);
            // Nothing was switched; leaving the flag up would silence the back key for good.
            mIsLoading = false;
            mIsSwitching = false;
            yield break;
        }

        if (onFadeIn is not null)
        {
            yield return StartCoroutine(onFadeIn());
        }

        if (old.IsAlive())
        {
            if (type == TYPE_INACTIVE)
            {
                old!.SetActive(false);
            }
            else
            {
                Destroy(old);
            }
        }

        onSceneChanged?.Invoke(sceneName);
        if (type == TYPE_ACTIVE)
        {
            mSceneTemp[sceneName].SetActive(true);
            mSceneTemp.Remove(sceneName);
        }
        else
        {
            var load = World.LoadSceneAdditiveAsync(sceneName);
            while (!load.IsDone)
            {
                yield return WaitForEndOfFrame.Instance;
            }
        }

        mIsSwitching = false;
        if (onFadeOut is not null)
        {
            yield return StartCoroutine(onFadeOut());
        }

        mIsLoading = false;
    }

    public IEnumerator popSceneForNameCoroutine(string sceneName)
    {
        mIsLoading = true;
        if (onFadeIn is not null)
        {
            yield return StartCoroutine(onFadeIn());
        }

        onSceneChanged?.Invoke(sceneName);
        while (mSceneManager.Count > 0)
        {
            var top = mSceneManager.Peek();
            if (top == sceneName)
            {
                if (mSceneTemp.TryGetValue(sceneName, out var parked))
                {
                    parked.SetActive(true);
                    mSceneTemp.Remove(sceneName);
                }
                else
                {
                    var load = World.LoadSceneAdditiveAsync(sceneName);
                    while (!load.IsDone)
                    {
                        yield return WaitForEndOfFrame.Instance;
                    }
                }

                break;
            }

            if (mSceneTemp.TryGetValue(top, out var parkedTop))
            {
                Destroy(parkedTop);
                mSceneTemp.Remove(top);
            }
            else
            {
                var root = FindRoot(top);
                if (root is not null)
                {
                    Destroy(root);
                }
            }

            mSceneManager.Pop();
        }

        mIsSwitching = false;
        if (onFadeOut is not null)
        {
            yield return StartCoroutine(onFadeOut());
        }

        mIsLoading = false;
    }

    private string? _switchTarget;

    private bool RefuseWhileSwitching(string sceneName)
    {
        // Once the next screen stands (active), the screen that asked to leave is gone, and the
        // newcomer may leave in its turn even before the fade has cleared.
        var target = FindRoot(_switchTarget);
        if (!mIsSwitching || (target.IsAlive() && target!.ActiveSelf))
        {
            return false;
        }

        Log.Warning(BusySwitchWarning + sceneName);
        return true;
    }

    private void StartSwitch(IEnumerator body, string target)
    {
        mIsSwitching = true;
        _switchTarget = target;
        StartCoroutine(body);
    }

    private string? lastSceneNameOrNull() => mSceneManager.Count > 0 ? mSceneManager.Peek() : null;

    private GameObject? FindRoot(string? sceneName) => sceneName is null ? null : World.FindRoot(sceneName);
}
