namespace Vorn.Request;

/// <summary>Stores the player's milestone level.</summary>
public sealed class SaveTokensModel
{
    public string action = "save_tokens";
    public string? user_id;
    public int tokens;
    public string? os;
    public string? build_number;
    public string? locale;
    public string? timestamp;

    /// <summary>For the JSON reader.</summary>
    public SaveTokensModel() { }

    public SaveTokensModel(string? user_id, int tokens, ClientFacts client, string timestamp)
    {
        this.user_id = user_id;
        this.tokens = tokens;
        os = client.Os;
        build_number = client.BuildNumber;
        locale = client.Locale;
        this.timestamp = timestamp;
    }
}

/// <summary>Stores the whole list of won skins, one group per collection.</summary>
public sealed class SaveProgressesModel
{
    public string action = "save_progresses";
    public string? user_id;
    public string? os;
    public string? build_number;
    public string? locale;
    public List<SkinsGroup> progresses = new();
    public string? timestamp;

    /// <summary>For the JSON reader.</summary>
    public SaveProgressesModel() { }

    public SaveProgressesModel(string? user_id, ClientFacts client, List<SkinsGroup>? progresses, string timestamp)
    {
        this.user_id = user_id;
        os = client.Os;
        build_number = client.BuildNumber;
        locale = client.Locale;
        this.progresses = progresses ?? new();
        this.timestamp = timestamp;
    }
}

/// <summary>Stores the push token.</summary>
public sealed class SaveDeviceToken
{
    public string action = "save_device_token";
    public string? user_id;
    public string? device_token;
    public string? timestamp;

    /// <summary>For the JSON reader.</summary>
    public SaveDeviceToken() { }

    public SaveDeviceToken(string? user_id, string? device_token, string timestamp)
    {
        this.user_id = user_id;
        this.device_token = device_token;
        this.timestamp = timestamp;
    }
}

/// <summary>Appends a batch of usage events.</summary>
public sealed class SaveStatsEvents
{
    public string action = "save_events";
    public string? user_id;
    public List<StatsEvent> events = new();
    public string? timestamp;

    /// <summary>For the JSON reader.</summary>
    public SaveStatsEvents() { }

    public SaveStatsEvents(string? user_id, List<StatsEvent>? events, string timestamp)
    {
        this.user_id = user_id;
        this.events = events ?? new();
        this.timestamp = timestamp;
    }
}

/// <summary>What the save requests say about the device: its system, the game's version and the interface language.</summary>
public readonly record struct ClientFacts(string? Os, string? BuildNumber, string? Locale);
