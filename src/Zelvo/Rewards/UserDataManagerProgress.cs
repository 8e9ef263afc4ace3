using Vorn;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Engine.Core;

namespace Zelvo.Rewards;

/// <summary>The running game's player-data service behind <see cref="IPlayerProgress"/>.</summary>
public sealed class UserDataManagerProgress : IPlayerProgress
{
    private static UserDataManager? Manager => UserDataManager.Instance;

    public UserData? Record => Manager?.userData;

    public void SaveAndSyncLevel(int level, Action<bool> onCompleted) => Manager?.SaveAndSyncLevel(level, onCompleted);

    public void SaveAndSyncCollectionsProgress(string collection, int skin, Action<bool> onCompleted) =>
        Manager?.SaveAndSyncCollectionsProgress(collection, skin, onCompleted);

    /// <summary>Hands the event to the player-data service's queue once it has one; until then the event is only logged.</summary>
    public void StoreStatsEvent(string type, string name, string action, StatsEventData? data)
    {
        if (StatsEventSink is { } sink) sink(type, name, action, data);
        else EngineLog.Info($"Usage event {type}/{name}/{action} (no event queue yet)");
    }

    /// <summary>Where usage events go in the current world; the boot sequence points it at the player-data service's event queue.</summary>
    public static Action<string, string, string, StatsEventData?>? StatsEventSink
    {
        get => World.Current.GetState<EventRoute>().sink;
        set => World.Current.GetState<EventRoute>().sink = value;
    }

    private sealed class EventRoute
    {
        public Action<string, string, string, StatsEventData?>? sink;
    }
}
