namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>
/// A shader's text with its <c>#include "name"</c> lines replaced by the named files, read from the including file's
/// folder, so shaders can share code although GLSL cannot include. Each file is spliced in once, where it is first
/// included; a later or circular include of it is dropped.
/// </summary>
public static class ShaderSource
{
    private const string Directive = "#include";

    /// <summary>The expanded text, or null and the reason when the file or one it includes cannot be read.</summary>
    public static (string? Text, string? Error) Expand(string path)
    {
        var text = new System.Text.StringBuilder();
        var error = Append(Path.GetFullPath(path), text, new HashSet<string>(StringComparer.Ordinal));
        return error is null ? (text.ToString(), null) : (null, error);
    }

    private static string? Append(string path, System.Text.StringBuilder text, HashSet<string> seen)
    {
        if (!seen.Add(path)) return null;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"cannot read {path} ({e.Message})"; }

        var folder = Path.GetDirectoryName(path)!;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (!line.StartsWith(Directive, StringComparison.Ordinal))
            {
                text.Append(lines[i]).Append('\n');
                continue;
            }
            var name = line[Directive.Length..].Trim();
            if (name.Length < 3 || name[0] != '"' || name[^1] != '"')
                return $"{Path.GetFileName(path)} line {i + 1}: {Directive} wants a quoted file name, not {name}";
            var included = Path.GetFullPath(Path.Combine(folder, name[1..^1]));
            if (!File.Exists(included))
                return $"{Path.GetFileName(path)} line {i + 1} includes {name[1..^1]}, which is not at {included}";
            if (Append(included, text, seen) is { } error) return error;
        }
        return null;
    }
}
