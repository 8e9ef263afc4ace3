using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Zelvo.Engine.Core;

/// <summary>
/// A read-only view of one of a material's property tables. A foreach over it walks the table's own struct
/// enumerator, so the renderer reading every material each frame allocates nothing.
/// </summary>
public readonly struct MaterialValues<T>(Dictionary<string, T> values) : IReadOnlyDictionary<string, T>
{
    public int Count => values.Count;
    public T this[string key] => values[key];
    public IEnumerable<string> Keys => values.Keys;
    public IEnumerable<T> Values => values.Values;
    public bool ContainsKey(string key) => values.ContainsKey(key);
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out T value) => values.TryGetValue(key, out value);
    public Dictionary<string, T>.Enumerator GetEnumerator() => values.GetEnumerator();
    IEnumerator<KeyValuePair<string, T>> IEnumerable<KeyValuePair<string, T>>.GetEnumerator() => values.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => values.GetEnumerator();
}
