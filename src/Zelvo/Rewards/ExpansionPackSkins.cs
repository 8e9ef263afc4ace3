namespace Zelvo.Rewards;

/// <summary>How one collection's eight skins split into start and win lists, with and without the pack badge.</summary>
public sealed class ExpansionPackSkins
{
    public readonly List<int> packPlayables;
    public readonly List<int> packUnlockables;
    public readonly List<int> unlockables;
    public readonly List<int> playables;

    public ExpansionPackSkins(int[] packPlayables, int[] packUnlockables, int[] unlockables, int[] playables)
    {
        this.packPlayables = new List<int>(packPlayables);
        this.packUnlockables = new List<int>(packUnlockables);
        this.unlockables = new List<int>(unlockables);
        this.playables = new List<int>(playables);
    }

    /// <summary>Skins playable from the start: plain ones first, then the badged ones.</summary>
    public IEnumerable<int> StartSet => playables.Concat(packPlayables);

    /// <summary>Skins won through bounties: badged ones first, then the plain ones.</summary>
    public IEnumerable<int> WinSet => packUnlockables.Concat(unlockables);
}

/// <summary>Collection identifier to its skin classification, iterated in insertion order.</summary>
public sealed class ExpansionPackSkinsDictionary : IEnumerable<KeyValuePair<string, ExpansionPackSkins>>
{
    private readonly List<KeyValuePair<string, ExpansionPackSkins>> entries = new();
    private readonly Dictionary<string, ExpansionPackSkins> byId = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    public IEnumerable<string> Keys => entries.Select(e => e.Key);

    public ExpansionPackSkins this[string collectionID] => byId[collectionID];

    /// <summary>Stores by key: a second add of the same identifier replaces the classification in place.</summary>
    public void Add(string collectionID, ExpansionPackSkins skins)
    {
        if (byId.ContainsKey(collectionID))
        {
            var index = entries.FindIndex(e => e.Key == collectionID);
            entries[index] = new(collectionID, skins);
        }
        else
        {
            entries.Add(new(collectionID, skins));
        }
        byId[collectionID] = skins;
    }

    public bool ContainsKey(string collectionID) => byId.ContainsKey(collectionID);

    public bool TryGetValue(string collectionID, out ExpansionPackSkins skins) => byId.TryGetValue(collectionID, out skins!);

    public IEnumerator<KeyValuePair<string, ExpansionPackSkins>> GetEnumerator() => entries.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
