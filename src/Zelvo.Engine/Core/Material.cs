using System.Numerics;

namespace Zelvo.Engine.Core;

/// <summary>A shader found by name plus a bag of named properties that the game sets and the renderer reads.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, int> ints;
    private readonly Dictionary<string, Color> colors;
    private readonly Dictionary<string, Vector4> vectors;
    private readonly Dictionary<string, Texture?> textures;

    public Material(string shaderName)
    {
        ShaderName = shaderName;
        floats = new();
        ints = new();
        colors = new();
        vectors = new();
        textures = new();
    }

    // Copy constructors of the dictionaries reuse the source's buckets, far cheaper than re-adding each entry.
    private Material(Material source)
    {
        ShaderName = source.ShaderName;
        floats = new(source.floats);
        ints = new(source.ints);
        colors = new(source.colors);
        vectors = new(source.vectors);
        textures = new(source.textures);
    }

    public string ShaderName { get; set; }

    /// <summary>Changes on every property write, so a renderer can cache uniforms per material.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value) { floats[name] = value; Version++; }
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public bool HasFloat(string name) => floats.ContainsKey(name);

    public void SetInt(string name, int value) { ints[name] = value; Version++; }
    public int GetInt(string name) => ints.GetValueOrDefault(name);
    public bool HasInt(string name) => ints.ContainsKey(name);

    public void SetColor(string name, Color value) { colors[name] = value; Version++; }
    public Color GetColor(string name) => colors.GetValueOrDefault(name);
    public bool HasColor(string name) => colors.ContainsKey(name);

    public void SetVector(string name, Vector4 value) { vectors[name] = value; Version++; }
    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);
    public bool HasVector(string name) => vectors.ContainsKey(name);

    public void SetTexture(string name, Texture? value) { textures[name] = value; Version++; }
    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);
    public bool HasTexture(string name) => textures.ContainsKey(name);

    public MaterialValues<float> Floats => new(floats);
    public MaterialValues<int> Ints => new(ints);
    public MaterialValues<Color> Colors => new(colors);
    public MaterialValues<Vector4> Vectors => new(vectors);
    public MaterialValues<Texture?> Textures => new(textures);

    /// <summary>A copy with its own property bag; textures are shared, not copied.</summary>
    public Material Clone() => new(this);
}
