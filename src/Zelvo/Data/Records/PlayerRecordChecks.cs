using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Rewards;

namespace Zelvo.Data.Records;

/// <summary>
/// Makes a record read from the file or the backend safe to play on: a negative level becomes 0, and progress the
/// catalogue does not hold (unknown collections and skins, challenge values off the board sizes, null groups) is
/// dropped with a log line, so nothing the game lacks is ever granted.
/// </summary>
public static class PlayerRecordChecks
{
    /// <summary>Cleans <paramref name="record"/> in place; the number of values changed or dropped.</summary>
    public static int Clean(UserData record, string source)
    {
        var changes = new List<string>();
        if (record.level < 0)
        {
            changes.Add($"level {record.level} read as 0");
            record.level = 0;
        }
        record.progresses = CleanProgresses(record.progresses, changes);
        var scores = record.highScores?.Count(h => h is null) ?? 0;
        record.highScores = record.highScores?.Where(h => h is not null).ToList() ?? new List<HighScore>();
        if (scores > 0) changes.Add($"{scores} empty high scores");
        if (record.events is { } events && events.RemoveAll(e => e is null) is > 0 and var empty) changes.Add($"{empty} empty events");

        if (changes.Count > 0) EngineLog.Warning($"Player record from {source}: dropped or corrected {string.Join("; ", changes.Take(8))}");
        return changes.Count;
    }

    /// <summary>The groups kept of <paramref name="progresses"/>, each with only the values its collection can hold.</summary>
    public static List<SkinsGroup> CleanProgresses(List<SkinsGroup>? progresses, List<string> changes)
    {
        var kept = new List<SkinsGroup>();
        foreach (var group in progresses ?? [])
        {
            if (group?.collection is not { Length: > 0 } collection)
            {
                changes.Add("a group without a collection");
                continue;
            }
            var valid = ValidValues(collection);
            if (valid is null)
            {
                changes.Add($"unknown collection {Shorten(collection)}");
                continue;
            }
            var skins = group.skins ?? new List<int>();
            var clean = skins.Where(valid).Distinct().ToList();
            if (clean.Count != skins.Count) changes.Add($"{skins.Count - clean.Count} values of {Shorten(collection)}");
            // A group emptied here held only values the game cannot have; an empty one read as such stays.
            if (clean.Count == 0 && skins.Count > 0) continue;
            kept.Add(new SkinsGroup(collection, clean));
        }
        return kept;
    }

    private static Func<int, bool>? ValidValues(string collection)
    {
        if (collection == VornSettings.challengeID)
            return v => v is >= GameSettings.minPathsCount and <= GameSettings.maxPathsCount;
        ExpansionPacks.EnsureInitialised();
        foreach (var (_, pack) in ExpansionPacks.expansionPacks)
        {
            if (!pack.TryGetValue(collection, out var skins)) continue;
            var all = skins.StartSet.Concat(skins.WinSet).ToHashSet();
            return all.Contains;
        }
        return null;
    }

    private static string Shorten(string text) => text.Length <= 12 ? text : text[..12] + "…";
}
