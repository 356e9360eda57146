/*
 * Checks when and where actions posted to a World's queue run: on the main thread, during a later
 * frame, with failures logged. The fixture supplies the world and the log, and nothing runs until
 * the test calls RunFrames.
 */
namespace Engine.Tests.Net;

public sealed class MainThreadQueueTests : HostFixture
{
    [Fact]
    public void Posts_from_other_threads_run_in_order_on_the_main_thread_in_the_next_frame()
    {
        var queue = MainThreadQueue.Of(World);
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(int Value, int Thread, int Frame)>();
        var poster = new Thread(() =>
        {
            for (int i = 0; i < 3; i++) queue.Post(() => ran.Add((ran.Count, Environment.CurrentManagedThreadId, World.Time.FrameCount)));
        });
        poster.Start();
        // Joining first means that all three posts are queued before the frame starts, and that
        // the check for an empty list cannot race with them.
        poster.Join();
        Assert.Empty(ran);

        Host.RunFrames(1);

        Assert.Equal([0, 1, 2], ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(main, r.Thread));
        Assert.All(ran, r => Assert.Equal(1, r.Frame));
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_rest_still_run()
    {
        var queue = MainThreadQueue.Of(World);
        bool second = false;
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => second = true);

        Host.RunFrames(1);

        Assert.True(second);
        Assert.True(Log.Contains("boom"));
    }

    [Fact]
    public void An_action_posted_while_the_queue_runs_waits_for_the_following_frame()
    {
        var queue = MainThreadQueue.Of(World);
        var frames = new List<int>();
        queue.Post(() =>
        {
            frames.Add(World.Time.FrameCount);
            // Posted while frame 1 works through the queue, this runs in frame 2, so an action
            // that keeps posting itself cannot hold up a frame for ever.
            queue.Post(() => frames.Add(World.Time.FrameCount));
        });

        Host.RunFrames(2);

        Assert.Equal([1, 2], frames);
    }
}
