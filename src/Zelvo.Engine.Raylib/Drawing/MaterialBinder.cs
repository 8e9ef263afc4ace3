using System.Numerics;
using Raylib_cs;
using Zelvo.Engine.Core;
using Material = Zelvo.Engine.Core.Material;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>Sends a material's named properties to the uniforms of the same names; names the shader lacks are skipped.</summary>
public static class MaterialBinder
{
    /// <summary>Call with the shader active and right after a flush: texture bindings last until the next flush.</summary>
    public static void Apply(LoadedShader shader, Material material, TextureCache textures)
    {
        var s = shader.Shader;
        foreach (var (name, value) in material.Floats)
            if (shader.Location(name) is var loc and >= 0) RL.SetShaderValue(s, loc, value, ShaderUniformDataType.Float);
        foreach (var (name, value) in material.Ints)
            if (shader.Location(name) is var loc and >= 0) RL.SetShaderValue(s, loc, value, ShaderUniformDataType.Int);
        foreach (var (name, c) in material.Colors)
            if (shader.Location(name) is var loc and >= 0) RL.SetShaderValue(s, loc, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        foreach (var (name, v) in material.Vectors)
            if (shader.Location(name) is var loc and >= 0) RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4);
        foreach (var (name, texture) in material.Textures)
            if (texture is not null && shader.Location(name) is var loc and >= 0)
                RL.SetShaderValueTexture(s, loc, textures.Get(texture));
    }
}
