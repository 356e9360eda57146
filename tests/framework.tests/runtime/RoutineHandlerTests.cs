/*
 * Tests RoutineHandler, which runs iterators as routines in two groups: Start puts them in a
 * container that survives scene changes, and StartOnScene ties them to the current scene. Endless
 * iterators that count their steps show whether a routine is still alive after a stop or a scene
 * change. The last test covers the overload that waits for an iterator and then calls back, again
 * and again.
 */
using System.Collections;
using Engine;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class RoutineHandlerTests : RuntimeFixture
{
    private int _ticks;

    public RoutineHandlerTests()
    {
        world.Scenes.Register("A", _ => { });
        world.Scenes.Register("B", _ => { });
    }

    [Fact]
    public void A_routine_can_be_stopped_by_its_iterator_or_its_handle()
    {
        // The iterator is kept because Stop accepts the same object that was started. The second
        // routine is stopped through its handle instead.
        IEnumerator byIterator = Ticking();
        RoutineHandler.Start(byIterator);
        Routine byHandle = RoutineHandler.StartOnScene(Ticking());
        Frame(2);

        RoutineHandler.Stop(byIterator);
        RoutineHandler.Stop(byHandle);
        // Stopping a null handle is allowed, so callers need not check whether they ever got one.
        RoutineHandler.Stop((Routine?)null);
        // Both routines raise the same counter, so it stands still only if both have stopped.
        int stoppedAt = _ticks;
        Frame(3);

        Assert.Equal(stoppedAt, _ticks);
        Assert.False(byHandle.IsRunning);
    }

    [Fact]
    public void Container_routines_survive_a_scene_change_and_scene_routines_do_not()
    {
        int kept = 0, lost = 0;
        RoutineHandler.Start(Counting(() => kept++));
        RoutineHandler.StartOnScene(Counting(() => lost++));

        Load("A");
        // Counted after loading, because the frames spent there also advance the routines. From
        // here three frames must add three to kept and nothing to lost.
        int keptBefore = kept, lostBefore = lost;
        Frame(3);

        Assert.Equal(keptBefore + 3, kept);
        Assert.Equal(lostBefore, lost);
    }

    [Fact]
    public void StopAllOnScene_ends_only_the_scene_routines()
    {
        int kept = 0, lost = 0;
        RoutineHandler.Start(Counting(() => kept++));
        RoutineHandler.StartOnScene(Counting(() => lost++));
        Frame();

        RoutineHandler.StopAllOnScene();
        Frame(2);

        // The first step is taken at start and merely reaches the yield, so each frame after that
        // adds one: 1 + 2 = 3 for the container, and 1 for the scene routine stopped after the
        // first frame.
        Assert.Equal(3, kept);
        Assert.Equal(1, lost);
    }

    [Fact]
    public void A_repeating_wait_on_a_nested_routine_restarts_it_each_time()
    {
        var calls = new List<int>();
        var twoFrames = new ResettableFrames(2);
        // The last argument makes the wait repeat. Two frames per wait over six frames give three
        // calls, each two frames apart.
        RoutineHandler.Start(twoFrames, () => calls.Add(Time.FrameCount), false, true);

        Frame(6);

        Assert.Equal(3, calls.Count);
        Assert.Equal(2, calls[1] - calls[0]);
    }

    private IEnumerator Ticking()
    {
        while (true)
        {
            _ticks++;
            yield return null;
        }
    }

    private static IEnumerator Counting(Action count)
    {
        while (true)
        {
            // Yields before counting, so starting a routine adds nothing and the count equals the
            // frames it has lived through.
            yield return null;
            count();
        }
    }

    /// <summary>Waits a number of frames; can be restarted.</summary>
    private sealed class ResettableFrames : IEnumerator
    {
        private readonly int _frames;
        private int _left;

        public ResettableFrames(int frames) => _left = this._frames = frames;

        public object? Current => null;

        /// <summary>
        /// Counts down after comparing: with 2 frames it returns true, true, false and leaves _left
        /// at -1. Without Reset each later wait would end at once.
        /// </summary>
        public bool MoveNext() => _left-- > 0;

        public void Reset() => _left = _frames;
    }

    private void Load(string scene)
    {
        SceneLoadOperation load = world.Scenes.LoadAsync(scene);
        // Runs frames until the scene is in place, at most 20.
        for (int i = 0; i < 20 && !load.IsDone; i++) Frame();
    }
}
