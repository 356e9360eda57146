namespace TAV;

/// <summary>A list that hands out its items in shuffled rounds: every item once before any repeats.</summary>
public class RandomList<T> : List<T>
{
    private int _last_shuffled = -3;
    private int _index;

    public RandomList(int capacity = 0) : base(capacity)
    {
    }

    public RandomList(IEnumerable<T> collection) : base(collection)
    {
    }

    public T? Get()
    {
        if (Count == 0) return default;
        if (Math.Abs(Count - _last_shuffled) > 1)
        {
            Utils.ShuffleThis(this);
            _last_shuffled = Count;
            _index = 0;
        }
        _index = (_index + 1) % Count;
        return this[_index];
    }

    public void ForceShuffle() => _last_shuffled = -3;
}
