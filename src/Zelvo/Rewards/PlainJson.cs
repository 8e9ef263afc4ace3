using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelvo.Rewards;

/// <summary>The plain object serialisation of small local records: public fields in declaration order, enums as integers, no white space.</summary>
public static class PlainJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        NumberHandling = JsonNumberHandling.Strict,
        // Members a record does not know are ignored so older and newer builds can read each other's text.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses text into a record, or gives null when it is empty, not JSON or not of that shape.</summary>
    public static T? FromJson<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (NotSupportedException)
        {
            return null;
        }
    }
}
