using Vorn;

namespace Zelvo.Data.Player;

/// <summary>The player record as the development trace shows it: its JSON with the backend key hidden.</summary>
internal static class PlayerRecordLog
{
    private const string Hidden = "***";

    public static string Describe(UserData record)
    {
        var key = record.key;
        // Whoever holds the key can ask the backend for the record, so it stays out of every log.
        record.key = string.IsNullOrEmpty(key) ? key : Hidden;
        try
        {
            return VornJson.Serialize(record);
        }
        finally
        {
            record.key = key;
        }
    }
}
