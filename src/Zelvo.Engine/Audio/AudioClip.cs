namespace Zelvo.Engine.Audio;

/// <summary>A sound loaded by the audio device: its asset name and length in seconds.</summary>
public sealed class AudioClip(string name, float length)
{
    public string Name { get; } = name;
    public float Length { get; } = length;

    /// <summary>Backend-owned handle of the loaded sound.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
