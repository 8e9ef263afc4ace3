using Vorn;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Rewards;

namespace Zelvo.Match;

/// <summary>The latest skins the player unlocked, oldest first, at most sixteen; kept in the local preferences.</summary>
public sealed class ProgressHistory
{
    public const int MAX_PROGRESSES = 16;

    public List<SkinItem> progresses = new();

    public void Clear()
    {
        progresses.Clear();
        StoreToPreferences();
    }

    public void AddProgress(SkinItem progress)
    {
        // A hand-edited preference may hold more than the bound; trimming here keeps the bound a promise.
        while (progresses.Count >= MAX_PROGRESSES) progresses.RemoveAt(0);
        progresses.Add(progress);
        StoreToPreferences();
    }

    public void StoreToPreferences()
    {
        var json = PlainJson.ToJson(this);
        VornDebug.Log(json, "ProgressHistory", "#fcba03");
        LocalPreferences.Instance.SaveStringPreference(PreferenceName.ProgressHistory, json);
    }

    /// <summary>The stored history, or a new empty one when nothing readable is stored.</summary>
    public static ProgressHistory RestoreFromPreferences()
    {
        var stored = PlainJson.FromJson<ProgressHistory>(LocalPreferences.Instance.GetStringPreference(PreferenceName.ProgressHistory));
        if (stored is null) return new ProgressHistory();
        stored.progresses = (stored.progresses ?? new List<SkinItem>()).Where(p => p is not null).ToList();
        return stored;
    }
}
