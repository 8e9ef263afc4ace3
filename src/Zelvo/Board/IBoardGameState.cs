using Zelvo.Model;

namespace Zelvo.Board;

/// <summary>The few values of the match state that the board reads and writes.</summary>
public interface IBoardGameState
{
    /// <summary>The tutorial is running.</summary>
    bool IsTutorial { get; }

    /// <summary>The level asked for, or null for a random one.</summary>
    Level? CurrentLevel { get; set; }

    /// <summary>The number of paths asked for, or −1 for a random number.</summary>
    int CurrentChallengeValue { get; }

    /// <summary>The previous board's number of paths; the shuffle reads and writes it.</summary>
    int InGamePathsCount { get; set; }

    /// <summary>The highest number of paths the player has unlocked.</summary>
    int GetMaxPathsCount();

    /// <summary>A copy of a random playable level for a match, kept as the skin in play when asked; null when there is none.</summary>
    Level? GetRandomPlayableLevelCopy(bool saveAsSkinToPlay);

    /// <summary>A copy of any random level, for full-screen boards; null when there is none.</summary>
    Level? GetRandomLevelCopy();
}
