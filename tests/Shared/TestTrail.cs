using System.Reflection;
using Xunit.v3;

[assembly: Zelvo.Testing.TestTrail]

namespace Zelvo.Testing;

/// <summary>
/// With ZELVO_TEST_TRAIL set to a folder, notes each test's start and end in a file per test process, so when a
/// process dies natively the runner can say which tests it was in the middle of.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class TestTrailAttribute : BeforeAfterTestAttribute
{
    private static readonly Lock Gate = new();
    private static StreamWriter? writer;

    public override void Before(MethodInfo methodUnderTest, IXunitTest test) => Write("start", test);

    public override void After(MethodInfo methodUnderTest, IXunitTest test) => Write("end", test);

    private static void Write(string what, IXunitTest test)
    {
        lock (Gate)
        {
            if (Writer() is not { } w) return;
            // One line per event, flushed at once: a crash a moment later must not lose it.
            w.WriteLine($"{what}\t{test.TestDisplayName.ReplaceLineEndings(" ")}");
            w.Flush();
        }
    }

    private static StreamWriter? Writer()
    {
        if (writer is not null) return writer;
        var folder = Environment.GetEnvironmentVariable("ZELVO_TEST_TRAIL");
        if (string.IsNullOrEmpty(folder)) return null;
        Directory.CreateDirectory(folder);
        var name = $"{Assembly.GetEntryAssembly()?.GetName().Name ?? "tests"}.{Environment.ProcessId}.trail";
        return writer = new StreamWriter(Path.Combine(folder, name), append: true);
    }
}
