namespace GalaxyGarden.Engine.Core;

/// <summary>Supplies the date and time of day. Nothing reads the wall clock except through this.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to; tests use it to play "tomorrow".</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>The world's clock: scaled game time, real time beside it, frame count and the date.</summary>
public sealed class GameTime
{
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double RealTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public long FrameCount { get; private set; }

    /// <summary>The frame rate the screens ask for; the desktop host honours it.</summary>
    public int TargetFrameRate { get; set; } = 45;

    public IClock Clock { get; set; } = new SystemClock();

    public DateTime Now => Clock.Now;

    internal void Advance(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        RealTime += realDelta;
        Time += DeltaTime;
    }
}
