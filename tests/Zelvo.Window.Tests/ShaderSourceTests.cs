/*
 * Checks how ShaderSource.Expand replaces #include lines with file text, and how ShaderLibrary
 * reacts when that fails. Expand answers a pair: text with a null error, or null text with a
 * reason. Most tests write small shaders into a temporary folder through Write; the last reads the
 * shipped shaders instead.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Raylib.Drawing;

namespace Zelvo.Window.Tests;

/// <summary>Shared shader code spliced in at #include before compiling; no window needed.</summary>
public sealed class ShaderSourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("zelvo-shader-source-");

    private string Write(string name, string text)
    {
        var path = Path.Combine(root.FullName, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void IncludesAreSplicedOnceWhereFirstNamedAndResolveBesideTheFileThatNamesThem()
    {
        Write("Bands/Shared.glsl", "float shared() { return 1.0; }\n#include \"Inner/Deeper.glsl\"\n#include \"../Band.fs\"\n");
        Write("Bands/Inner/Deeper.glsl", "float deeper() { return 2.0; }\n");
        var band = Write("Band.fs", "#version 330\n  #include \"Bands/Shared.glsl\"\n#include \"Bands/Inner/Deeper.glsl\"\nvoid main() {}\n");

        var (text, error) = ShaderSource.Expand(band);

        Assert.Null(error);
        // The second include of Deeper and the include back to Band itself add nothing.
        Assert.Equal("#version 330\nfloat shared() { return 1.0; }\nfloat deeper() { return 2.0; }\nvoid main() {}\n", text);
    }

    /// <summary>
    /// The three cases are a missing file, a name without quotes on the second line, and an empty
    /// name.
    /// </summary>
    [Theory]
    [InlineData("#include \"Gone.glsl\"\n", "Gone.glsl")]
    [InlineData("void f() {}\n#include Gone.glsl\n", "line 2")]
    [InlineData("#include \"\"\n", "quoted file name")]
    public void ABadIncludeGivesAReasonInsteadOfText(string source, string reason)
    {
        var (text, error) = ShaderSource.Expand(Write("Band.fs", source));

        Assert.Null(text);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AShaderWhoseIncludeIsMissingAnswersNullWithAWarningBeforeAnythingIsCompiled()
    {
        Write("Broken.fs", "#version 330\n#include \"Missing.glsl\"\nvoid main() {}\n");
        var logged = new List<string>();
        // The sink is static, so the previous one is put back in finally even when an assertion
        // throws.
        var previous = EngineLog.Sink;
        EngineLog.Sink = (level, message) => { if (level == LogLevel.Warning) logged.Add(message); };
        try
        {
            using var library = new ShaderLibrary(root.FullName);
            Assert.Null(library.Get("Broken"));
        }
        finally { EngineLog.Sink = previous; }

        Assert.Contains(logged, m => m.Contains("Broken", StringComparison.Ordinal) && m.Contains("Missing.glsl", StringComparison.Ordinal));
    }

    [Fact]
    public void BothBandShadersTakeTheAssistPatternFromTheOneSharedFile()
    {
        var folder = Path.Combine(RepositoryPaths.Assets, "shaders", "Osmarel");
        var shared = File.ReadAllText(Path.Combine(folder, "AssistPattern.glsl"));
        foreach (var band in new[] { "LineGenerated.fs", "LineSprite.fs" })
        {
            var path = Path.Combine(folder, band);
            Assert.DoesNotContain("vec3 assistPattern(", File.ReadAllText(path));
            var (text, error) = ShaderSource.Expand(path);
            Assert.Null(error);
            // Splitting on n occurrences gives n + 1 pieces and Skip drops the first, so Single
            // demands exactly one definition; two would leave two pieces and fail.
            Assert.Single(text!.Split("vec3 assistPattern(").Skip(1));
            Assert.Contains(shared, text);
        }
    }

    public void Dispose() => root.Delete(recursive: true);
}
