/*
 * Tests the queue that postpones actions to the next frame. NextFrameCall.Add, AddOneTimeCall and
 * SavePrefs put delegates in, and stepping a frame runs them in order on the main thread. The last
 * test posts from worker threads through MainThreadDispatcher, whose actions also run when a frame
 * is stepped. Tests therefore check both sides of a Frame call: nothing before it, the effect
 * after it.
 */
using Engine;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class NextFrameCallTests : RuntimeFixture
{
    [Fact]
    public void A_null_action_is_reported_and_nothing_is_queued()
    {
        NextFrameCall.Add(null);

        Assert.True(log.Contains("NextFrameCall Add empty Action"));
        // The agent is still missing after a refused post, so it is created only when there is
        // something to run.
        Assert.Null(NextFrameCall.agent);
    }

    [Fact]
    public void Posted_actions_run_in_the_next_frame_not_at_once()
    {
        int runs = 0;
        NextFrameCall.Add(() => runs++);
        Assert.Equal(0, runs);

        Frame();
        Assert.Equal(1, runs);
        // A second frame shows that an action leaves the queue once it has run.
        Frame();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void An_action_that_posts_itself_again_runs_once_per_frame()
    {
        int runs = 0;
        void Again()
        {
            runs++;
            // Posting from inside a running action must land in the following frame. If the action
            // joined the current pass, that pass would never end.
            NextFrameCall.Add(Again);
        }
        NextFrameCall.Add(Again);

        Frame(3);

        Assert.Equal(3, runs);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_ones_after_it_still_run()
    {
        var order = new List<int>();
        NextFrameCall.Add(() => order.Add(1));
        // Placed between two good actions, so the result 1, 3 shows that a failure is caught per
        // action and does not abort the rest of the frame.
        NextFrameCall.Add(() => throw new InvalidOperationException("boom"));
        NextFrameCall.Add(() => order.Add(3));

        Frame();

        Assert.Equal(new[] { 1, 3 }, order);
        Assert.True(log.Contains("NextFramecall InvalidOperationException - boom"));
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void The_same_action_posted_three_times(bool oneTime, int expectedRuns)
    {
        int runs = 0;
        // One delegate is kept in a variable and posted three times, so the queue can recognize
        // it. AddOneTimeCall skips an action that is already waiting, giving one run, while Add
        // queues it each time, giving three.
        Action count = () => runs++;
        for (int i = 0; i < 3; i++)
        {
            if (oneTime) NextFrameCall.AddOneTimeCall(count);
            else NextFrameCall.Add(count);
        }
        Assert.True(NextFrameCall.Contains(count));

        Frame();

        Assert.Equal(expectedRuns, runs);
        Assert.False(NextFrameCall.Contains(count));
    }

    [Fact]
    public void SavePrefs_asked_three_times_in_a_frame_saves_once_in_the_next()
    {
        string file = Path.Combine(Folders.PersistentData, "prefs.json");
        Prefs.SetInt("k", 7);
        NextFrameCall.SavePrefs();
        NextFrameCall.SavePrefs();
        NextFrameCall.SavePrefs();
        // Asking for a save writes nothing yet; the file appears when the frame runs.
        Assert.False(File.Exists(file));

        int posted = 0;
        // Posted after the save, so it sees the file only if the save ran earlier in the same
        // frame. The value 1 means found, -1 means not there yet, and 0 would mean that this
        // action never ran.
        NextFrameCall.Add(() => posted = File.Exists(file) ? 1 : -1);
        Frame();

        Assert.True(File.Exists(file));
        Assert.Equal(1, posted);
        // Prefs.Save makes a new delegate here, but delegates for the same static method compare
        // equal, so the lookup works.
        Assert.False(NextFrameCall.Contains(Prefs.Save));
    }

    [Fact]
    public void Posts_from_other_threads_run_on_the_main_thread()
    {
        NextFrameCall.Add(() => { });
        Frame();
        // Frames are stepped on the test's own thread, so that thread counts as the main one.
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<int>();

        var workers = Enumerable.Range(0, 4)
            .Select(_ => new Thread(() =>
            {
                // The list has no lock. That works because the actions themselves run on one
                // thread; the workers only enqueue them.
                for (int i = 0; i < 100; i++) MainThreadDispatcher.Enqueue(() => ran.Add(Environment.CurrentManagedThreadId));
            }))
            .ToArray();
        foreach (Thread worker in workers) worker.Start();
        // Waiting for the workers first guarantees that 4 x 100 = 400 actions are queued before
        // the single frame that must run them.
        foreach (Thread worker in workers) worker.Join();
        Frame();

        Assert.Equal(400, ran.Count);
        Assert.All(ran, id => Assert.Equal(main, id));
        Assert.Equal(0, Errors);
    }
}
