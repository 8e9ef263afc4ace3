namespace Vorn;

/// <summary>One usage event waiting in the player record for the next upload.</summary>
public sealed record StatsEvent
{
    public string? type;
    public string? event_action;
    public string? event_timestamp;
    public string? name;
    public string? os;
    public string? build_number;
    public StatsEventData? data;

    /// <summary>For the JSON reader.</summary>
    public StatsEvent() { }

    public StatsEvent(string? type, string? event_action, string? event_timestamp, string? name, string? os,
        string? build_number, StatsEventData? data)
    {
        this.type = type;
        this.event_action = event_action;
        this.event_timestamp = event_timestamp;
        this.name = name;
        this.os = os;
        this.build_number = build_number;
        this.data = data;
    }
}

/// <summary>The match figures carried by a finished-match event.</summary>
public sealed record StatsEventData
{
    public float time;
    public int errors;
    public int paths;

    public StatsEventData() { }

    public StatsEventData(float time, int errors, int paths)
    {
        this.time = time;
        this.errors = errors;
        this.paths = paths;
    }
}
