using System.Numerics;
using Raylib_cs;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>Draws an emitter's live particles as small turning rectangles (confetti), textured when the emitter has a texture.</summary>
public sealed class ParticleDrawer(TextureCache textures)
{
    // A confetti piece is this much as tall as it is wide.
    private const float Aspect = 0.6f;

    /// <summary>Every particle of the emitter in one run of quads: the emitter's tint and placement are worked out once.</summary>
    public void Draw(ParticleEmitter emitter)
    {
        var particles = emitter.Particles;
        if (particles.Length == 0) return;
        var id = emitter.Texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(emitter.Texture).Id;
        var parent = emitter.WorldSpace ? Matrix4x4.Identity : emitter.SceneObject.WorldMatrix;
        var tint = emitter.EffectiveColor;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            var color = emitter.DrawColor(p, tint);
            if (color.A <= 0f) continue;
            var (r, g, b, a) = color.ToBytes();
            var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            var half = p.Size / 2f;
            // The piece's half axes, turned by its rotation and carried into the world by the emitter's matrix.
            var across = Vector3.TransformNormal(new Vector3(cos * half, sin * half, 0f), parent);
            var up = Vector3.TransformNormal(new Vector3(-sin * half * Aspect, cos * half * Aspect, 0f), parent);
            var centre = Vector3.Transform(p.Position, parent);
            Rlgl.Color4ub(r, g, b, a);
            Vertex(centre - across - up, 0f, 0f);
            Vertex(centre + across - up, 1f, 0f);
            Vertex(centre + across + up, 1f, 1f);
            Vertex(centre - across + up, 0f, 1f);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
