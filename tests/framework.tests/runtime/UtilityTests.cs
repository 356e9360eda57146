/*
 * Covers the general helpers: weighted and shuffled choice, text and enum parsing, stored times, a
 * read-only dictionary view, a typed buffer and error logging. Most tests call a static helper
 * directly and compare its answer. The random ones draw from a host built with a fixed seed.
 */
using Engine;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class UtilityTests : RuntimeFixture
{
    public enum Place { None, Map, Concert }

    /// <summary>
    /// The fixed seed makes the draws repeatable, so the range and order checks do not fail by
    /// chance.
    /// </summary>
    public UtilityTests() : base(new HostOptions { Seed = 1234 })
    {
    }

    [Fact]
    public void Weighted_choice_follows_the_weights()
    {
        var counts = new int[3];
        for (int i = 0; i < 20000; i++) counts[WeightedRandom.RandomW(new[] { 1f, 1f, 2f })]++;

        // Weights 1, 1, 2 give shares of 1/4, 1/4 and 1/2: about 5000, 5000 and 10000 of the 20000
        // draws, with 500 allowed either way.
        Assert.InRange(counts[0], 4500, 5500);
        Assert.InRange(counts[1], 4500, 5500);
        Assert.InRange(counts[2], 9500, 10500);
        // With nothing to choose from the answer is -1, which callers must not use as an index.
        Assert.Equal(-1, WeightedRandom.RandomW(Array.Empty<float>()));
        Assert.Equal(0, WeightedRandom.RandomW(new[] { 3f }));
    }

    /// <summary>
    /// The running sums are 0.25, 0.5 and 1. A value equal to a sum belongs to that entry, so 0.25
    /// gives 0 while 0.26 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 0)]
    [InlineData(0.26f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.51f, 2)]
    [InlineData(1f, 2)]
    public void Weighted_search_answers_the_first_sum_at_least_r(float r, int expected) =>
        Assert.Equal(expected, WeightedRandom.PrecalculatedRandomW(WeightedRandom.CalcLookups(new[] { 1f, 1f, 2f }), r));

    [Fact]
    public void The_last_running_sum_is_exactly_one()
    {
        // These weights add up to about 2.4 and do not divide evenly in floats. A last sum
        // slightly under 1 would leave r = 1 without an entry.
        float[] lookups = WeightedRandom.CalcLookups(new[] { 0.1f, 0.7f, 0.1f, 0.3f, 0.9f, 0.3f });

        Assert.Equal(1f, lookups[^1]);
        Assert.Equal(5, WeightedRandom.PrecalculatedRandomW(lookups, 1f));
    }

    [Fact]
    public void A_random_list_gives_every_item_once_in_each_round()
    {
        var list = new RandomList<string>(new[] { "a", "b", "c" });

        for (int round = 0; round < 5; round++)
        {
            string?[] got = { list.Get(), list.Get(), list.Get() };
            // Sorted before comparing, because the order inside a round is free; only a repeat or
            // a gap fails.
            Assert.Equal(new[] { "a", "b", "c" }, got.Order());
        }
        Assert.Null(new RandomList<string>().Get());
    }

    [Fact]
    public void A_random_list_reshuffles_when_forced_or_changed_by_more_than_one()
    {
        var list = new RandomList<int>(Enumerable.Range(0, 50));
        list.Get();
        list.ForceShuffle();
        var seen = new List<int> { list.Get() };
        // Adding two items changes the list by more than one, so the next Get starts a new round
        // over all 52 items.
        list.AddRange(new[] { 100, 101 });
        for (int i = 0; i < 52; i++) seen.Add(list.Get());

        // Skips the draw made before the items were added; the other 52 must all differ, which an
        // old, half-used order would not give.
        Assert.Equal(52, seen.Skip(1).Distinct().Count());
    }

    /// <summary>
    /// A reference is removed, not decoded, and only when its semicolon is there: "&amp;#39 " and a
    /// trailing "&amp;#2" stay.
    /// </summary>
    [Theory]
    [InlineData("a&#39;b", "ab")]
    [InlineData("&#1090;&#1077;", "")]
    [InlineData("x &#39 y", "x &#39 y")]
    [InlineData("a&#1;b&#2", "ab&#2")]
    [InlineData("plain", "plain")]
    public void UnencodeHtml_removes_numeric_references(string text, string expected) =>
        Assert.Equal(expected, Utils.UnencodeHtml(text));

    /// <summary>
    /// The .NET enum parser would accept "2" as Concert and "Map, Concert" as a combined value;
    /// ToEnum takes single names only and otherwise gives the fallback.
    /// </summary>
    [Theory]
    [InlineData("concert", Place.Concert)]
    [InlineData("MAP", Place.Map)]
    [InlineData("xyz", Place.None)]
    [InlineData("", Place.None)]
    [InlineData("2", Place.None)]
    [InlineData("Map, Concert", Place.None)]
    public void ToEnum_parses_names_ignoring_case(string text, Place expected) =>
        Assert.Equal(expected, Utils.ToEnum(text, Place.None));

    [Fact]
    public void HasTimePassed_reads_the_stored_moment()
    {
        // Without a readable stored moment the last argument is the answer: true for the missing
        // key, false for the text "soon".
        Assert.True(Utils.HasTimePassed("k", 1, true));
        Prefs.SetString("bad", "soon");
        Assert.False(Utils.HasTimePassed("bad", 1, false));

        Utils.SetCurrentTimeToPref("k");

        Assert.False(Utils.HasTimePassed("k", 1, true));
        // A negative interval puts the deadline before the stored moment, so it has passed; the
        // false fallback shows that the stored value was used.
        Assert.True(Utils.HasTimePassed("k", -TimeSpan.TicksPerSecond, false));
        // The new time is not saved at once; the save is queued for the next frame.
        Assert.True(NextFrameCall.Contains(Prefs.Save));
    }

    [Fact]
    public void Shuffle_keeps_the_items_and_tiny_lists_alone()
    {
        var items = Enumerable.Range(0, 20).ToList();
        Utils.ShuffleThis(items);
        Assert.Equal(Enumerable.Range(0, 20), items.Order());
        // Relies on the seed: a shuffle may in principle return the order it was given.
        Assert.NotEqual(Enumerable.Range(0, 20), items);

        var one = new List<int> { 7 };
        Utils.ShuffleThis(one);
        Assert.Equal(new[] { 7 }, one);
    }

    [Fact]
    public void Small_helpers()
    {
        // A null source counts as an empty array.
        Assert.Equal(new[] { 1 }, Utils.CopyAndAddToEnd<int>(null, 1));
        Assert.Equal(new[] { 1, 2 }, Utils.CopyAndAddToEnd(new[] { 1 }, 2));
        Assert.Equal("Length = 2\n0:\ta\n1:\tb\n", Utils.ConvertToString(new[] { "a", "b" }));
        Assert.Equal(0f, Utils.CalcMultiplier(0f, 1f, 0f));
        Assert.Equal(2f, Utils.CalcMultiplier(3f, 1f, 1f));
    }

    [Fact]
    public void A_read_only_dictionary_reads_and_refuses_writes()
    {
        var view = new ReadOnlyDictionary<string, int>(new Dictionary<string, int> { ["a"] = 1 });

        Assert.Equal(1, view["a"]);
        Assert.True(view.TryGetValue("a", out _));
        Assert.True(view.IsReadOnly);
        var refused = Assert.Throws<NotSupportedException>(() => view.Add("b", 2));
        Assert.Equal("This dictionary is read-only", refused.Message);
        Assert.Throws<NotSupportedException>(() => view["a"] = 3);
        Assert.Throws<NotSupportedException>(view.Clear);
    }

    [Fact]
    public void The_buffer_keeps_values_by_key_and_type()
    {
        BufferManager.SetVar("played", true);

        Assert.True(BufferManager.GetVar<bool>("played"));
        // The int read does not see the bool stored under the same key and returns its own
        // default, 5.
        Assert.Equal(5, BufferManager.GetVar("played", 5));
        BufferManager.RemoveVar("played");
        Assert.False(BufferManager.GetVar<bool>("played"));
    }

    [Fact]
    public void A_caught_error_is_logged_with_prefix_type_and_message()
    {
        try
        {
            throw new InvalidOperationException("gone");
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Audio");
        }

        Assert.True(log.Contains("Audio InvalidOperationException - gone"));
        var wrapped = new CatchedException("p", new Exception("m"));
        // The wrapper was never thrown, so a plain exception would have a null StackTrace here;
        // this one supplies its own text.
        Assert.EndsWith("\n^^^", wrapped.StackTrace);
    }
}
