using Vorn;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Model;
using Zelvo.Rewards;

namespace Zelvo.Match;

/// <summary>The matches completed since the last milestone; kept in the local preferences and emptied at each milestone.</summary>
public sealed class MatchHistory
{
    public List<MatchStats> matches = new();

    public void Clear()
    {
        matches.Clear();
        StoreToPreferences();
    }

    public void AddMatch(MatchStats matchStats)
    {
        matches.Add(matchStats);
        StoreToPreferences();
    }

    public void StoreToPreferences()
    {
        var json = PlainJson.ToJson(this);
        VornDebug.Log(json, "MatchHistory", "#fcba03");
        LocalPreferences.Instance.SaveStringPreference(PreferenceName.MatchHistory, json);
    }

    /// <summary>The stored history, or a new empty one when nothing readable is stored.</summary>
    public static MatchHistory RestoreFromPreferences()
    {
        var stored = PlainJson.FromJson<MatchHistory>(LocalPreferences.Instance.GetStringPreference(PreferenceName.MatchHistory));
        if (stored is null) return new MatchHistory();
        stored.matches = (stored.matches ?? new List<MatchStats>()).Where(m => m is not null).ToList();
        return stored;
    }
}
