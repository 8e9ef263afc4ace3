/*
 * Serialises a level with the shared level options, changed only in how colours are written. The
 * options are built once, with HexColorConverter in place of the usual colour converter, to which
 * it still hands reading.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.SkinGen;

/// <summary>Writes levels in the level file format with colours as "#RRGGBB" texts, which reviewers can read at a glance.</summary>
public static class SkinJson
{
    private static readonly JsonSerializerOptions options = CreateOptions();

    public static string Write(Level level) => JsonSerializer.Serialize(level, options);

    private static JsonSerializerOptions CreateOptions()
    {
        var copy = new JsonSerializerOptions(LevelJson.Options);
        // The old converter has to go because the first match in the list wins; walking backwards
        // keeps RemoveAt from skipping entries.
        for (var i = copy.Converters.Count - 1; i >= 0; i--)
            if (copy.Converters[i] is ColorJsonConverter) copy.Converters.RemoveAt(i);
        copy.Converters.Add(new HexColorConverter());
        return copy;
    }

    private sealed class HexColorConverter : JsonConverter<Color>
    {
        private static readonly ColorJsonConverter reader = new();

        public override Color Read(ref Utf8JsonReader r, Type typeToConvert, JsonSerializerOptions o) => reader.Read(ref r, typeToConvert, o);

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions o)
        {
            var (r, g, b, a) = value.ToBytes();
            var text = string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}");
            // Alpha is appended only when not opaque: bytes 255, 0, 0 give "#FF0000", or
            // "#FF000080" with alpha 128.
            writer.WriteStringValue(a == 255 ? text : text + a.ToString("X2", CultureInfo.InvariantCulture));
        }
    }
}
