using Engine;

namespace Bench;

/// <summary>Keeps the band of the window concert playing and counts its frames for the bench.</summary>
public sealed class BandKeeper : Behaviour
{
    public Action<int>? OnFrame;
    private ConcertController? concert;
    private int frame;

    protected override void Update()
    {
        concert ??= SceneObject.FindObjectOfType<ConcertController>();
        if (concert != null) ConcertBench.KeepPlaying(concert);
        OnFrame?.Invoke(frame++);
    }
}
