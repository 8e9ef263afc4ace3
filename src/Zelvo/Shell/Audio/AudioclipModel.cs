using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;

namespace Zelvo.Shell.Audio;

/// <summary>Maps each <see cref="SoundID"/> to the clip that plays it.</summary>
public sealed class AudioclipModel
{
    /// <summary>One sound and its clip.</summary>
    public sealed record AudioItem(SoundID id, AudioClip audioClip);

    public List<AudioItem> clips = [];

    /// <summary>The first item for <paramref name="id"/>, or null when the sound has no clip.</summary>
    public AudioItem? Find(SoundID id)
    {
        foreach (var item in clips)
            if (item.id == id) return item;
        return null;
    }

    /// <summary>
    /// One clip per sound from the sounds folder, each file named as its sound ("pianoEb4.wav").
    /// A sound whose file is missing or unreadable is left out and stays silent.
    /// </summary>
    public static AudioclipModel LoadFromAssets(IAudioDevice device)
    {
        var model = new AudioclipModel();
        foreach (var id in Enum.GetValues<SoundID>())
        {
            var name = id + ".wav";
            try
            {
                if (device.LoadClip(name) is { } clip) model.clips.Add(new AudioItem(id, clip));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
            {
                EngineLog.Warning($"Sound '{name}' could not be loaded: {e.Message}");
            }
        }
        return model;
    }
}
