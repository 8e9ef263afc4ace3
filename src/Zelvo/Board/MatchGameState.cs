/*
 * Passes the board's reads and writes straight through to the current GameState instance and
 * stores nothing itself.
 */
using Zelvo.Match;
using Zelvo.Model;

namespace Zelvo.Board;

/// <summary>The board's view of the game state, once boot has set the catalogue and the player up.</summary>
public sealed class MatchGameState : IBoardGameState
{
    /// <summary>
    /// Looked up again on each access; the ! adds no runtime check, so the instance must already
    /// exist.
    /// </summary>
    private static GameState State => GameState.Instance!;

    /// <summary>
    /// HasInstance is tested first, so without a game state this answers false and never reaches
    /// State.
    /// </summary>
    public bool IsTutorial => GameState.HasInstance && State.isTutorial;

    public Level? CurrentLevel
    {
        get => State.currentLevel;
        set => State.currentLevel = value;
    }

    public int CurrentChallengeValue => State.currentChallengeValue;

    public int InGamePathsCount
    {
        get => State.inGamePathsCount;
        set => State.inGamePathsCount = value;
    }

    public int GetMaxPathsCount() => State.GetMaxPathsCount();

    public Level? GetRandomPlayableLevelCopy(bool saveAsSkinToPlay) => State.GetRandomPlayableLevelCopy(saveAsSkinToPlay);

    public Level? GetRandomLevelCopy() => State.GetRandomLevelCopy();
}
