/*
 * Plays a request's clips one after another as a routine: MoveNext yields a pause, then a clip
 * with a wait for its end, until the passes run out and it completes the stream. The constructor
 * copies clips and intervals, attaches itself to the stream and starts the routine, so creating
 * one starts playback. AudioStream.Stop stops the routine, and AudioStream.SetLoops changes
 * repeats while it runs.
 */
using System.Collections;
using Engine;
using Engine.Audio;

namespace TAV.Audio;

/// <summary>The timed sequence of one request: clips in order with their pauses, repeated as asked.</summary>
public class AudioSequenceStream : IEnumerator
{
    public readonly AudioStream stream;
    public readonly AudioClip?[] clips;
    public readonly float[] intervals;
    public readonly float length;
    public int repeats;
    public int index;
    public bool delayNow;
    internal Routine? routine;

    public AudioSequenceStream(AudioStream stream, AudioHandler handler)
    {
        this.stream = stream;
        clips = handler.audio_clips?.ToArray() ?? Array.Empty<AudioClip?>();
        intervals = handler.intervals?.ToArray() ?? Array.Empty<float>();
        repeats = handler.repeats;
        delayNow = true;
        length = handler.CalculateFullLength();
        stream.sequence_playing = this;
        routine = RoutineHandler.Start(this);
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        while (true)
        {
            if (delayNow && index < intervals.Length)
            {
                // Cleared so that the step after the pause goes on to the clip instead of pausing
                // again.
                delayNow = false;
                float pause = intervals[index];
                if (pause > 0)
                {
                    // A sound that ignores the listener's pause also counts its gaps in real time.
                    bool real = stream.HasSource && stream.src!.IgnoreListenerPause;
                    Current = real ? Wait.RealSeconds(pause) : Wait.Seconds(pause);
                    return true;
                }
            }
            if (index < clips.Length)
            {
                var clip = clips[index];
                index++;
                delayNow = true;
                if (clip is not null && stream.HasSource)
                {
                    stream.src!.Clip = clip;
                    stream.src.Play();
                    stream.container.RaiseClipStarted(stream);
                    Current = new WaitForEndAudio(stream);
                }
                else
                {
                    Current = null;
                }
                return true;
            }
            if (repeats == 0 || repeats == 1)
            {
                Current = null;
                stream.CompleteStream();
                return false;
            }
            // With 3, passes end at 3, 2 and 1, so the clips play three times; a negative count is
            // left alone and never runs out.
            if (repeats >= 2) repeats--;
            index = 0;
            delayNow = true;
        }
    }

    public void Reset()
    {
        index = 0;
        delayNow = true;
    }
}
