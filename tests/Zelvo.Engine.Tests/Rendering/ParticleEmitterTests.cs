/*
 * Checks the life of particles in a ParticleEmitter: emission, movement, repeatable randomness and
 * colour. The burst test lets the host's frames drive the emitter, while the others call Emit and
 * Simulate themselves to control the exact time steps. Confetti supplies an emitter whose minimum
 * and maximum lifetime are equal, which takes chance out of the timing.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    private readonly HeadlessHost host = new(800, 600);

    private static ParticleEmitter Confetti(int burst = 0)
    {
        var emitter = new SceneObject("Confetti").AddComponent<ParticleEmitter>();
        emitter.BurstCount = burst;
        emitter.MinLifetime = emitter.MaxLifetime = 1f;
        emitter.Colors.AddRange([Color.White, new Color(1f, 0f, 0f)]);
        return emitter;
    }

    /// <summary>
    /// The burst happens in the first frame, not when the component is added. With a lifetime of 1
    /// second, all 50 remain after 0.9 and none after 1.1.
    /// </summary>
    [Fact]
    public void ABurstOnStartLivesItsLifetimeThenIsGone()
    {
        var emitter = Confetti(burst: 50);

        host.Step();
        Assert.Equal(50, emitter.ParticleCount);
        host.Advance(0.9f);
        Assert.Equal(50, emitter.ParticleCount);
        host.Advance(0.2f);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void EmissionStopsAtTheMaximumCount()
    {
        var emitter = Confetti();
        emitter.MaxParticles = 30;

        // Emit returns how many particles it really made. With room for 30, the calls give 20,
        // then the remaining 10, then 0.
        Assert.Equal(20, emitter.Emit(20));
        Assert.Equal(10, emitter.Emit(20));
        Assert.Equal(0, emitter.Emit(5));
        Assert.Equal(30, emitter.ParticleCount);
    }

    [Fact]
    public void GravityAndDragShapeTheFlight()
    {
        Particle Fly(float drag)
        {
            var emitter = Confetti();
            // The flight is followed for 1 second, so the lifetime is raised to keep the particle
            // alive for reading afterwards.
            emitter.MinLifetime = emitter.MaxLifetime = 5f;
            emitter.MinSpeed = emitter.MaxSpeed = 10f;
            emitter.SpreadAngle = 0f;
            emitter.Gravity = new Vector3(0, -10f, 0);
            emitter.Drag = drag;
            emitter.Emit(1);
            for (var i = 0; i < 100; i++) emitter.Simulate(0.01f);
            return emitter.Particles[0];
        }

        var free = Fly(0f);
        Assert.Equal(0f, free.Velocity.Y, 3);
        // Exact physics gives a height of 5 after 100 steps of 0.01. Updating velocity before
        // position gives 4.95, inside the range; the reverse order would give 5.05 and fail.
        Assert.InRange(free.Position.Y, 4.9f, 5.0f);
        Assert.Equal(0f, free.Position.X, 4);

        Assert.True(Fly(1f).Position.Y < free.Position.Y - 0.5f);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        Particle[] Run()
        {
            // Seeding inside Run restarts the shared random sequence for each emitter; otherwise
            // the second would draw on from where the first stopped.
            GameRandom.Seed(42);
            var emitter = Confetti();
            emitter.Emit(10);
            emitter.Simulate(0.25f);
            return emitter.Particles.ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void ParticlesFadeOutAtTheEndOfTheirLifeAndTakeTheEmittersTint()
    {
        var emitter = Confetti();
        // With no palette the particle adds no colour of its own, leaving the emitter's tint and
        // the fade to set the alpha.
        emitter.Colors.Clear();
        emitter.Color = new Color(1f, 1f, 1f, 0.5f);
        emitter.FadeOutShare = 0.2f;
        emitter.Emit(1);

        emitter.Simulate(0.5f);
        Assert.Equal(0.5f, emitter.DrawColor(emitter.Particles[0]).A, 4);
        emitter.Simulate(0.4f);
        // A share of 0.2 puts the fade in the last 0.2 of the 1 second life. At 0.9 half of it is
        // left, so the alpha is 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, emitter.DrawColor(emitter.Particles[0]).A, 3);
    }
}
