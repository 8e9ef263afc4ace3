using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Vorn;

/// <summary>
/// The one JSON form of every record and message: compact, every field in declaration order, null texts
/// as "", null lists as [], absent match data as zeros, floats with a fractional part; unknown fields are
/// ignored and missing ones keep their defaults. Nothing here throws: failures log and fall back.
/// Records declare their members as public fields, which keeps the written order the declared order.
/// </summary>
public static class VornJson
{
    /// <summary>The options behind every read and write, for code that needs them directly.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>The compact JSON text of <paramref name="value"/>, or "" (with a log line) if it cannot be written.</summary>
    public static string Serialize<T>(T value) => TrySerialize(value, out var json) ? json : "";

    public static bool TrySerialize<T>(T value, [NotNullWhen(true)] out string? json)
    {
        try
        {
            json = JsonSerializer.Serialize(value, Options);
            return true;
        }
        catch (Exception e)
        {
            VornLog.Warning($"JSON: cannot write {typeof(T).Name}: {e.Message}");
            json = null;
            return false;
        }
    }

    /// <summary>The record read from <paramref name="json"/>, or null (with a log line) when the text is not a JSON object of that shape.</summary>
    public static T? Deserialize<T>(string? json) where T : class => TryDeserialize<T>(json, out var value) ? value : null;

    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? value) where T : class
    {
        value = null;
        if (string.IsNullOrEmpty(json))
        {
            VornLog.Warning($"JSON: no text to read as {typeof(T).Name}");
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception e)
        {
            // Any failure of the reader, its converters or a record's own code is a text that is not this record.
            // The message names the position only, never the text, which may be a decrypted record.
            VornLog.Warning($"JSON: not a {typeof(T).Name}: {e.Message}");
            return false;
        }
        if (value is null) VornLog.Warning($"JSON: null where a {typeof(T).Name} was expected");
        return value is not null;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            // Texts end up in files and envelopes, never inside HTML, so "<= 1.4.0" stays readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { NullMembers.ReplaceWithEmpty } },
        };
        options.Converters.Add(new FractionalFloatConverter());
        options.Converters.Add(new FractionalDoubleConverter());
        options.MakeReadOnly();
        return options;
    }
}
