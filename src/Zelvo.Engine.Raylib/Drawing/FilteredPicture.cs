using Raylib_cs;
using Zelvo.Engine.Core;
using Material = Zelvo.Engine.Core.Material;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>
/// A kept camera's picture after each of its full-screen passes, with what the passes were when it was made: while
/// neither the picture under them nor any pass changes, the frame copies the last instead of running the passes
/// again, and when a part of the picture changes, each pass is run again only where its output can differ.
/// </summary>
public sealed class FilteredPicture : IDisposable
{
    private readonly List<PassState> made = new();
    private readonly List<RenderTexture2D> stages = new();
    private bool valid;

    /// <summary>The output of pass <paramref name="index"/>.</summary>
    public RenderTexture2D Stage(int index) => stages[index];

    /// <summary>The output of the last pass, what the screen shows.</summary>
    public RenderTexture2D Output => stages[^1];

    /// <summary>Makes sure there is one output of the given size per pass; true when they were (re)created and hold nothing yet.</summary>
    public bool EnsureStages(int width, int height, int count)
    {
        if (stages.Count == count && stages[0].Texture.Width == width && stages[0].Texture.Height == height) return false;
        Release();
        for (var i = 0; i < count; i++)
        {
            var rt = RL.LoadRenderTexture(width, height);
            // Read by the next pass as the first pass reads the board: bilinearly, and without wrapping at the edges.
            RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
            stages.Add(rt);
        }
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

    public void Dispose() => Release();

    private void Release()
    {
        foreach (var rt in stages) RL.UnloadRenderTexture(rt);
        stages.Clear();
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
