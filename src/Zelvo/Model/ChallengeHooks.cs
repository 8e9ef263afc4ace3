using Zelvo.Engine.Core;

namespace Zelvo.Model;

/// <summary>Which skin a match is played on and whether it is the tutorial, as the game state knows it.</summary>
public readonly record struct MatchContext(bool isTutorial, string collectionID, int skin);

/// <summary>
/// How a challenge reaches the services that react to a completed match (game state, usage events, achievements).
/// One set per world, so a fresh world in a test starts with none; the owners assign them when they start.
/// </summary>
public sealed class ChallengeHooks
{
    /// <summary>The hooks of the current world.</summary>
    public static ChallengeHooks Current => World.Current.GetState<ChallengeHooks>();

    /// <summary>The tutorial flag and the skin in play; without a game state, not the tutorial and no skin.</summary>
    public Func<MatchContext> getMatchContext = () => new MatchContext(false, "", 0);

    /// <summary>Evaluates the achievements on solved boards with the board's number of paths.</summary>
    public Action<int>? checkAchievements;

    /// <summary>Appends a completed match to the match history.</summary>
    public Action<MatchStats>? addMatch;

    /// <summary>Records a usage event: type, name, action and the match statistics it carries.</summary>
    public Action<string, string, string, MatchStats>? recordEvent;
}
