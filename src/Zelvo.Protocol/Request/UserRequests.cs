namespace Vorn.Request;

/// <summary>Asks the backend to find or create the player known by a key and how it was made.</summary>
public sealed class InitUserModel
{
    public string action = "init_user";
    public string? key;
    public string? type;
    public string? timestamp;

    /// <summary>For the JSON reader.</summary>
    public InitUserModel() { }

    public InitUserModel(string? key, string? type, string timestamp)
    {
        this.key = key;
        this.type = type;
        this.timestamp = timestamp;
    }
}

/// <summary>Attaches the progress a device holds to the player known by a new key.</summary>
public sealed class RestoreUserModel
{
    public string action = "restore_user";
    public string? key;
    public int tokens;
    public List<SkinsGroup> progresses = new();
    public string? timestamp;
    // Field order is the wire order: the type really does come after the timestamp.
    public string? type;

    /// <summary>For the JSON reader.</summary>
    public RestoreUserModel() { }

    public RestoreUserModel(string? key, int tokens, List<SkinsGroup>? progresses, string timestamp, string? type)
    {
        this.key = key;
        this.tokens = tokens;
        this.progresses = progresses ?? new();
        this.timestamp = timestamp;
        this.type = type;
    }
}

/// <summary>Asks for the current tuning values.</summary>
public sealed class GetGameConfigModel
{
    public string action = "get_game_config";
    public string? timestamp;

    /// <summary>For the JSON reader.</summary>
    public GetGameConfigModel() { }

    public GetGameConfigModel(string timestamp) => this.timestamp = timestamp;
}
