using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden;

/// <summary>
/// For testers: "--tap A,B,..." presses the named objects one after the other through the real
/// pointer path, each once it is on view and its entrance is over, after the screen (and the one
/// "--open" asked for) stands. A name that never shows stops the taps with a warning.
/// </summary>
internal sealed class TapLaunch : Component
{
    /// <summary>How long an object is left to arrive (its popup's rise) before it is pressed.</summary>
    private const float Settle = 0.8f;

    /// <summary>How long a name may take to show before the taps give up, in wall-clock seconds: a headless run's frames fly past a service's answer.</summary>
    private const float Patience = 60f;

    private CommandLine _line = null!;

    public static void Install(GameWorld world, CommandLine line)
    {
        if (line.Taps.Count == 0)
        {
            return;
        }

        new GameObject(nameof(TapLaunch)).AddComponent<TapLaunch>()._line = line;
    }

    protected override void Start() => StartCoroutine(Taps());

    private IEnumerator Taps()
    {
        while (!SceneManager.HasInstance || SceneManager.Instance.mIsLoading
               || (_line.OpenScene is { } open ? SceneManager.Instance.lastSceneName() != open : SceneManager.Instance.lastSceneName() != SceneManager.TitleSceneName))
        {
            yield return null;
        }

        foreach (var name in _line.Taps)
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            Widget? widget;
            while ((widget = World.FindActive(name)?.GetComponent<Widget>()) is null)
            {
                if (waited.Elapsed.TotalSeconds > Patience)
                {
                    Log.Warning($"--tap: '{name}' never came on view; the remaining taps are dropped.");
                    yield break;
                }

                yield return null;
            }

            yield return new WaitForSecondsRealtime(Settle);
            var point = widget.WorldCenter;
            Log.Info($"--tap: pressing '{name}'.");
            World.Input.PressPointer(point);
            yield return null;
            World.Input.ReleasePointer(point);
            yield return null;
        }
    }
}
