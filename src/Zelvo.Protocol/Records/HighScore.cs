namespace Vorn;

/// <summary>A high score as the backend reports it; the game keeps it and writes it back unchanged.</summary>
public sealed record HighScore
{
    public string? world;
    public int attempts;
    public int token_spent;
    public float elapsed_time;
    // Misspelt on purpose: the backend's field name.
    public float line_lenght;
}
