/*
 * Pins down how UIEvent and UIEvent<T> treat their listeners: the order of calls, changes to the
 * list while a call runs, removal by delegate equality, and a listener that throws. Each test
 * builds its own event, lets the listeners write to captured variables, and checks that record
 * after one or more Invoke calls. A call works on the listeners present when it began, so what a
 * listener adds or removes shows from the next Invoke on.
 */
using Engine;

namespace Engine.Tests;

public class UIEventTests
{
    [Fact]
    public void Listeners_are_called_in_the_order_they_were_added_each_time()
    {
        var calls = new List<string>();
        var ev = new UIEvent<int>();
        ev.AddListener(v => calls.Add("a" + v));
        ev.AddListener(v => calls.Add("b" + v));
        ev.Invoke(1);
        ev.Invoke(2);
        Assert.Equal(["a1", "b1", "a2", "b2"], calls);
    }

    [Fact]
    public void A_listener_added_during_a_call_hears_the_next_call_only()
    {
        var calls = new List<string>();
        var ev = new UIEvent();
        bool added = false;
        ev.AddListener(() =>
        {
            calls.Add("first");
            // Without this flag the second Invoke would add another "late" listener, and the count
            // at the end would be 3 instead of 2.
            if (added) return;
            added = true;
            ev.AddListener(() => calls.Add("late"));
        });
        ev.Invoke();
        Assert.Equal(["first"], calls);
        ev.Invoke();
        Assert.Equal(["first", "first", "late"], calls);
        Assert.Equal(2, ev.ListenerCount);
    }

    [Fact]
    public void A_listener_removed_during_a_call_still_hears_that_call_but_not_the_next()
    {
        var calls = new List<string>();
        var ev = new UIEvent<string>();
        // Kept in a variable because removal needs a delegate equal to the one that was added.
        Action<string> second = v => calls.Add("second " + v);
        ev.AddListener(v =>
        {
            calls.Add("first " + v);
            ev.RemoveListener(second);
        });
        ev.AddListener(second);
        ev.Invoke("x");
        ev.Invoke("y");
        Assert.Equal(["first x", "second x", "first y"], calls);
    }

    [Fact]
    public void Removing_takes_out_one_equal_listener_and_removing_all_leaves_none()
    {
        int a = 0, b = 0;
        Action la = () => a++, lb = () => b++;
        var ev = new UIEvent();
        ev.AddListener(la);
        ev.AddListener(lb);
        ev.AddListener(la);
        ev.RemoveListener(la);
        ev.RemoveListener(() => b++); // a different delegate: nothing goes
        ev.Invoke();
        // One of the two la entries is left, so a is 1, not 2 or 0.
        Assert.Equal((1, 1), (a, b));
        Assert.Equal(2, ev.ListenerCount);
        ev.RemoveAllListeners();
        ev.Invoke();
        Assert.Equal((1, 1), (a, b));
        Assert.Equal(0, ev.ListenerCount);
        // Added again after everything went, it is heard again.
        ev.AddListener(lb);
        ev.Invoke();
        Assert.Equal((1, 2), (a, b));
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_others_from_their_call()
    {
        using var w = new TestWorld();
        int after = 0;
        var ev = new UIEvent<int>();
        ev.AddListener(_ => throw new InvalidOperationException("boom"));
        ev.AddListener(v => after += v);
        ev.Invoke(3);
        ev.Invoke(4);
        // 3 + 4: the second listener ran in both calls, although the one before it threw each
        // time.
        Assert.Equal(7, after);
    }
}
