using System.Numerics;
using Raylib_cs;

namespace Zelvo.Engine.Raylib;

/// <summary>Draws an emitter's live particles as small turning squares (confetti), textured when the emitter has a texture.</summary>
public sealed class ParticleDrawer(TextureCache textures)
{
    public void Draw(ParticleEmitter emitter)
    {
        var particles = emitter.Particles;
        if (particles.Length == 0) return;
        var id = emitter.Texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(emitter.Texture).Id;
        var parent = emitter.WorldSpace ? Matrix4x4.Identity : emitter.SceneObject.WorldMatrix;
        foreach (ref readonly var p in particles)
        {
            var color = emitter.DrawColor(p);
            if (color.A <= 0f) continue;
            var matrix = Matrix4x4.CreateRotationZ(p.Rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Position) * parent;
            var half = p.Size / 2f;
            QuadDrawer.Draw(id, new Rect(-half, -half * 0.6f, p.Size, p.Size * 0.6f), matrix, color, Vector2.Zero, Vector2.One);
        }
    }
}
