namespace Vorn;

/// <summary>Warning log of the shared code; the game routes it to the platform log, a server to its own.</summary>
public static class VornLog
{
    private static Action<string> sink = message => Console.Error.WriteLine("[Warning] " + message);

    public static Action<string> Sink
    {
        get => sink;
        set => sink = value ?? (message => Console.Error.WriteLine("[Warning] " + message));
    }

    public static void Warning(string message) => sink(message);
}
