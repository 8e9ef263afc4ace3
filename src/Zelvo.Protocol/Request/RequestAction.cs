namespace Vorn.Request;

/// <summary>The operation names the backend tells its requests apart by.</summary>
public static class RequestAction
{
    public const string InitUser = "init_user";
    public const string RestoreUser = "restore_user";
    public const string GetGameConfig = "get_game_config";
    public const string SaveTokens = "save_tokens";
    public const string SaveProgresses = "save_progresses";
    public const string SaveDeviceToken = "save_device_token";
    public const string SaveEvents = "save_events";

    /// <summary>Reads only the operation name of a request, so the whole body is parsed once as the right record.</summary>
    public sealed class Probe
    {
        public string? action;
    }
}
