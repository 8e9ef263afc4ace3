using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Screens.Rewards;

/// <summary>The confetti of the reveal screens: one falling burst per colour from near the top of the screen.</summary>
public static class RevealConfetti
{
    public const int Emitted = 200;
    public const float Lifetime = 5f;

    /// <summary>Where the bursts start, in the parent's canvas units: high above the centre, at the parent's depth.</summary>
    public static readonly Vector3 Origin = new(0f, 800f, 0f);

    private static readonly ConfettiFlight Flight = new(SpreadAngle: 80f, MinSpeed: 120f, MaxSpeed: 800f, Gravity: -320f, Drag: 0.7f,
        MinLifetime: 3f, MaxLifetime: 4.5f, MinSize: 14f, MaxSize: 30f);

    /// <summary>One emitter per colour under <paramref name="parent"/>, each holding at most <paramref name="budget"/> particles.</summary>
    public static List<ParticleEmitter> Burst(SceneObject parent, IReadOnlyList<Color> colors, int budget, Vector3? origin = null)
    {
        var emitters = new List<ParticleEmitter>();
        foreach (var color in colors)
        {
            var holder = SceneObject.CreateChild(parent, "Confetti");
            holder.Layer = parent.Layer;
            holder.LocalPosition = origin ?? Origin;
            holder.LocalScale = Vector3.One;
            var emitter = holder.AddComponent<ParticleEmitter>();
            emitter.Color = color;
            emitter.MaxParticles = Math.Max(0, budget);
            // Thrown downwards, as if turned over, and left to flutter down under gravity and drag.
            emitter.Direction = -Vector3.UnitY;
            emitter.ShapeSize = new Vector3(1000f, 60f, 0f);
            Flight.ApplyTo(emitter);
            emitter.UsesGameTime = false;
            emitter.Emit(Emitted);
            World.Current.Scheduler.Delay(Lifetime, holder.Destroy, holder, unscaled: true);
            emitters.Add(emitter);
        }
        return emitters;
    }
}
