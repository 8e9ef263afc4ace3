using Vorn.Request;
using Vorn.Response;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Engine.Core;
using Zelvo.Engine.Tweening;

namespace Vorn;

/// <summary>The backend operations the game uses, each a thin wrapper around <see cref="APICall"/>.</summary>
public sealed partial class APIClient
{
    /// <summary>The interface language sent with every save: the translation table's code for the device language (iw, by, in, en…).</summary>
    public Func<string> Locale { get; set; } = () =>
        Zelvo.Shell.Localization.LocalizationManager.Instance?.GetLocale() ?? Zelvo.Shell.Localization.LocaleCodes.Fallback;

    /// <summary>Fetches the tuning values: (true, reply) or (false, null).</summary>
    public void GetGameConfig(Action<bool, Response.GetGameConfigModel?>? OnComplete) =>
        APICall<Request.GetGameConfigModel, Response.GetGameConfigModel>(new Request.GetGameConfigModel(VornHelpers.GetTimestamp()),
            reply => OnComplete?.Invoke(true, reply), _ => OnComplete?.Invoke(false, null));

    /// <summary>Stores the milestone level of player <paramref name="user"/>.</summary>
    public void SaveTokens(string? user, int tokens, Action<bool>? OnComplete) =>
        Save(new SaveTokensModel(user, tokens, Client(), VornHelpers.GetTimestamp()), OnComplete);

    /// <summary>Stores the whole list of progresses of player <paramref name="user"/>.</summary>
    public void SaveCollectionProgress(string? user, List<SkinsGroup>? progresses, Action<bool>? OnComplete) =>
        Save(new SaveProgressesModel(user, Client(), progresses, VornHelpers.GetTimestamp()), OnComplete);

    /// <summary>Stores the push token of player <paramref name="user"/>.</summary>
    public void SaveDeviceToken(string? user, string? device_token, Action<bool>? OnComplete) =>
        Save(new Request.SaveDeviceToken(user, device_token, VornHelpers.GetTimestamp()), OnComplete);

    /// <summary>Uploads a batch of usage events for the current player; the outcome is not reported.</summary>
    public void SaveStatsEvents(List<StatsEvent>? events)
    {
        var user = UserDataManager.HasInstance ? UserDataManager.Instance?.userData?.id : null;
        APICall<Request.SaveStatsEvents, Generic>(new Request.SaveStatsEvents(user, events, VornHelpers.GetTimestamp()), null, null, saveStats: true);
    }

    /// <summary>Attaches the device's progress to the player known by <paramref name="userKey"/>: (true, the backend's record) or (false, null).</summary>
    public void RestoreUserFromUserdata(string? userKey, UserData data, Action<bool, Response.InitUserModel?>? OnComplete) =>
        APICall<RestoreUserModel, Response.InitUserModel>(
            new RestoreUserModel(userKey, data.level, data.progresses, VornHelpers.GetTimestamp(), data.type),
            reply => OnComplete?.Invoke(true, reply), _ => OnComplete?.Invoke(false, null));

    private void Save<TRequest>(TRequest request, Action<bool>? OnComplete) =>
        APICall<TRequest, Generic>(request, _ => OnComplete?.Invoke(true), _ => OnComplete?.Invoke(false));

    private ClientFacts Client()
    {
        var application = World.Current.Platform.Application;
        return new ClientFacts(application.OperatingSystem, application.Version, Locale());
    }
}
