namespace Zelvo.Match;

/// <summary>The mode of play: ZEN pays the board plus a bonus, PRO pays performance points and feeds the leaderboard.</summary>
public enum GameMode
{
    NULL = 0,
    ZEN = 1,
    PRO = 2,
}
