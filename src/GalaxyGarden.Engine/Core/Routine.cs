using System.Collections;

namespace GalaxyGarden.Engine.Core;

/// <summary>Wait this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume in the first frame in which the condition holds (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

internal enum RoutinePhase { Immediate, Frame, EndOfFrame }

/// <summary>
/// A frame-stepped routine: a C# iterator owned by a component. Yield null for the next frame,
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitUntil"/>, another <see cref="Routine"/> or a nested iterator (run as a child routine).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    private long _waitFrame;
    private RoutinePhase _waitPhase;
    private double _waitUntil;
    private bool _begun;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsFinished { get; private set; }

    internal void Finish()
    {
        IsFinished = true;
        _stack.Clear();
        _wait = null;
    }

    /// <summary>Advances the routine as far as it can go in this phase.</summary>
    internal void Step(GameWorld world, RoutinePhase phase)
    {
        if (IsFinished)
        {
            return;
        }

        bool ready;
        try
        {
            ready = IsReady(world, phase);
        }
        catch (Exception e)
        {
            Platform.Log.Error($"The wait condition of a routine of {Faults.Describe(Owner)} failed: {e}");
            Finish();
            Owner.ForgetRoutine(this);
            return;
        }

        if (!ready)
        {
            return;
        }

        while (!IsFinished)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Platform.Log.Error($"A routine of {Faults.Describe(Owner)} failed: {e}");
                Finish();
                Owner.ForgetRoutine(this);
                return;
            }

            if (IsFinished)
            {
                return;
            }

            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    Finish();
                    Owner.ForgetRoutine(this);
                    return;
                }

                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            SetWait(world, yielded, phase);
            if (yielded is not Routine { IsFinished: true })
            {
                return;
            }
        }
    }

    private void SetWait(GameWorld world, object? yielded, RoutinePhase phase)
    {
        _wait = yielded;
        _waitFrame = world.Time.FrameCount;
        _waitPhase = phase;
        _waitUntil = yielded switch
        {
            WaitForSeconds s => world.Time.Time + s.Seconds,
            WaitForSecondsRealtime r => world.Time.RealTime + r.Seconds,
            _ => 0,
        };
    }

    private bool IsReady(GameWorld world, RoutinePhase phase)
    {
        if (!_begun)
        {
            _begun = true;
            return true;
        }

        // Float time steps must not leave a 0.5 s wait one frame late.
        const double epsilon = 1e-5;
        return _wait switch
        {
            null => phase == RoutinePhase.Frame && world.Time.FrameCount > _waitFrame,
            // Asked for at the end of a frame, it means the end of the next one: a routine that
            // waits for the end of the frame in a loop steps once per frame.
            WaitForEndOfFrame => phase == RoutinePhase.EndOfFrame
                && (_waitPhase != RoutinePhase.EndOfFrame || world.Time.FrameCount > _waitFrame),
            WaitForSeconds => phase == RoutinePhase.Frame && world.Time.Time + epsilon >= _waitUntil,
            WaitForSecondsRealtime => phase == RoutinePhase.Frame && world.Time.RealTime + epsilon >= _waitUntil,
            WaitUntil until => phase == RoutinePhase.Frame && until.Condition(),
            Routine other => other.IsFinished,
            _ => phase == RoutinePhase.Frame && world.Time.FrameCount > _waitFrame,
        };
    }
}
