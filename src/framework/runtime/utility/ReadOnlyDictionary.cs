/*
 * Wraps a dictionary without copying it. Reads go straight to the wrapped object, so changes made
 * through it by its owner show up here at once, also during enumeration. Every writing member
 * throws NotSupportedException.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace TAV;

/// <summary>A view of a dictionary that can be read but never written.</summary>
public class ReadOnlyDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue> where TKey : notnull
{
    private const string ReadOnly = "This dictionary is read-only";

    private readonly IDictionary<TKey, TValue> _dictionary;

    /// <summary>
    /// Keeps the reference, so the dictionary must not be null, and whoever still holds it can go
    /// on writing.
    /// </summary>
    public ReadOnlyDictionary(IDictionary<TKey, TValue> dictionary) => _dictionary = dictionary;

    public TValue this[TKey key]
    {
        get => _dictionary[key];
        set => throw new NotSupportedException(ReadOnly);
    }

    public ICollection<TKey> Keys => _dictionary.Keys;

    public ICollection<TValue> Values => _dictionary.Values;

    /// <summary>
    /// Explicit because the two interfaces want different types for Keys and Values, and a public
    /// property can have just one.
    /// </summary>
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => _dictionary.Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => _dictionary.Values;

    public int Count => _dictionary.Count;

    /// <summary>
    /// True even when the wrapped dictionary is writable, so callers can test it before trying to
    /// write.
    /// </summary>
    public bool IsReadOnly => true;

    public bool ContainsKey(TKey key) => _dictionary.ContainsKey(key);

    public bool Contains(KeyValuePair<TKey, TValue> item) => _dictionary.Contains(item);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _dictionary.TryGetValue(key, out value);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => _dictionary.CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(TKey key, TValue value) => throw new NotSupportedException(ReadOnly);

    public void Add(KeyValuePair<TKey, TValue> item) => throw new NotSupportedException(ReadOnly);

    /// <summary>
    /// Throws even if the key is absent, rather than returning false.
    /// </summary>
    public bool Remove(TKey key) => throw new NotSupportedException(ReadOnly);

    public bool Remove(KeyValuePair<TKey, TValue> item) => throw new NotSupportedException(ReadOnly);

    public void Clear() => throw new NotSupportedException(ReadOnly);
}
