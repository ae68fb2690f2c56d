using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Raylib.Fonts;
using GalaxyGarden.Engine.Raylib.Window;

namespace GalaxyGarden.Engine.Raylib.Tests.Fixtures;

/// <summary>Whether a window can be had at all: on Linux only with a display (Xvfb will do).</summary>
public static class Display
{
    public static bool Available => !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string SkipReason = "No display to open a window on: set DISPLAY, or run the tests under `xvfb-run -a` (package xvfb).";
}

/// <summary>A test that needs the real window; skipped, saying why, only when there is no display at all.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.Available)
        {
            Skip = Display.SkipReason;
        }
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Display.Available)
        {
            Skip = Display.SkipReason;
        }
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}

/// <summary>
/// One real window for all window tests. OpenGL belongs to the thread that made the window, while
/// xunit moves tests between threads, so all window work runs on one thread of its own.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread? _thread;
    private RaylibHostBackend? _backend;

    public WindowFixture()
    {
        if (!Display.Available)
        {
            return;
        }

        _thread = new Thread(() =>
        {
            foreach (var action in _work.GetConsumingEnumerable())
            {
                action();
            }
        })
        { IsBackground = true, Name = "window" };
        _thread.Start();
        Run(() => _backend = new RaylibHostBackend(FontLocator.Find(null), new WindowOptions(Width, Height, PicturesRoot: Pictures.Path)));
    }

    /// <summary>Where screenshots asked for through the platform services go during the tests.</summary>
    public TempFolder Pictures { get; } = new();

    public RaylibHostBackend Backend => _backend ?? throw new InvalidOperationException(Display.SkipReason);

    public T Run<T>(Func<T> work)
    {
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                result = work();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    public void Run(Action work) => Run(() =>
    {
        work();
        return 0;
    });

    /// <summary>One frame the way the host runs it, read back before it is shown.</summary>
    public FrameImage Frame(GameWorld world)
    {
        var backend = Backend;
        GameWorld.Current = world;
        backend.Attach(world);
        backend.BeginFrame(0);
        FrameImage? frame = null;
        world.Step(1f / 45, () =>
        {
            // Checks read this very frame back: its pictures are waited for rather than drawn frames later.
            var items = world.Ui.BuildDrawList(world);
            backend.ReadyPictures(world, items);
            backend.Draw(world, items);
            frame = FrameImage.Capture();
        });
        backend.EndFrame(world);
        return frame!;
    }

    public void Dispose()
    {
        if (_thread is not null)
        {
            Run(() => _backend?.Dispose());
            _work.CompleteAdding();
            _thread.Join();
        }

        Pictures.Dispose();
    }
}
