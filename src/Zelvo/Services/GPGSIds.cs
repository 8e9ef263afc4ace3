/*
 * Turns member names into games-service identifiers by looking each one up in the current
 * GamesServiceConfig. The dependency runs both ways: the properties ask the configuration for an
 * identifier, while its Parse uses the two name lists to decide which file entries to keep and in
 * what order. A new identifier therefore needs both a property and a list entry, or Parse drops
 * its file entry as unknown. Renaming a member also changes the name expected in the file and the
 * translation keys.
 */
namespace Zelvo.Services;

/// <summary>The games-service identifiers of the achievements and leaderboards, as the identifier file sets them.</summary>
public static class GPGSIds
{
    /// <summary>
    /// With no usable identifier in the file, this returns "achievement_tutorial" itself.
    /// </summary>
    public static string achievement_tutorial => Id(nameof(achievement_tutorial));
    public static string achievement_first_shuffle => Id(nameof(achievement_first_shuffle));
    public static string achievement_from_game_to_wallpaper => Id(nameof(achievement_from_game_to_wallpaper));
    public static string achievement_first_wallpaper => Id(nameof(achievement_first_wallpaper));
    public static string achievement_5_patterns => Id(nameof(achievement_5_patterns));
    public static string achievement_10_patterns => Id(nameof(achievement_10_patterns));
    public static string achievement_20_patterns => Id(nameof(achievement_20_patterns));
    public static string achievement_30_patterns => Id(nameof(achievement_30_patterns));
    public static string achievement_40_patterns => Id(nameof(achievement_40_patterns));
    public static string achievement_50_patterns => Id(nameof(achievement_50_patterns));
    public static string achievement_8_zelvo_challenge => Id(nameof(achievement_8_zelvo_challenge));
    public static string achievement_10_zelvo_challenge => Id(nameof(achievement_10_zelvo_challenge));
    public static string achievement_12_zelvo_challenge => Id(nameof(achievement_12_zelvo_challenge));
    public static string achievement_16_zelvo_challenge => Id(nameof(achievement_16_zelvo_challenge));
    public static string achievement_20_zelvo_challenge => Id(nameof(achievement_20_zelvo_challenge));
    public static string leaderboard_pro_scores => Id(nameof(leaderboard_pro_scores));
    public static string leaderboard_patterns_unlocked => Id(nameof(leaderboard_patterns_unlocked));

    /// <summary>Every achievement name, in the order the game lists them.</summary>
    public static readonly IReadOnlyList<string> AchievementNames =
    [
        nameof(achievement_tutorial), nameof(achievement_first_shuffle), nameof(achievement_from_game_to_wallpaper),
        nameof(achievement_first_wallpaper), nameof(achievement_5_patterns), nameof(achievement_10_patterns),
        nameof(achievement_20_patterns), nameof(achievement_30_patterns), nameof(achievement_40_patterns),
        nameof(achievement_50_patterns), nameof(achievement_8_zelvo_challenge), nameof(achievement_10_zelvo_challenge),
        nameof(achievement_12_zelvo_challenge), nameof(achievement_16_zelvo_challenge), nameof(achievement_20_zelvo_challenge),
    ];

    /// <summary>
    /// Parse checks the file's leaderboards against this list alone, so an achievement name placed
    /// among them is ignored with a warning.
    /// </summary>
    public static readonly IReadOnlyList<string> LeaderboardNames =
    [
        nameof(leaderboard_pro_scores), nameof(leaderboard_patterns_unlocked),
    ];

    /// <summary>
    /// Looked up afresh on each read, so a configuration installed through Current takes effect at
    /// once; the first read may load the asset.
    /// </summary>
    private static string Id(string name) => GamesServiceConfig.Current.IdOf(name);
}
