namespace Zelvo.Model;

/// <summary>The statistics of one completed match, as the match history keeps them.</summary>
public sealed class MatchStats
{
    public string collectionID = "";
    public int skin;
    public int errors;
    public float elapsedTime;
    public int challenge;
}
