namespace Zelvo.Engine.Platform;

/// <summary>The vibrations the game asks for.</summary>
public enum HapticEffect { Failure = 0, Success = 1, LightImpact = 2, HeavyImpact = 3 }

/// <summary>The platform's haptics, with a global switch.</summary>
public interface IHaptics
{
    /// <summary>False silences every effect.</summary>
    bool Enabled { get; set; }

    void Play(HapticEffect effect);
}

/// <summary>Haptics that vibrate nothing and record what was asked for while enabled.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;

    public List<HapticEffect> Played { get; } = new();

    public void Play(HapticEffect effect)
    {
        if (Enabled) Played.Add(effect);
    }
}
