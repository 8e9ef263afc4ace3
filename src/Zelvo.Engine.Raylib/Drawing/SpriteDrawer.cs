/*
 * Turns sprites and interface images into textured quads. The two public Draw overloads settle the
 * bounds and texture coordinates, then hand over to the private one, which picks texture, tint and
 * shader and passes the quad to QuadDrawer. PaintsOnly draws nothing: it answers whether a sprite
 * could be skipped on a cleared target, keeping one pixel scan per texture in plainTextures.
 */
using System.Numerics;
using Raylib_cs;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Color = Zelvo.Engine.Core.Color;
using Material = Zelvo.Engine.Core.Material;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>Draws sprites and interface images: plain ones batched, ones with a custom shader one at a time.</summary>
public sealed class SpriteDrawer(ShaderLibrary shaders, TextureCache textures)
{
    public const string DefaultShader = "Sprites/Default";

    /// <summary>
    /// Keys are held weakly, so an entry here does not keep its texture alive.
    /// </summary>
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture, PlainCheck> plainTextures = new();

    /// <summary>
    /// True when the sprite would paint exactly <paramref name="clear"/> over its whole quad: an opaque plain white
    /// picture (or none) tinted with that colour and no custom shader. Drawn onto a freshly cleared target, it changes nothing.
    /// </summary>
    public bool PaintsOnly(SpriteRenderer sprite, Color clear)
    {
        // A material with _Color is refused whatever its value, since Draw would multiply it into
        // the tint.
        if (sprite.Material is { } m && (m.ShaderName is not (DefaultShader or "") || m.HasColor("_Color"))) return false;
        // The clear colour is compared as if opaque, so a translucent sprite fails even when its
        // alpha equals the clear's.
        if (sprite.EffectiveColor.ToBytes() != clear.WithAlpha(1f).ToBytes()) return false;
        if (sprite.Texture is not { } texture) return true;
        // A changed Version makes the stored answer stale and forces a new scan.
        if (!plainTextures.TryGetValue(texture, out var check) || check.Version != texture.Version)
        {
            check = new PlainCheck(texture.Version, IsOpaqueWhite(texture));
            plainTextures.AddOrUpdate(texture, check);
        }
        return check.Plain;
    }

    /// <summary>
    /// Scans the whole picture, ignoring any SourceRect, and stops at the first pixel that differs.
    /// </summary>
    private static bool IsOpaqueWhite(Texture texture)
    {
        foreach (var p in texture.Pixels)
            if (p.ToBytes() != (255, 255, 255, 255)) return false;
        return true;
    }

    private sealed record PlainCheck(int Version, bool Plain);

    public void Draw(SpriteRenderer sprite)
    {
        var texture = sprite.Texture;
        var (uv0, uv1) = (Vector2.Zero, Vector2.One);
        if (texture is not null && sprite.SourceRect is { } src)
        {
            // Pixels become fractions of the texture: X 32 to 48 of a 64-wide one gives 0.5 to
            // 0.75.
            uv0 = new Vector2(src.X / texture.Width, src.Y / texture.Height);
            uv1 = new Vector2(src.XMax / texture.Width, src.YMax / texture.Height);
        }
        // Swapping the ends mirrors the picture while the quad stays in place.
        if (sprite.FlipX) (uv0.X, uv1.X) = (uv1.X, uv0.X);
        if (sprite.FlipY) (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y);
        Draw(texture, sprite.LocalBounds, sprite.SceneObject.WorldMatrix, sprite.EffectiveColor, sprite.Material, uv0, uv1);
    }

    public void Draw(ImageRenderer image)
    {
        var bounds = image.LocalBounds;
        if (image.PreserveAspect && image.Texture is { } t && bounds.Width > 0 && bounds.Height > 0)
        {
            // Fits the picture inside the bounds, centred: 200x100 in a 100x100 box has aspect 2,
            // so w is 100 and h 50.
            var aspect = (float)t.Width / t.Height;
            var w = Math.Min(bounds.Width, bounds.Height * aspect);
            var h = w / aspect;
            bounds = new Rect(bounds.Center.X - w / 2f, bounds.Center.Y - h / 2f, w, h);
        }
        Draw(image.Texture, bounds, image.SceneObject.WorldMatrix, image.EffectiveColor, image.Material, Vector2.Zero, Vector2.One);
    }

    private void Draw(Texture? texture, Rect bounds, Matrix4x4 matrix, Color tint, Material? material, Vector2 uv0, Vector2 uv1)
    {
        if (tint.A <= 0f) return;
        // Without a texture, raylib's default white one lets the tint show as a solid colour.
        var id = texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(texture).Id;
        // Stays null for a shader that failed to load too, so the sprite is then drawn plain;
        // non-null implies a material.
        var shader = material is null || material.ShaderName is DefaultShader or "" ? null : shaders.Get(material.ShaderName);
        if (material is not null && material.HasColor("_Color")) tint = Multiply(tint, material.GetColor("_Color"));
        if (shader is null)
        {
            QuadDrawer.Draw(id, bounds, matrix, tint, uv0, uv1);
            return;
        }
        // A custom shader's uniforms hold for one sprite only: flush before and after.
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(shader.Shader);
        MaterialBinder.Apply(shader, material!, textures);
        QuadDrawer.Draw(id, bounds, matrix, tint, uv0, uv1);
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
