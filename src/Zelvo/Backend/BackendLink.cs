using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Engine.Core;

namespace Vorn;

/// <summary>Hands the player-data service's saved changes to the backend client, each with its whole value.</summary>
public static class BackendLink
{
    /// <summary>From now on every synchronised save of <paramref name="manager"/> is sent through <see cref="APIClient"/>.</summary>
    public static void Connect(UserDataManager manager) => manager.BackendSend = Send;

    private static void Send(PlayerChange change, UserData record, Action<bool>? OnCompleted)
    {
        var client = APIClient.Instance;
        if (client is null)
        {
            OnCompleted?.Invoke(false);
            return;
        }
        switch (change)
        {
            case PlayerChange.Level:
                client.SaveTokens(record.id, record.level, OnCompleted);
                break;
            case PlayerChange.Progresses:
                client.SaveCollectionProgress(record.id, record.progresses, OnCompleted);
                break;
            case PlayerChange.DeviceToken:
                client.SaveDeviceToken(record.id, record.device_token, OnCompleted);
                break;
            default:
                EngineLog.Warning($"Backend: no operation for {change}");
                OnCompleted?.Invoke(false);
                break;
        }
    }
}
