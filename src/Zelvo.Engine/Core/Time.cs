namespace Zelvo.Engine.Core;

/// <summary>The frame clock: game time scales with <see cref="TimeScale"/>, real time does not.</summary>
public sealed class Time
{
    /// <summary>Seconds of game time since the world started.</summary>
    public float GameTime { get; private set; }

    /// <summary>Seconds of real time since the world started, unaffected by the time scale.</summary>
    public float RealTime { get; private set; }

    /// <summary>Game seconds that the current frame advanced.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds that the current frame advanced.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        RealTime += realDelta;
        GameTime += DeltaTime;
    }
}
