using Vorn;

namespace Zelvo.Services;

/// <summary>The hook for a push-notification token; push notifications have no behaviour in this program.</summary>
public sealed class FCMmanager : Singleton<FCMmanager>
{
    /// <summary>Nothing registers for push messages here, so nothing is done; nothing calls it.</summary>
    public void Init(string userID) { }
}
