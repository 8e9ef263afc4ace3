using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Rewards;

namespace Zelvo.Services;

/// <summary>One achievement or leaderboard as the games-service project defines it.</summary>
public sealed class GamesServiceEntry
{
    /// <summary>The <see cref="GPGSIds"/> member that names it.</summary>
    public string name = "";

    /// <summary>The games service's identifier.</summary>
    public string id = "";

    public string title = "";
    public string description = "";

    /// <summary>The translation table's key of one of the entry's texts ("title" or "desc").</summary>
    public static string TextKey(string name, string part) => $"games.{name}.{part}";

    /// <summary>The title in the player's language; the file's own text when the table has no row for it.</summary>
    public string LocalizedTitle() => Localized("title", title);

    public string LocalizedDescription() => Localized("desc", description);

    private string Localized(string part, string fallback)
    {
        var key = TextKey(name, part);
        var text = Zelvo.Shell.Localization.LocalizationManager.Instance?.T(key);
        return text is null || text == key ? fallback : text;
    }
}

/// <summary>
/// The games-service identifiers with their titles, read once from the game's assets. Every name of
/// <see cref="GPGSIds"/> has an entry: one the file lacks or spoils is addressed by its own name.
/// </summary>
public sealed class GamesServiceConfig
{
    public const string AssetName = "services/games-service.json";

    private static GamesServiceConfig? current;

    public List<GamesServiceEntry> achievements = new();
    public List<GamesServiceEntry> leaderboards = new();

    /// <summary>The configuration of this run, read on first use; tests may install their own (null reads the file again).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static GamesServiceConfig Current
    {
        get => current ??= Parse(Assets.ReadText(AssetName));
        set => current = value;
    }

    /// <summary>The games service's identifier of a <see cref="GPGSIds"/> name; the name itself when unknown.</summary>
    public string IdOf(string name) =>
        achievements.Concat(leaderboards).FirstOrDefault(e => e.name == name)?.id ?? name;

    /// <summary>The configuration in <paramref name="json"/>, completed and cleaned; never null.</summary>
    public static GamesServiceConfig Parse(string? json)
    {
        var read = PlainJson.FromJson<GamesServiceConfig>(json);
        if (read is null) EngineLog.Warning("Games service: no readable identifier file; every achievement goes by its own name");
        read ??= new GamesServiceConfig();
        return new GamesServiceConfig
        {
            achievements = Complete(read.achievements, GPGSIds.AchievementNames),
            leaderboards = Complete(read.leaderboards, GPGSIds.LeaderboardNames),
        };
    }

    // Keeps the known names in their declared order, so lists shown to the player do not depend on the file's order.
    private static List<GamesServiceEntry> Complete(List<GamesServiceEntry>? entries, IReadOnlyList<string> names)
    {
        var byName = new Dictionary<string, GamesServiceEntry>();
        foreach (var entry in entries ?? new List<GamesServiceEntry>())
        {
            if (entry?.name is not { Length: > 0 } name || !names.Contains(name))
            {
                EngineLog.Warning($"Games service: entry '{entry?.name}' is not a known identifier name; ignored");
                continue;
            }
            if (!byName.TryAdd(name, entry)) EngineLog.Warning($"Games service: '{name}' is listed twice; the first entry counts");
        }

        var ids = names.ToDictionary(n => n, n => UsableId(byName.GetValueOrDefault(n)));
        // An identifier given to two names would let one unlock the other, so neither keeps it.
        var shared = ids.Values.OfType<string>().GroupBy(id => id).Where(g => g.Count() > 1).Select(g => g.Key).ToHashSet();

        var result = new List<GamesServiceEntry>();
        foreach (var name in names)
        {
            var entry = byName.GetValueOrDefault(name) ?? new GamesServiceEntry { name = name };
            var id = ids[name];
            if (id is null)
            {
                if (byName.ContainsKey(name)) EngineLog.Warning($"Games service: '{name}' has no usable identifier; its name stands in");
                id = name;
            }
            else if (shared.Contains(id))
            {
                EngineLog.Warning($"Games service: identifier '{id}' of '{name}' is given to more than one name; its name stands in");
                id = name;
            }
            result.Add(new GamesServiceEntry
            {
                name = name,
                id = id,
                title = entry.title is { Length: > 0 } t ? t : name,
                description = entry.description ?? "",
            });
        }
        return result;
    }

    // The local profile keeps identifiers one per line, so a blank or multi-line one would corrupt it.
    private static string? UsableId(GamesServiceEntry? entry) =>
        entry?.id is { } id && id.Trim().Length > 0 && !id.Any(char.IsControl) ? id : null;
}
