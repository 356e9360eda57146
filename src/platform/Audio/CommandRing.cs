namespace Engine.Audio;

/// <summary>
/// Single-producer single-consumer ring of commands. The producer's writes become visible only at
/// <see cref="Commit"/>, so everything written in one frame reaches the consumer in one block.
/// Neither side ever waits for the other.
/// </summary>
internal sealed class CommandRing
{
    private readonly AudioCommand[] _items;
    private readonly int _mask;
    private long _write;       // producer only
    private long _published;   // written by the producer, read by the consumer
    private long _read;        // written by the consumer, read by the producer

    public CommandRing(int capacityPowerOfTwo)
    {
        if (capacityPowerOfTwo <= 0 || (capacityPowerOfTwo & (capacityPowerOfTwo - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(capacityPowerOfTwo));
        _items = new AudioCommand[capacityPowerOfTwo];
        _mask = capacityPowerOfTwo - 1;
    }

    public bool TryEnqueue(in AudioCommand command)
    {
        if (_write - Volatile.Read(ref _read) >= _items.Length) return false;
        _items[_write & _mask] = command;
        _write++;
        return true;
    }

    public void Commit() => Volatile.Write(ref _published, _write);

    /// <summary>Producer side: commands written since the last commit.</summary>
    public long Unpublished => _write - _published;

    /// <summary>Producer side: the i-th command written since the last commit, to fill in before committing.</summary>
    public ref AudioCommand UnpublishedAt(long i) => ref _items[(_published + i) & _mask];

    /// <summary>Number of committed commands the consumer may take now.</summary>
    public long Available => Volatile.Read(ref _published) - _read;

    /// <summary>Consumer side; call only up to <see cref="Available"/> times.</summary>
    public void Dequeue(out AudioCommand command)
    {
        long slot = _read & _mask;
        command = _items[slot];
        _items[slot] = default;
        Volatile.Write(ref _read, _read + 1);
    }
}
