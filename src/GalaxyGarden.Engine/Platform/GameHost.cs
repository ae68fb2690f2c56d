using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Platform;

/// <summary>What a window (or its absence) gives the frame loop.</summary>
public interface IHostBackend
{
    /// <summary>True when the player closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Waits for the next frame as the target rate asks and returns the real seconds since the last.</summary>
    float BeginFrame(int targetFrameRate);

    /// <summary>Moves what the player did since the last frame into the world's input.</summary>
    void PollInput(GameWorld world);

    /// <summary>Draws the frame's widgets.</summary>
    void Draw(GameWorld world, IReadOnlyList<DrawItem> items);

    /// <summary>Shows the frame; saves a screenshot when one was asked for.</summary>
    void EndFrame(GameWorld world);
}

/// <summary>When a run stops by itself (useful to testers): after so many seconds or frames.</summary>
public sealed record RunLimits(double? Seconds = null, long? Frames = null);

/// <summary>The frame loop shared by the window and the headless host.</summary>
public sealed class GameHost(GameWorld world, IHostBackend backend)
{
    public GameWorld World { get; } = world;

    /// <summary>
    /// Runs frames until the window closes, the game quits or a limit is reached; then
    /// <paramref name="stopped"/> sees the final state before the world shuts down.
    /// </summary>
    public void Run(RunLimits? limits = null, Action? stopped = null)
    {
        GameWorld.Current = World;
        double elapsed = 0;
        long frames = 0;
        while (!backend.ShouldClose && !World.QuitRequested)
        {
            if (limits?.Seconds is { } maxSeconds && elapsed >= maxSeconds - 1e-9)
            {
                break;
            }

            if (limits?.Frames is { } maxFrames && frames >= maxFrames)
            {
                break;
            }

            var delta = backend.BeginFrame(World.Time.TargetFrameRate);
            backend.PollInput(World);
            World.Step(delta, () => backend.Draw(World, World.Ui.BuildDrawList(World)));
            World.Audio.Backend.Update();
            backend.EndFrame(World);
            if (frames == 0)
            {
                LogFirstFrame();
            }

            elapsed += delta;
            frames++;
        }

        stopped?.Invoke();
        World.Shutdown();
    }

    /// <summary>How long the player looked at nothing: from the process start to the first frame shown.</summary>
    private static void LogFirstFrame()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var since = DateTime.Now - self.StartTime;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame shown {since.TotalMilliseconds:0} ms after the start."));
    }
}

/// <summary>
/// No window: a fixed 1/45 s per frame, as fast as the machine goes, except while real input or
/// output is pending (<see cref="PendingIo"/>): then no frame starts before its 1/45 s of wall time
/// has passed, so simulated time never runs ahead of a download it waits for. Nothing is drawn but
/// the draw list is built.
/// </summary>
public sealed class HeadlessBackend : IHostBackend
{
    public const float FrameSeconds = 1f / 45f;

    private readonly System.Diagnostics.Stopwatch _wall = System.Diagnostics.Stopwatch.StartNew();
    private double _paced;

    public bool ShouldClose => false;

    public float BeginFrame(int targetFrameRate)
    {
        var now = _wall.Elapsed.TotalSeconds;
        if (PendingIo.Count == 0)
        {
            _paced = now;
            return FrameSeconds;
        }

        // Simulated time may not overtake the wall clock while the game waits on the network.
        _paced = Math.Max(_paced + FrameSeconds, now - FrameSeconds);
        var ahead = _paced - now;
        if (ahead > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }

        return FrameSeconds;
    }

    public void PollInput(GameWorld world) { }

    public void Draw(GameWorld world, IReadOnlyList<DrawItem> items) { }

    public void EndFrame(GameWorld world) { }
}
