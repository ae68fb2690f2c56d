using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden;

/// <summary>
/// For testers: "--tap A,B,..." presses the named objects one after the other through the real
/// pointer path, each once it is on view, enabled and its entrance is over, after the screen (and the one
/// "--open" asked for) stands. A name that never shows stops the taps with a warning. An entry
/// "key:NAME" (key:Tab, key:Down, key:Enter) presses that key instead, for a look at the focus; an
/// entry "text:WORDS" types WORDS into the input in focus, as the keyboard would (a coupon code into its box).
/// </summary>
internal sealed class TapLaunch : Component
{
    /// <summary>How long an object is left to arrive (its popup's rise) before it is pressed.</summary>
    private const float Settle = 0.8f;

    /// <summary>How long a name may take to show before the taps give up, in wall-clock seconds: a headless run's frames fly past a service's answer.</summary>
    private const float Patience = 60f;

    /// <summary>An entry of the list that types rather than presses.</summary>
    public const string TextPrefix = "text:";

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
        // The taps are meant for the screen the launch asked for: "--story" opens the story over the
        // title, so waiting for the title alone pressed a key there before the story stood.
        var screen = _line.OpenScene ?? (_line.StoryType is not null ? SceneNames.StoryScene : SceneManager.TitleSceneName);
        while (!SceneManager.HasInstance || SceneManager.Instance.mIsLoading || SceneManager.Instance.lastSceneName() != screen)
        {
            yield return null;
        }

        foreach (var name in _line.Taps)
        {
            if (name.StartsWith(TextPrefix, StringComparison.Ordinal))
            {
                yield return new WaitForSecondsRealtime(Settle);
                Log.Info($"--tap: typing '{name[TextPrefix.Length..]}'.");
                TappingBackend.PendingText.Enqueue(name[TextPrefix.Length..]);
                while (TappingBackend.PendingText.Count > 0)
                {
                    yield return null;
                }

                continue;
            }

            if (name.StartsWith("key:", StringComparison.OrdinalIgnoreCase))
            {
                if (!Enum.TryParse<Engine.Input.Key>(name[4..], ignoreCase: true, out var key))
                {
                    Log.Warning($"--tap: '{name}' names no key the game reads; the remaining taps are dropped.");
                    yield break;
                }

                yield return new WaitForSecondsRealtime(Settle);
                Log.Info($"--tap: pressing the key {key}.");
                TappingBackend.Keys.Enqueue(key);
                while (TappingBackend.Keys.Count > 0)
                {
                    yield return null;
                }

                continue;
            }

            var waited = System.Diagnostics.Stopwatch.StartNew();
            Widget? widget;
            while ((widget = World.FindActive(name)?.GetComponent<Widget>()) is null || widget.GetComponent<UIButton>() is { IsEnabled: false })
            {
                if (waited.Elapsed.TotalSeconds > Patience)
                {
                    Log.Warning($"--tap: '{name}' never came on view; the remaining taps are dropped.");
                    yield break;
                }

                yield return null;
            }

            yield return new WaitForSecondsRealtime(Settle);
            Log.Info($"--tap: pressing '{name}'.");
            TappingBackend.Pending.Enqueue(widget.WorldCenter);
            while (TappingBackend.Pending.Count > 0)
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// Puts the scripted presses into the input where the player's own go, after the window's poll
    /// of the frame, so the frame that follows handles them: a press in one frame, its release in the next.
    /// </summary>
    internal sealed class TappingBackend(IHostBackend inner) : IHostBackend, IDisposable
    {
        public static readonly Queue<System.Numerics.Vector2> Pending = new();

        public static readonly Queue<Engine.Input.Key> Keys = new();

        public static readonly Queue<string> PendingText = new();

        private System.Numerics.Vector2? _held;

        public bool ShouldClose => inner.ShouldClose;

        public float BeginFrame(int targetFrameRate) => inner.BeginFrame(targetFrameRate);

        public void PollInput(GameWorld world)
        {
            inner.PollInput(world);
            if (Keys.TryDequeue(out var key))
            {
                world.Input.PressKey(key);
            }

            if (_held is { } held)
            {
                world.Input.ReleasePointer(held);
                _held = null;
                Pending.Dequeue();
            }
            else if (Pending.TryPeek(out var point))
            {
                world.Input.PressPointer(point);
                _held = point;
            }
            else if (PendingText.TryDequeue(out var text))
            {
                world.Input.TypeText(text);
            }
        }

        public void Draw(GameWorld world, IReadOnlyList<DrawItem> items) => inner.Draw(world, items);

        public void EndFrame(GameWorld world) => inner.EndFrame(world);

        public void EndFrame(GameWorld world, bool last) => inner.EndFrame(world, last);

        public void Dispose() => (inner as IDisposable)?.Dispose();
    }
}
