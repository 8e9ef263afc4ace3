/*
 * Callers report named events through the interface; the recording implementation keeps them in
 * memory, in call order, to be read back.
 */
namespace Zelvo.Engine.Platform;

/// <summary>The platform's analytics service.</summary>
public interface IAnalytics
{
    void Start(string environment);
    void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null);
}

/// <summary>Analytics that send nothing and record the events.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public string? Environment { get; private set; }

    public List<(string Name, IReadOnlyDictionary<string, string> Parameters)> Events { get; } = new();

    /// <summary>
    /// Only the latest environment is kept; LogEvent records whether or not this ran.
    /// </summary>
    public void Start(string environment) => Environment = environment;

    /// <summary>
    /// Omitted parameters become an empty dictionary, never null; a given one is stored by
    /// reference, so later changes to it show in Events.
    /// </summary>
    public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null) =>
        Events.Add((name, parameters ?? new Dictionary<string, string>()));
}
