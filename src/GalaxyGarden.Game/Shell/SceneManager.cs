using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.State;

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
    public const string TitleSceneName = SceneNames.IntroScene;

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

        ReclaimMemory();
        if (mSceneManager.Contains(sceneName))
        {
            Log.Error(SameSceneError);
            return;
        }

        RememberStack();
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

        ReclaimMemory();
        if (mSceneManager.Contains(sceneName))
        {
            Log.Error(SameSceneError);
            return;
        }

        RememberStack();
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

        RememberStack();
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

        ReclaimMemory();
        if (mSceneManager.Count > 1)
        {
            RememberStack();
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

        RememberStack();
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

        if (type != TYPE_ACTIVE && !World.Scenes.IsRegistered(sceneName))
        {
            yield return SwitchFailed(sceneName, old, "it is not a registered scene");
            yield break;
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

            if (load.Root is null)
            {
                yield return SwitchFailed(sceneName, old, load.Error);
                yield break;
            }
        }

        ApplyFrameRate(sceneName);
        yield return PicturesOf(FindRoot(sceneName));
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

        if (!mSceneTemp.ContainsKey(sceneName) && !World.Scenes.IsRegistered(sceneName))
        {
            yield return SwitchFailed(sceneName, FindRoot(lastSceneNameOrNull()), "it is not a registered scene");
            yield break;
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

                    if (load.Root is null)
                    {
                        yield return SwitchFailed(sceneName, null, load.Error);
                        yield break;
                    }
                }

                ApplyFrameRate(sceneName);
                yield return PicturesOf(FindRoot(sceneName));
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

    /// <summary>Switches started so far: a wait of one switch ends when the next one starts.</summary>
    private long _switches;

    /// <summary>Longest wait, in real seconds, for a new screen's pictures before the fade lifts anyway.</summary>
    public const double PictureWaitSeconds = 2.0;

    /// <summary>
    /// Lets the memory of the screen just left go, without a pause: a blocking full collection here
    /// stalled the frame of every switch by tens of milliseconds, in the middle of the fade. The
    /// runtime collects in the background (or not at all, when there is little to gain).
    /// </summary>
    private static void ReclaimMemory() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);

    /// <summary>
    /// Behind the fade, until the pictures of the screen that opens are ready to draw (they are decoded
    /// and uploaded in the background by the window), so the fade lifts on a whole screen and no frame
    /// of it waits for a picture. One frame first: the screen's Start builds its first dialogs then.
    /// Without a window nothing waits.
    /// </summary>
    private IEnumerator PicturesOf(GameObject? root)
    {
        var pictures = World.Pictures;
        if (!pictures.Deferred || root is null)
        {
            yield break;
        }

        var switches = _switches;
        var since = World.Time.RealTime;
        Engine.Ui.PictureWarmup.Prefetch(World, root);
        yield return null;
        Engine.Ui.PictureWarmup.Prefetch(World, root);
        while (pictures.Pending > 0 && switches == _switches && World.Time.RealTime - since < PictureWaitSeconds)
        {
            yield return null;
        }
    }

    /// <summary>The stack as it stood before the switch under way was asked for, top first.</summary>
    private string[] _stackBefore = [];

    private void RememberStack() => _stackBefore = mSceneManager.ToArray();

    /// <summary>
    /// A screen that cannot be opened leaves the player where they were: the stack as before, the
    /// screen they were on back (re-opened when it had already gone), its exit latch lifted, and
    /// the fade cleared, so the back key and every button work again.
    /// </summary>
    private IEnumerator SwitchFailed(string sceneName, GameObject? old, string? why)
    {
        var previous = _stackBefore.Length > 0 ? _stackBefore[0] : null;
        Log.Error($"The screen {sceneName} could not be opened ({why ?? "unknown error"}); the player stays on {previous ?? "no screen"}.");
        mSceneManager.Clear();
        foreach (var name in _stackBefore.Reverse())
        {
            mSceneManager.Push(name);
        }

        if (previous is not null && mSceneTemp.TryGetValue(previous, out var parked) && ReferenceEquals(parked, old))
        {
            mSceneTemp.Remove(previous);
        }

        if (old.IsAlive())
        {
            old!.SetActive(true);
        }
        else if (previous is not null && FindRoot(previous) is null && World.Scenes.IsRegistered(previous))
        {
            var load = World.LoadSceneAdditiveAsync(previous);
            while (!load.IsDone)
            {
                yield return WaitForEndOfFrame.Instance;
            }

            old = load.Root;
        }

        old?.GetComponent<Scene>()?.cancelLeave();
        if (previous is not null)
        {
            onSceneChanged?.Invoke(previous);
            ApplyFrameRate(previous);
        }

        mIsSwitching = false;
        if (onFadeOut is not null)
        {
            yield return StartCoroutine(onFadeOut());
        }

        mIsLoading = false;
    }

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
        _switches++;
        mIsSwitching = true;
        _switchTarget = target;
        StartCoroutine(body);
    }

    /// <summary>The screen that now stands sets the window's pace: the frame rate is the scene's, not its controller's.</summary>
    private void ApplyFrameRate(string sceneName)
    {
        if (FindRoot(sceneName)?.GetComponent<Scene>() is { } scene)
        {
            World.Time.TargetFrameRate = scene.FrameRate;
        }
    }

    private string? lastSceneNameOrNull() => mSceneManager.Count > 0 ? mSceneManager.Peek() : null;

    private GameObject? FindRoot(string? sceneName) => sceneName is null ? null : World.FindRoot(sceneName);
}
