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

    /// <summary>
    /// Shows the frame, told by the loop whether it stops after this one (the window takes its exit
    /// screenshot then, while the frame is still in its buffer). Backends that do not care show it as usual.
    /// </summary>
    void EndFrame(GameWorld world, bool last) => EndFrame(world);
}

/// <summary>
/// One frame, the same for every loop that runs the game: the host, the test driver and the window
/// tests. It waits for the frame as the backend paces it, reads the input (unless the caller gives its
/// own), steps the world with the draw in its draw phase, lets the audio catch up and shows the frame.
/// </summary>
public static class FrameStep
{
    /// <param name="fixedSeconds">The seconds the world is stepped by; the backend's measured time when null.</param>
    /// <param name="readInput">False when the caller drives the input itself (the test driver in a window).</param>
    /// <param name="frameRate">The pace asked of the backend; the scene's frame rate when null.</param>
    /// <param name="isLast">Told the frame's seconds once the world has stepped: whether the loop stops after this frame.</param>
    /// <param name="beforeDraw">Sees the draw list before it is drawn (a window test readies every picture on it).</param>
    /// <returns>The seconds the world was stepped by.</returns>
    public static float Run(GameWorld world, IHostBackend backend, float? fixedSeconds = null, bool readInput = true,
        int? frameRate = null, Func<float, bool>? isLast = null, Action<IReadOnlyList<DrawItem>>? beforeDraw = null)
    {
        var measured = backend.BeginFrame(frameRate ?? world.Time.TargetFrameRate);
        var delta = fixedSeconds ?? measured;
        if (readInput)
        {
            backend.PollInput(world);
        }

        world.Step(delta, () =>
        {
            var items = world.Ui.BuildDrawList(world);
            beforeDraw?.Invoke(items);
            backend.Draw(world, items);
        });
        world.Audio.Backend.Update();
        backend.EndFrame(world, isLast?.Invoke(delta) ?? world.QuitRequested);
        return delta;
    }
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
        while (!backend.ShouldClose && !World.QuitRequested && !Reached(limits, elapsed, frames))
        {
            // The backend is told which frame is the last by the same rule that ends the loop.
            var delta = FrameStep.Run(World, backend, isLast: seconds => World.QuitRequested || Reached(limits, elapsed + seconds, frames + 1));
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

    /// <summary>Whether a run of these seconds and frames has reached its limits.</summary>
    private static bool Reached(RunLimits? limits, double elapsed, long frames) =>
        (limits?.Seconds is { } maxSeconds && elapsed >= maxSeconds - 1e-9)
        || (limits?.Frames is { } maxFrames && frames >= maxFrames);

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
