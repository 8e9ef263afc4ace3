using System.Globalization;
using Zelvo.Match;

namespace Zelvo.Rewards;

/// <summary>The text forms of skin numbers, skin titles, challenge values and progress counts.</summary>
public static class SkinNames
{
    /// <summary>The 1-based, two-digit number players see: skin 0 shows as 01.</summary>
    public static string DisplayedSkinNumber(int skin) =>
        (skin + 1).ToString(GameSettings.skinNameFormat, CultureInfo.InvariantCulture);

    /// <summary>The collection's title, "-", the displayed number: X-03 for skin 2 of X.</summary>
    public static string SkinTitle(string collectionTitle, int skin) => collectionTitle + "-" + DisplayedSkinNumber(skin);

    /// <summary>A level file's name as a title: "classic" shows as Classic, "my_level" as My level.</summary>
    public static string LevelTitle(string levelName)
    {
        var words = levelName.Replace('_', ' ').Replace('-', ' ').Trim();
        return words.Length == 0 ? "_" : char.ToUpperInvariant(words[0]) + words[1..];
    }

    public static string ChallengeValueText(int challengeValue) =>
        challengeValue.ToString(GameSettings.challengeNameFormat, CultureInfo.InvariantCulture);

    /// <summary>Unlocked over total, three digits each: 082/176.</summary>
    public static string ProgressText(int unlocked, int total) =>
        unlocked.ToString(GameSettings.progressFormat, CultureInfo.InvariantCulture) + "/" +
        total.ToString(GameSettings.progressFormat, CultureInfo.InvariantCulture);
}
