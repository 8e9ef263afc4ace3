using System.Collections;

namespace Zelvo.Engine.Scheduling;

/// <summary>A running routine: an iterator resumed by the scheduler each frame or after the wait it yields.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(IEnumerator body, object? owner, bool unscaled)
    {
        stack.Push(body);
        Owner = owner;
        Unscaled = unscaled;
    }

    /// <summary>The object whose destruction or cancellation stops this routine.</summary>
    public object? Owner { get; }

    /// <summary>True when its waits count real time instead of game time.</summary>
    public bool Unscaled { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Clock value (game or real seconds) before which the routine stays asleep.</summary>
    internal double WakeTime { get; set; }

    /// <summary>Frame in which the routine last yielded; a frame wait resumes only in a later frame.</summary>
    internal int YieldFrame { get; set; }

    /// <summary>True while the current wait counts real seconds although the routine runs in game time.</summary>
    internal bool WaitsInRealTime { get; set; }

    internal Func<bool>? WaitCondition { get; set; }

    internal bool WaitsForEndOfFrame { get; set; }

    public void Stop() => IsRunning = false;

    internal bool OwnerIsGone => Ownership.IsGone(Owner);

    /// <summary>Runs the routine until its next wait; false once it has finished.</summary>
    internal bool Step()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            return true;
        }
        IsRunning = false;
        return false;
    }

    internal object? CurrentYield => stack.Count > 0 ? stack.Peek().Current : null;
}
