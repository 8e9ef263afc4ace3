/*
 * Turns a value of whatever type into text and passes it, with a title and a colour, to a
 * replaceable sink that by default writes one line to standard error.
 */
using System.Diagnostics;

namespace Vorn;

/// <summary>The development trace; release builds compile every call away.</summary>
public static class VornDebug
{
    /// <summary>Where a development build writes entries; tests may replace it to read them.</summary>
    public static Action<string, string, string> Sink { get; set; } = WriteToConsole;

    [Conditional("DEBUG")]
    public static void Log<T>(T message, string title = "", string color = "white")
    {
        var text = message switch
        {
            null => "",
            string s => s,
            _ => DescribeValue(message),
        };
        Sink(text, title ?? "", color ?? "white");
    }

    private static string DescribeValue<T>(T value)
    {
        try
        {
            // Serialised by its runtime type, so a value held as a base type or interface still
            // shows its own properties; one that cannot be serialised, such as a cyclic graph,
            // falls back to ToString.
            return value is IFormattable or ValueType ? value!.ToString() ?? "" :
                System.Text.Json.JsonSerializer.Serialize(value, value!.GetType());
        }
        catch (Exception)
        {
            return value!.ToString() ?? "";
        }
    }

    private static void WriteToConsole(string message, string title, string color)
    {
        var heading = string.IsNullOrEmpty(title) ? "" : $"[{title}] ";
        Console.Error.WriteLine($"<{color}> {heading}{message}");
    }
}
