using Zelvo.Engine.Core;

namespace Zelvo.Shell.Interface;

/// <summary>
/// The one cache of pictures the interface makes once and draws many times: painted icons, panels and masks, and
/// the skins' thumbnails. A picture is made at most once per key, outside the lock (so a slow decode on a worker never
/// stalls the frame that asks for another key), and owned by the cache; past its capacity the least recently asked
/// for is dropped, and the backend frees its GPU copy once nothing draws it. Null results (a missing file) are kept too.
/// </summary>
public sealed class PictureCache<TKey> where TKey : notnull
{
    private readonly object gate = new();
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, Lazy<Texture?> Picture)>> entries;
    private readonly LinkedList<(TKey Key, Lazy<Texture?> Picture)> recent = new();
    private readonly int capacity;

    /// <summary>A cache holding up to <paramref name="capacity"/> pictures (no limit by default).</summary>
    public PictureCache(int capacity = int.MaxValue, IEqualityComparer<TKey>? comparer = null)
    {
        this.capacity = Math.Max(1, capacity);
        entries = new Dictionary<TKey, LinkedListNode<(TKey, Lazy<Texture?>)>>(comparer);
    }

    /// <summary>The picture of <paramref name="key"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public Texture? Get(TKey key, Func<TKey, Texture?> make)
    {
        Lazy<Texture?> picture;
        lock (gate)
        {
            if (entries.TryGetValue(key, out var node))
            {
                recent.Remove(node);
                recent.AddFirst(node);
                picture = node.Value.Picture;
            }
            else
            {
                picture = new Lazy<Texture?>(() => make(key), LazyThreadSafetyMode.ExecutionAndPublication);
                entries[key] = recent.AddFirst((key, picture));
                while (entries.Count > capacity && recent.Last is { } oldest)
                {
                    recent.RemoveLast();
                    entries.Remove(oldest.Value.Key);
                }
            }
        }
        return picture.Value;
    }

    /// <summary>True when the picture of <paramref name="key"/> is made and held, so asking for it costs nothing.</summary>
    public bool IsReady(TKey key)
    {
        lock (gate) return entries.TryGetValue(key, out var node) && node.Value.Picture.IsValueCreated;
    }

    /// <summary>How many pictures the cache holds.</summary>
    public int Count
    {
        get { lock (gate) return entries.Count; }
    }
}
