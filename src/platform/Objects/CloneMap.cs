namespace Engine;

/// <summary>Maps objects and components of a template to their copies during Instantiate.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of a template object or component; anything else is returned as is.</summary>
    public T Remap<T>(T value) where T : class? =>
        value is not null && _map.TryGetValue(value, out var copy) && copy is T t ? t : value;

    public bool Contains(object original) => _map.ContainsKey(original);
}
