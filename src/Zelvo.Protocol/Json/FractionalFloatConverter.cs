using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorn;

/// <summary>Writes floats in their shortest exact form but always with a fractional part (0 is 0.0).</summary>
internal sealed class FractionalFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.GetSingle() is var value && float.IsFinite(value) ? value : throw new JsonException("number out of float range");

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        writer.WriteRawValue(FractionalNumber.Format(float.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : null));
}

/// <summary>The double-precision twin of <see cref="FractionalFloatConverter"/>.</summary>
internal sealed class FractionalDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.GetDouble() is var value && double.IsFinite(value) ? value : throw new JsonException("number out of double range");

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
        writer.WriteRawValue(FractionalNumber.Format(double.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : null));
}

internal static class FractionalNumber
{
    /// <summary>Adds ".0" where the shortest form has no fractional part; JSON has no NaN or infinity, so they become 0.0.</summary>
    public static string Format(string? number)
    {
        if (number is null)
        {
            VornLog.Warning("JSON: a number that is not finite was written as 0.0");
            return "0.0";
        }
        if (number.Contains('.')) return number;
        var exponent = number.IndexOf('E');
        return exponent < 0 ? number + ".0" : number[..exponent] + ".0" + number[exponent..];
    }
}
