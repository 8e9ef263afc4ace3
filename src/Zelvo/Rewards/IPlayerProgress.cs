using Vorn;

namespace Zelvo.Rewards;

/// <summary>
/// The player-data operations that the game state and bounties need: the current record, the two saves that
/// also synchronise, and the usage-event queue.
/// </summary>
public interface IPlayerProgress
{
    /// <summary>The current player record, or null before the player is initialised.</summary>
    UserData? Record { get; }

    /// <summary>Stores the reached milestone, saves the file first and then mirrors it.</summary>
    void SaveAndSyncLevel(int level, Action<bool> onCompleted);

    /// <summary>Adds a won skin or challenge value, saves the file first and then mirrors it.</summary>
    void SaveAndSyncCollectionsProgress(string collection, int skin, Action<bool> onCompleted);

    void StoreStatsEvent(string type, string name, string action, StatsEventData? data);
}
