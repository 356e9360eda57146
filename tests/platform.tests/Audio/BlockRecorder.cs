/*
 * Taps the mixer's interleaved stereo output, storing it or passing each block on with its
 * starting frame.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Keeps what the mixer rendered, or hands each block to a check.</summary>
internal sealed class BlockRecorder : IAudioBlockSink
{
    private readonly Action<ReadOnlySpan<float>, long>? _check;
    private long _frames;

    public BlockRecorder(Action<ReadOnlySpan<float>, long>? check = null) => _check = check;

    public List<float> Samples { get; } = new();

    public void Write(ReadOnlySpan<float> block)
    {
        if (_check is null) Samples.AddRange(block.ToArray());
        else _check(block, _frames);
        // Advances after the check, so the callback receives the index of the block's first frame.
        _frames += block.Length / 2;
    }

    public float Left(long frame) => Samples[(int)(2 * frame)];
}
