namespace TAV;

/// <summary>A list that hands out its items in shuffled rounds: every item once before any repeats.</summary>
public class RandomList<T> : List<T>
{
    private int last_shuffled = -3;
    private int index;

    public RandomList(int capacity = 0) : base(capacity)
    {
    }

    public RandomList(IEnumerable<T> collection) : base(collection)
    {
    }

    public T? Get()
    {
        if (Count == 0) return default;
        if (Math.Abs(Count - last_shuffled) > 1)
        {
            Utils.ShuffleThis(this);
            last_shuffled = Count;
            index = 0;
        }
        index = (index + 1) % Count;
        return this[index];
    }

    public void ForceShuffle() => last_shuffled = -3;
}
