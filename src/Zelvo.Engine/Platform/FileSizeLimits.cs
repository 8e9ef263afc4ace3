namespace Zelvo.Engine.Platform;

/// <summary>
/// The most the game reads of each file and reply: far above any real size, low enough that a huge or hostile one
/// costs neither minutes nor gigabytes. Anything larger is treated as damaged.
/// </summary>
public static class FileSizeLimits
{
    /// <summary>The encrypted player record; a real one is a few kilobytes.</summary>
    public const int PlayerRecord = 1 << 20;

    /// <summary>A preference or games-profile file; histories and switches stay well under 100 KB.</summary>
    public const int Preferences = 4 << 20;

    /// <summary>The bounty file: two items at most, under 200 bytes.</summary>
    public const int Bounty = 64 << 10;

    /// <summary>A backend reply body; the largest, a player record, is a few kilobytes.</summary>
    public const int BackendReply = 1 << 20;
}
