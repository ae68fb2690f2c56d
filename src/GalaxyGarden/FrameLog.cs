using System.Diagnostics;
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden;

/// <summary>
/// Times every frame of the window (input, update, draw and show; not the wait for the frame's turn)
/// and notes when the title's art first shows, that is, the title stands and the fade no longer covers
/// it. With "--frame-log FILE" each frame is written as one line:
/// "milliseconds-since-start frame-milliseconds scene draw-milliseconds show-milliseconds" (the scene
/// on top of the stack, "-" before any; the draw and the showing of the frame are parts of the frame's
/// time, the rest is input, update and routines). bench/startup.sh reads it for the longest frames of
/// the title and of a story.
/// </summary>
internal sealed class FrameLog(IHostBackend inner, string? path) : IHostBackend, IDisposable
{
    /// <summary>The fade still covers the screen above this alpha: what lies under it does not count as shown.</summary>
    private const float CoveringAlpha = 0.9f;

    private readonly Stopwatch _frame = new();
    private double _drawn;
    private readonly DateTime _processStart = StartTime();
    private readonly StreamWriter? _writer = Open(path);
    private bool _titleShown;

    /// <summary>The window behind the timing (checks reach its own properties through it).</summary>
    public IHostBackend Inner => inner;

    public bool ShouldClose => inner.ShouldClose;

    public float BeginFrame(int targetFrameRate)
    {
        var delta = inner.BeginFrame(targetFrameRate);
        _frame.Restart();
        return delta;
    }

    public void PollInput(GameWorld world) => inner.PollInput(world);

    public void Draw(GameWorld world, IReadOnlyList<DrawItem> items)
    {
        var start = _frame.Elapsed.TotalMilliseconds;
        inner.Draw(world, items);
        _drawn = _frame.Elapsed.TotalMilliseconds - start;
    }

    public void EndFrame(GameWorld world)
    {
        var showing = _frame.Elapsed.TotalMilliseconds;
        inner.EndFrame(world);
        var took = _frame.Elapsed.TotalMilliseconds;
        var shown = took - showing;
        var since = (DateTime.Now - _processStart).TotalMilliseconds;
        var scene = SceneManager.HasInstance ? SceneManager.Instance.lastSceneName() : "";
        if (!_titleShown && scene == SceneManager.TitleSceneName && TitleUncovered(world))
        {
            _titleShown = true;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Title art shown {since:0} ms after the start."));
        }

        _writer?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{since:0.0} {took:0.00} {(scene.Length == 0 ? "-" : scene)} {_drawn:0.00} {shown:0.00}"));
        _drawn = 0;
    }

    /// <summary>The title's screen stands, is built and the fade has lifted far enough to see it.</summary>
    private static bool TitleUncovered(GameWorld world)
    {
        if (SceneManager.Instance.mIsSwitching || world.FindRoot(SceneManager.TitleSceneName) is not { ActiveSelf: true })
        {
            return false;
        }

        var fade = Main_script.HasInstance ? Main_script.Instance.mFadeInOut : null;
        return fade is null || !fade.ActiveSelf || fade.Alpha < CoveringAlpha;
    }

    public void Dispose()
    {
        _writer?.Dispose();
        (inner as IDisposable)?.Dispose();
    }

    private static StreamWriter? Open(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        try
        {
            return new StreamWriter(path, append: false) { AutoFlush = false };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The frame log {path} could not be opened: {e.Message}");
            return null;
        }
    }

    private static DateTime StartTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime;
    }
}
