using Raylib_cs;

namespace Zelvo.Engine.Raylib;

/// <summary>
/// A kept camera's picture after its full-screen passes, with what the passes were when it was made: while neither
/// the picture under it nor any pass changes, the frame copies this instead of running the passes again.
/// </summary>
public sealed class FilteredPicture : IDisposable
{
    private readonly List<PassState> made = new();
    private RenderTexture2D output;
    private bool valid;

    public RenderTexture2D Output => output;

    /// <summary>Makes sure the output has the given size; true when it was (re)created and holds nothing yet.</summary>
    public bool EnsureSize(int width, int height)
    {
        if (output.Id != 0 && output.Texture.Width == width && output.Texture.Height == height) return false;
        if (output.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(output);
        output = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        // Copied back one texel per pixel, and read at its edges without wrapping.
        Raylib_cs.Raylib.SetTextureFilter(output.Texture, TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(output.Texture, TextureWrap.Clamp);
        valid = false;
        return true;
    }

    /// <summary>True when the output was made by passes equal to these, in this order.</summary>
    public bool IsCurrent(List<(Material Material, LoadedShader Shader)> passes)
    {
        if (!valid || made.Count != passes.Count) return false;
        for (var i = 0; i < passes.Count; i++)
            if (made[i] != PassState.Of(passes[i].Material, passes[i].Shader)) return false;
        return true;
    }

    /// <summary>Records the passes that just made the output.</summary>
    public void Remember(List<(Material Material, LoadedShader Shader)> passes)
    {
        made.Clear();
        foreach (var (material, shader) in passes) made.Add(PassState.Of(material, shader));
        valid = true;
    }

    public void Invalidate() => valid = false;

    public void Dispose()
    {
        if (output.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(output);
        output = default;
        valid = false;
    }

    /// <summary>Everything about a pass that decides its pixels, given the same picture under it.</summary>
    private readonly record struct PassState(Material Material, int Version, int TextureVersions, LoadedShader Shader)
    {
        public static PassState Of(Material material, LoadedShader shader)
        {
            var versions = 0;
            // Versions only grow, so their sum changes whenever any one does.
            if (material.Textures.Count > 0)
                foreach (var (_, t) in material.Textures) if (t is not null) versions += t.Version + 1;
            return new(material, material.Version, versions, shader);
        }
    }
}
