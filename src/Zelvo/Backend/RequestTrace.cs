using System.Text.RegularExpressions;

namespace Vorn;

/// <summary>Request texts as the development trace shows them: the player's key hidden.</summary>
internal static partial class RequestTrace
{
    private const string Hidden = "\"key\":\"***\"";

    // Whoever holds the key can ask the backend for the player's record, so no trace shows it.
    public static string HidePlayerKey(string json) => KeyMember().Replace(json, Hidden);

    [GeneratedRegex("\"key\":\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.CultureInvariant)]
    private static partial Regex KeyMember();
}
