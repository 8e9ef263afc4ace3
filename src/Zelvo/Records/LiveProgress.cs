using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Engine.Core;
using Zelvo.Match;

namespace Zelvo.Records;

/// <summary>The running game's progress as a <see cref="ProgressPlace"/>, and what the game refreshes after an import.</summary>
public static class LiveProgress
{
    /// <summary>The current world's data folder, preferences store and player record.</summary>
    public static ProgressPlace Place()
    {
        var platform = World.Current.Platform;
        return new ProgressPlace(platform.DataFolder.Path, platform.KeyValueStore,
            () => UserDataManager.HasInstance ? UserDataManager.Instance?.userData : null,
            record =>
            {
                var manager = UserDataManager.Instance;
                if (manager is null) return false;
                manager.userData = record;
                return manager.SaveUserDataToFile();
            });
    }

    /// <summary>Exports to the default folder; the file written, or null.</summary>
    public static string? ExportToDefaultFolder()
    {
        var place = Place();
        var path = ProgressTransfer.DefaultExportPath(place.DataFolder, DateTime.UtcNow);
        return ProgressTransfer.Export(place, path, DateTime.UtcNow) ? path : null;
    }

    /// <summary>Imports a file into the running game and makes the game state read the merged values again.</summary>
    public static ImportOutcome Import(string path)
    {
        var outcome = ProgressTransfer.Import(Place(), path, DateTime.UtcNow);
        if (outcome.Imported && GameState.HasInstance && GameState.Instance is { } state)
        {
            // The cached points and histories were read at start; the merge changed what is stored.
            state.currentPoints = -1;
            state.matchHistory = MatchHistory.RestoreFromPreferences();
            state.progressHistory = ProgressHistory.RestoreFromPreferences();
        }
        return outcome;
    }
}
