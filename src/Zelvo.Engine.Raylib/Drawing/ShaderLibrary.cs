using Raylib_cs;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>
/// Shaders found by name under the assets' shaders folder ("Osmarel/LineGenerated" → shaders/Osmarel/LineGenerated.fs,
/// with an optional .vs beside it). Each is loaded once, its uniform locations looked up once, and unloaded on dispose.
/// A line <c>#include "File.glsl"</c> is replaced by that file (beside the shader) before compiling, since GLSL has
/// no includes of its own. A missing or broken shader answers null, logged once, and the caller draws without it.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    private readonly string folder;
    private readonly Dictionary<string, LoadedShader?> shaders = new();

    public ShaderLibrary(string shadersFolder) => folder = shadersFolder;

    public LoadedShader? Get(string name)
    {
        if (shaders.TryGetValue(name, out var loaded)) return loaded;
        loaded = Load(name);
        shaders[name] = loaded;
        return loaded;
    }

    private LoadedShader? Load(string name)
    {
        var file = FileName(name);
        var fs = Path.Combine(folder, file + ".fs");
        var vs = Path.Combine(folder, file + ".vs");
        if (!File.Exists(fs))
        {
            EngineLog.Warning($"Shader '{name}' not found at {fs}; drawing without it.");
            return null;
        }
        var (vertex, vertexError) = File.Exists(vs) ? ShaderSource.Expand(vs) : (null, null);
        var (fragment, fragmentError) = ShaderSource.Expand(fs);
        if ((vertexError ?? fragmentError) is { } error)
        {
            EngineLog.Warning($"Shader '{name}': {error}; drawing without it.");
            return null;
        }
        var shader = RL.LoadShaderFromMemory(vertex!, fragment!);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            EngineLog.Warning($"Shader '{name}' did not compile; drawing without it.");
            if (RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(shader);
            return null;
        }
        return new LoadedShader(name, shader);
    }

    // The camera filters' effects ("Osmarel/RGBShift") live with the other filters under Filters/ when a file is there.
    private string FileName(string name)
    {
        const string effects = "Osmarel/";
        if (!name.StartsWith(effects, StringComparison.Ordinal)) return name;
        var filter = "Filters/" + name[effects.Length..];
        return File.Exists(Path.Combine(folder, filter + ".fs")) ? filter : name;
    }

    public void Dispose()
    {
        foreach (var s in shaders.Values)
            if (s is not null) RL.UnloadShader(s.Shader);
        shaders.Clear();
    }
}

/// <summary>A loaded shader with its uniform locations, each looked up the first time it is named.</summary>
public sealed class LoadedShader(string name, Shader shader)
{
    private readonly Dictionary<string, int> locations = new();

    public string Name { get; } = name;
    public Shader Shader { get; } = shader;

    /// <summary>The uniform's location, or -1 when the shader has no such uniform.</summary>
    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out var loc))
        {
            loc = RL.GetShaderLocation(Shader, uniform);
            locations[uniform] = loc;
        }
        return loc;
    }
}
