/*
 * Pins down how SafeEvent treats its handler list when handlers throw, repeat or change the list
 * during a raise. Each test builds the event from a null local with +=, raises it, and compares
 * the order of names written to _calls. Error reports are read from the log capture set up by the
 * base fixture.
 */
namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class SafeEventTests : RuntimeFixture
{
    private readonly List<string> _calls = new();

    [Fact]
    public void A_throwing_handler_is_called_once_then_dropped_and_the_others_still_run()
    {
        SafeEvent<Action>? evt = null;
        evt += () => _calls.Add("a");
        evt += Throwing;
        evt += () => _calls.Add("c");

        evt!.Invoke();
        // The second raise adds only "a" and "c": Throwing was dropped after its first failure,
        // which also leaves Count at 2.
        evt.Invoke();

        Assert.Equal(new[] { "a", "bad", "c", "a", "c" }, _calls);
        Assert.Equal(2, evt.Count);
        Assert.True(log.Contains("SafeEvent InvalidOperationException - bad handler"));
    }

    [Fact]
    public void Handlers_with_arguments_go_through_the_same_rules()
    {
        SafeEvent<Action<int, string>>? evt = null;
        evt += (n, s) => _calls.Add(s + n);
        evt += (n, _) => throw new ArgumentException("no " + n);

        evt!.Invoke(3, "x");
        evt.Invoke(4, "y");

        Assert.Equal(new[] { "x3", "y4" }, _calls);
        Assert.Equal(1, evt.Count);
        Assert.True(log.Contains("SafeEvent ArgumentException - no 3"));
    }

    [Fact]
    public void Adding_the_same_delegate_twice_keeps_one_entry()
    {
        SafeEvent<Action>? evt = null;
        evt += A;
        evt += A;
        // Adding null leaves the list alone, so Count stays 1. One removal then empties the event,
        // which reads as false.
        evt += null;

        Assert.Equal(1, evt!.Count);
        evt -= A;
        Assert.False(evt);
    }

    [Fact]
    public void Handlers_may_unsubscribe_themselves_and_others_while_it_is_raised()
    {
        SafeEvent<Action>? evt = null;
        // Declared before the lambda that captures it; first reads the variable when it runs, so
        // it removes the delegate assigned further down.
        Action? second = null;
        Action first = () =>
        {
            _calls.Add("first");
            evt -= second;
        };
        second = () => _calls.Add("second");
        Action self = null!;
        self = () =>
        {
            _calls.Add("self");
            evt -= self;
        };
        evt += first;
        evt += second;
        evt += self;
        evt += A;

        // first removes second before its turn, so second never runs; self still finishes its own
        // call, and A after it is not skipped.
        evt!.Invoke();
        evt.Invoke();

        Assert.Equal(new[] { "first", "self", "A", "first", "A" }, _calls);
    }

    [Fact]
    public void A_handler_swapped_in_for_another_while_it_is_raised_waits_for_the_next_raise()
    {
        SafeEvent<Action>? evt = null;
        Action second = () => _calls.Add("second");
        Action third = () => _calls.Add("third");
        evt += () =>
        {
            _calls.Add("first");
            evt -= second;
            evt += third;
        };
        evt += second;

        evt!.Invoke();
        // One removal and one addition leave the count at 2, so an unchanged count must not let
        // third run in this raise.
        Assert.Equal(new[] { "first" }, _calls);
        evt.Invoke();
        Assert.Equal(new[] { "first", "first", "third" }, _calls);
    }

    [Fact]
    public void InvokeAndClear_keeps_only_the_handlers_added_during_the_calls()
    {
        SafeEvent<Action>? evt = null;
        evt += () =>
        {
            _calls.Add("old");
            evt += A;
        };
        evt += Throwing;

        evt!.InvokeAndClear();

        Assert.Equal(new[] { "old", "bad" }, _calls);
        // The one entry left is A, added by the first handler while the event was being emptied.
        Assert.Equal(1, evt.Count);
        evt.Invoke();
        Assert.Equal("A", _calls[^1]);
    }

    private void A() => _calls.Add("A");

    private void Throwing()
    {
        _calls.Add("bad");
        throw new InvalidOperationException("bad handler");
    }
}
