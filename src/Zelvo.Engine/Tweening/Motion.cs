using Zelvo.Engine.Core;

namespace Zelvo.Engine.Tweening;

/// <summary>
/// The world's reduced-motion wish: punches and shakes hold still for their usual time (so whatever waits on them
/// waits as long) and particle emitters throw nothing.
/// </summary>
public sealed class Motion
{
    public bool Reduced { get; set; }

    /// <summary>True when the current world asks for reduced motion.</summary>
    public static bool IsReduced => World.Current.GetState<Motion>().Reduced;
}
