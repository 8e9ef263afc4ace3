using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Shell.Interface;

/// <summary>How a confetti burst flies, in the units of the emitter's parent: spread, speed, fall, drag, life and piece size.</summary>
public readonly record struct ConfettiFlight(
    float SpreadAngle, float MinSpeed, float MaxSpeed, float Gravity, float Drag,
    float MinLifetime, float MaxLifetime, float MinSize, float MaxSize)
{
    /// <summary>Gives <paramref name="emitter"/> this flight and hands it back.</summary>
    public ParticleEmitter ApplyTo(ParticleEmitter emitter)
    {
        emitter.SpreadAngle = SpreadAngle;
        emitter.MinSpeed = MinSpeed;
        emitter.MaxSpeed = MaxSpeed;
        emitter.Gravity = new Vector3(0f, Gravity, 0f);
        emitter.Drag = Drag;
        emitter.MinLifetime = MinLifetime;
        emitter.MaxLifetime = MaxLifetime;
        emitter.MinSize = MinSize;
        emitter.MaxSize = MaxSize;
        return emitter;
    }

    /// <summary>A template emitter with this flight and the plain sprite material, for bursts to copy.</summary>
    public ParticleEmitter Template(string name)
    {
        var emitter = SceneObject.CreateTemplate(name).AddComponent<ParticleEmitter>();
        emitter.Material = new Material("Sprites/Default");
        return ApplyTo(emitter);
    }
}
