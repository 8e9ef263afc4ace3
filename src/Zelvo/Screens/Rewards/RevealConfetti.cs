using System.Numerics;
using Zelvo.Engine;

namespace Zelvo.Screens.Rewards;

/// <summary>The confetti of the reveal screens: one falling burst per colour from near the top of the screen.</summary>
public static class RevealConfetti
{
    public const int Emitted = 200;
    public const float Lifetime = 5f;

    /// <summary>Where the bursts start, in the parent's canvas units: high above the centre, at the parent's depth.</summary>
    public static readonly Vector3 Origin = new(0f, 800f, 0f);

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
            emitter.SpreadAngle = 80f;
            emitter.ShapeSize = new Vector3(1000f, 60f, 0f);
            emitter.MinSpeed = 120f;
            emitter.MaxSpeed = 800f;
            emitter.Gravity = new Vector3(0f, -320f, 0f);
            emitter.Drag = 0.7f;
            emitter.MinSize = 14f;
            emitter.MaxSize = 30f;
            emitter.MinLifetime = 3f;
            emitter.MaxLifetime = 4.5f;
            emitter.UsesGameTime = false;
            emitter.Emit(Emitted);
            World.Current.Scheduler.Delay(Lifetime, holder.Destroy, holder, unscaled: true);
            emitters.Add(emitter);
        }
        return emitters;
    }
}
