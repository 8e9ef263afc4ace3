using Zelvo.Engine.Core;

namespace Zelvo.Model;

/// <summary>How a gradient fills the space between two keys.</summary>
public enum GradientMode
{
    /// <summary>Linear mix of the neighbouring keys.</summary>
    Blend = 0,

    /// <summary>The colour of the next key, without mixing.</summary>
    Fixed = 1,
}

/// <summary>One stop of a colour gradient: a place in 0..1 and its colour.</summary>
public sealed class GradientKey
{
    public float time;
    public Color color = new(1f, 1f, 1f, 1f);
}

/// <summary>Maps a value in 0..1 to a colour through stops sorted by place.</summary>
public sealed class ColorGradient
{
    public GradientMode mode = GradientMode.Blend;
    public List<GradientKey> keys = [];

    public ColorGradient Clone() => new()
    {
        mode = mode,
        keys = (keys ?? []).Select(k => new GradientKey { time = k?.time ?? 0f, color = k?.color ?? Color.White }).ToList(),
    };

    /// <summary>The colour at <paramref name="time"/>; before the first stop or after the last, that stop's colour; no stops give white.</summary>
    public Color Evaluate(float time)
    {
        if (keys is null || keys.Count == 0) return Color.White;

        // Stops are read in place order even when a hand-written file lists them out of order.
        GradientKey? below = null, above = null;
        foreach (var key in keys)
        {
            if (key is null) continue;
            if (key.time <= time && (below is null || key.time >= below.time)) below = key;
            if (key.time >= time && (above is null || key.time < above.time)) above = key;
        }
        if (below is null) return above?.color ?? Color.White;
        if (above is null || above == below || above.time <= below.time) return below.color;
        if (mode == GradientMode.Fixed) return above.color;
        return Color.Lerp(below.color, above.color, (time - below.time) / (above.time - below.time));
    }
}
