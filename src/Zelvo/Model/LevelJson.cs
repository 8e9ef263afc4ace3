using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zelvo.Engine.Core;

namespace Zelvo.Model;

/// <summary>The JSON rules of level files: public fields by their own names, enums as names, colours as RGBA arrays.</summary>
public static class LevelJson
{
    /// <summary>Options shared by the loader and the tools that write level files.</summary>
    public static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            AllowOutOfOrderMetadataProperties = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new ColorJsonConverter());
        return options;
    }

    /// <summary>Reads a level from JSON text; throws <see cref="JsonException"/> on text that is not a level.</summary>
    public static Level Parse(string json) =>
        JsonSerializer.Deserialize<Level>(json, Options) ?? throw new JsonException("A level file holds null.");

    public static string Write(Level level) => JsonSerializer.Serialize(level, Options);
}

/// <summary>Reads a colour as [r, g, b] or [r, g, b, a] floats in 0..1, or as "#RRGGBB" / "#RRGGBBAA"; writes the four-float array.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String) return ParseHex(reader.GetString() ?? "");
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A colour is an array of floats or a \"#RRGGBB\" text.");

        Span<float> channels = [0f, 0f, 0f, 1f];
        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || count >= 4) throw new JsonException("A colour array holds three or four numbers.");
            channels[count++] = reader.GetSingle();
        }
        if (count < 3) throw new JsonException("A colour array holds three or four numbers.");
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R);
        writer.WriteNumberValue(value.G);
        writer.WriteNumberValue(value.B);
        writer.WriteNumberValue(value.A);
        writer.WriteEndArray();
    }

    private static Color ParseHex(string text)
    {
        var hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length is not (6 or 8)) throw new JsonException($"\"{text}\" is not a #RRGGBB or #RRGGBBAA colour.");
        Span<byte> bytes = [0, 0, 0, 255];
        for (var i = 0; i < hex.Length / 2; i++)
            if (!byte.TryParse(hex.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out bytes[i]))
                throw new JsonException($"\"{text}\" is not a #RRGGBB or #RRGGBBAA colour.");
        return Color.FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
    }
}
