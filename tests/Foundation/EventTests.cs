/*
 * Pins down how events call their listeners: in order, with duplicates, while the list changes,
 * when one throws, and when many threads subscribe. Most tests build their own event and record
 * calls in a list or counter, then compare that with the expected sequence. The bus test instead
 * reads the static properties of EventManager, whose events belong to the current engine, so the
 * constructor makes a new engine current before each test.
 */
namespace Kova.Tests.Foundation;

public class EventTests
{
    public EventTests() => new Engine().MakeCurrent();

    [Fact]
    public void Listeners_run_in_subscription_order_with_their_arguments()
    {
        var calls = new List<string>();
        var ev = new GameEvent<string, int, float>();
        ev.AddListener((a, b, c) => calls.Add($"first {a} {b} {c}"));
        ev.AddListener((a, b, c) => calls.Add($"second {a} {b} {c}"));
        ev.RaiseEvent("x", 2, 0.5f);
        Assert.Equal(new[] { "first x 2 0.5", "second x 2 0.5" }, calls);
    }

    [Fact]
    public void A_listener_added_twice_runs_twice_and_one_removal_takes_the_later()
    {
        var calls = new List<string>();
        var ev = new GameEvent();
        // The delegates are kept in variables because removal has to be given a delegate equal to
        // the one added.
        Action a = () => calls.Add("a"), b = () => calls.Add("b");
        ev.AddListener(a); ev.AddListener(b); ev.AddListener(a);
        ev.RaiseEvent();
        Assert.Equal("a b a", string.Join(' ', calls));
        calls.Clear();
        // Of the list a, b, a the last entry goes, leaving a, b; taking the first would leave b,
        // a.
        ev.RemoveListener(a);
        ev.RaiseEvent();
        Assert.Equal("a b", string.Join(' ', calls));
    }

    [Fact]
    public void Changes_during_a_raise_apply_from_the_next_raise()
    {
        var calls = new List<string>();
        var ev = new GameEvent<int>();
        Action<int> late = n => calls.Add($"late{n}");
        Action<int> removed = n => calls.Add($"removed{n}");
        ev.AddListener(n =>
        {
            calls.Add($"first{n}");
            // Only the first raise edits the list. That raise still calls the removed listener and
            // skips the late one; the second does the reverse. Without the check on n, late would
            // be added again on the second raise.
            if (n == 1) { ev.AddListener(late); ev.RemoveListener(removed); }
        });
        ev.AddListener(removed);
        ev.RaiseEvent(1);
        ev.RaiseEvent(2);
        Assert.Equal(new[] { "first1", "removed1", "first2", "late2" }, calls);
    }

    [Fact]
    public void A_failing_listener_ends_the_raise_and_reaches_the_raiser()
    {
        var calls = new List<int>();
        var ev = new GameEvent<int>();
        ev.AddListener(n => calls.Add(1));
        ev.AddListener(n => throw new InvalidOperationException("boom"));
        ev.AddListener(n => calls.Add(3));
        // The exception arrives with its own type, as Assert.Throws accepts no wrapper or
        // subclass. The third listener is not reached, so 3 is missing from the calls.
        Assert.Throws<InvalidOperationException>(() => ev.RaiseEvent(0));
        Assert.Equal(new[] { 1 }, calls);
        // The list itself is unchanged.
        Assert.Throws<InvalidOperationException>(() => ev.RaiseEvent(0));
        Assert.Equal(new[] { 1, 1 }, calls);
    }

    [Fact]
    public void Removing_an_absent_listener_or_raising_an_empty_event_does_nothing()
    {
        var ev = new GameEvent<int, int>();
        ev.RemoveListener((a, b) => { });
        ev.RaiseEvent(1, 2);
        int n = 0;
        ev.AddListener((a, b) => n++);
        // The listener is dropped before it ever ran, so the raise below leaves n at 0.
        ev.RemoveAllListeners(null);
        ev.RaiseEvent(1, 2);
        Assert.Equal(0, n);
    }

    [Fact]
    public void Subscribing_from_many_threads_at_once_loses_no_listener()
    {
        var ev = new GameEvent();
        int count = 0;
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            // The counter moves only in the raise after the joins, so it shows how many listeners
            // were stored: 8 threads times 2000 is 16000. An unguarded list could lose some when
            // two threads add together.
            for (int i = 0; i < 2000; i++) ev.AddListener(() => Interlocked.Increment(ref count));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.JoinGuarded("the threads subscribing at once");
        ev.RaiseEvent();
        Assert.Equal(16000, count);
    }

    [Fact]
    public void The_bus_events_exist_from_first_use_are_distinct_and_each_engine_has_its_own()
    {
        // Reflection picks up newly added public static properties too, so each of them must hold
        // an event that is not null and not shared with another property.
        var events = typeof(EventManager).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
        var values = events.Select(p => p.GetValue(null)).ToList();
        Assert.All(values, Assert.NotNull);
        Assert.Equal(values.Count, values.Distinct().Count());
        // A second read must give the same objects; a property that built a new event on each read
        // would lose its subscribers.
        Assert.Equal(values, events.Select(p => p.GetValue(null)));
        Assert.Contains(events, p => p.Name == "overallSurvivalTimeDurationEvent" && p.PropertyType == typeof(GameEvent<float>));

        // Switching the current engine must swap the whole set, so listeners from one engine do
        // not hear another's events.
        new Engine().MakeCurrent();
        Assert.All(events, p => Assert.DoesNotContain(p.GetValue(null), values));
    }

    [Fact]
    public void Raising_allocates_nothing()
    {
        var ev = new GameEvent<int>();
        int sum = 0;
        ev.AddListener(n => sum += n);
        ev.AddListener(n => sum -= 1);
        // One raise before measuring keeps first-call costs out of the count. The counter covers
        // this thread only, so tests running in parallel do not disturb it.
        ev.RaiseEvent(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) ev.RaiseEvent(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
