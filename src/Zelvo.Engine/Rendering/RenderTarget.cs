using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>An off-screen picture a camera draws into; the backend owns the GPU side and may read it back.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height, string name = "")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Backend-owned handle of the GPU copy.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The last picture read back by the backend, for captures; null until one was asked for.</summary>
    public Texture? Capture { get; set; }
}
