using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>
/// Tells, before a frame is shown, whether the frame loop will stop after it: by its limits, summed
/// exactly as the host sums them, or because the game quits. The exit screenshot is taken then,
/// while the frame is still in the buffer.
/// </summary>
public sealed class LastFrameRule(RunLimits? limits)
{
    private double _elapsed;
    private long _frames;

    /// <summary>At the start of a frame, with the seconds the host is given for it.</summary>
    public void Begin(float delta) => _elapsed += delta;

    /// <summary>At the end of the frame, before it is shown.</summary>
    public bool EndIsLast(GameWorld world)
    {
        _frames++;
        return world.QuitRequested
            || (limits?.Seconds is { } seconds && _elapsed >= seconds - 1e-9)
            || (limits?.Frames is { } frames && _frames >= frames);
    }
}
