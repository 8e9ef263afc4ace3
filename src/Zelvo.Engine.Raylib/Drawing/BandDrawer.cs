using System.Numerics;
using Raylib_cs;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Material = Zelvo.Engine.Core.Material;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>
/// Draws line drawings whose material is the generated band shader: one quad per band, per-band blends in the vertex
/// colour, and the few per-level values as uniforms that are flushed only when they change.
/// </summary>
public sealed class BandDrawer
{
    public const string ShaderName = "Osmarel/LineGenerated";

    private readonly BandPalette palettes = new();
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<LineRenderer, CachedQuads> cache = new();
    private (int Steps, float Step, float Outline, float ArcInner, int Assist) uniforms = (-1, float.NaN, float.NaN, float.NaN, -1);
    private LoadedShader? active;

    /// <summary>Starts a run of bands under the shader; uniforms are sent again on the first band.</summary>
    public void Begin(LoadedShader shader)
    {
        active = shader;
        uniforms = (-1, float.NaN, float.NaN, float.NaN, -1);
    }

    public void Draw(LineRenderer line, Material material, TextureCache textures, float pixelWorldSize)
    {
        if (active is null) return;
        var inverted = material.GetInt("_InvertedBrush") == 1;
        var scale = line.SceneObject.WorldScale;
        var localPixel = pixelWorldSize / MathF.Max(1e-6f, MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        // One pixel past the edges is enough for the shader's half-pixel fade.
        var quads = QuadsOf(line, inverted, localPixel);
        if (quads.Count == 0) return;

        var palette = textures.Get(palettes.For(material));
        var tint = line.EffectiveColor;
        var highlighted = Byte(material.GetFloat("_HighlightedBlend"));
        var selected = Byte(material.GetFloat("_SelectedBlend"));
        var alpha = Byte(tint.A);
        var matrix = line.UseWorldSpace ? Matrix4x4.Identity : line.SceneObject.WorldMatrix;

        foreach (var quad in quads)
        {
            SetUniforms(material, quad);
            var shape = quad.Kind switch { BandKind.Arc => (byte)255, BandKind.ArcClockwise => (byte)128, _ => (byte)0 };
            Rlgl.SetTexture(palette.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(highlighted, selected, shape, alpha);
            Corner(quad.A, matrix);
            Corner(quad.B, matrix);
            Corner(quad.C, matrix);
            Corner(quad.D, matrix);
            Rlgl.End();
        }
    }

    // Tiles keep their shape for the whole board, so their quads are built once and rebuilt only when the line changes.
    private List<BandQuad> QuadsOf(LineRenderer line, bool inverted, float margin)
    {
        var key = new QuadsKey(line.Points, line.Shape, line.StartWidth, line.EndWidth, inverted, margin);
        if (cache.TryGetValue(line, out var cached) && cached.Key == key) return cached.Quads;
        var quads = new List<BandQuad>();
        BandQuadBuilder.Build(line, inverted, margin, quads);
        cache.AddOrUpdate(line, new CachedQuads(key, quads));
        return quads;
    }

    private readonly record struct QuadsKey(IReadOnlyList<Vector3> Points, LineShape? Shape, float StartWidth, float EndWidth, bool Inverted, float Margin);

    private sealed record CachedQuads(QuadsKey Key, List<BandQuad> Quads);

    public void End()
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        active = null;
    }

    private void SetUniforms(Material material, BandQuad quad)
    {
        var wanted = (Math.Max(1, material.GetInt("_Steps")), material.GetFloat("_StepThickness"), material.GetFloat("_OutlineThickness"),
            quad.Kind == BandKind.Straight ? uniforms.ArcInner : quad.ArcInner, material.GetInt("_AssistPattern"));
        if (wanted == uniforms || active is null) return;
        // Uniforms apply to the whole pending batch, so bands drawn with the old values go out first.
        Rlgl.DrawRenderBatchActive();
        var shader = active.Shader;
        RL.SetShaderValue(shader, active.Location("_Steps"), wanted.Item1, ShaderUniformDataType.Int);
        RL.SetShaderValue(shader, active.Location("_StepThickness"), wanted.Item2, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, active.Location("_OutlineThickness"), wanted.Item3, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, active.Location("_ArcInner"), float.IsNaN(wanted.Item4) ? 0f : wanted.Item4, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, active.Location("_AssistPattern"), wanted.Item5, ShaderUniformDataType.Int);
        uniforms = wanted;
    }

    private static void Corner(BandCorner corner, Matrix4x4 matrix)
    {
        var p = Vector3.Transform(new Vector3(corner.Position, 0f), matrix);
        Rlgl.TexCoord2f(corner.TexCoord.X, corner.TexCoord.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
