using Engine;

namespace Bench;

/// <summary>Keeps the band of the window concert playing and counts its frames for the bench.</summary>
public sealed class BandKeeper : Behaviour
{
    public Action<int>? OnFrame;
    private ConcertController? _concert;
    private int _frame;

    protected override void Update()
    {
        _concert ??= SceneObject.FindObjectOfType<ConcertController>();
        if (_concert != null) ConcertBench.KeepPlaying(_concert);
        OnFrame?.Invoke(_frame++);
    }
}
