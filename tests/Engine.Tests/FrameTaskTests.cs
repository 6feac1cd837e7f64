/*
 * Checks how coroutines and scheduled calls behave as the game clock advances. Each test creates a
 * TestWorld, starts routines on a component and steps the world with Frames; what happened is read
 * from lists the routines write to, or from the counters of Probe. Time.timeScale is global state
 * that decides whether waits in seconds move on, so tests that freeze the clock set it back to 1
 * before they go on. The expected frame counts fit a step of 0.02 s.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class FrameTaskTests
{
    /// <summary>
    /// The two entries show how far the routine has come: "before" alone means it is held at the
    /// wait, which is whatever the caller passes in. Null waits for a frame.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait)
    {
        log.Add("before");
        yield return wait;
        log.Add("after");
    }

    [Fact]
    public void Starting_a_task_runs_it_at_once_up_to_its_first_wait()
    {
        using var w = new TestWorld();
        var p = new GameObject("p").AddComponent<Probe>();
        var log = new List<string>();
        var task = p.StartCoroutine(Steps(log, null));
        Assert.Equal(["before"], log);
        Assert.False(task.IsDone);
        w.Frames(1);
        Assert.Equal(["before", "after"], log);
        Assert.True(task.IsDone);
    }

    [Fact]
    public void A_task_started_during_a_frame_resumes_no_earlier_than_the_next_frame()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var starter = new GameObject("s").AddComponent<StartsInUpdate>();
        starter.Log = log;
        w.Frames(1);
        Assert.Equal(["before"], log);
        w.Frames(1);
        Assert.Equal(["before", "after"], log);
    }

    /// <summary>
    /// Starts its routine from inside a frame, which a test body cannot do. The flag limits it to
    /// the first Update, as a second start would add another "before" to the log.
    /// </summary>
    private sealed class StartsInUpdate : Behaviour
    {
        public List<string> Log = new();
        private bool done;
        public override void Update()
        {
            if (done) return;
            done = true;
            StartCoroutine(Steps(Log, null));
        }
    }

    /// <summary>
    /// At 0.02 s a frame, 14 frames make 0.28 s and fall short of 0.3 s, while 15 reach it exactly.
    /// The wait must therefore end on the frame that reaches the time, not on the one after.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 14, false)]
    [InlineData(0.3f, 15, true)]
    [InlineData(1.0f, 50, true)]
    public void Waiting_seconds_runs_on_the_game_clock(float seconds, int frames, bool resumed)
    {
        using var w = new TestWorld();
        var p = new GameObject("p").AddComponent<Probe>();
        var log = new List<string>();
        p.StartCoroutine(Steps(log, new WaitForSeconds(seconds)));
        w.Frames(frames);
        Assert.Equal(resumed, log.Contains("after"));
    }

    [Fact]
    public void Waits_in_seconds_stand_still_while_the_clock_is_frozen_but_frame_waits_go_on()
    {
        using var w = new TestWorld();
        var p = new GameObject("p").AddComponent<Probe>();
        var seconds = new List<string>();
        var frames = new List<string>();
        p.StartCoroutine(Steps(seconds, new WaitForSeconds(0.1f)));
        // The wait in seconds is already running when the clock stops, so this covers freezing a
        // wait midway as well as starting a routine while frozen.
        Time.timeScale = 0;
        p.StartCoroutine(Steps(frames, null));
        w.Frames(100);
        Assert.DoesNotContain("after", seconds);
        Assert.Contains("after", frames);
        Assert.Equal(0, p.FixedUpdates);
        Assert.True(p.Updates >= 100);
        Time.timeScale = 1;
        // Six frames make 0.12 s, just over the wait of 0.1 s. The hundred frozen frames must not
        // have counted towards it.
        w.Frames(6);
        Assert.Contains("after", seconds);
    }

    [Fact]
    public void Yielding_a_task_waits_for_its_end_and_a_nested_routine_runs_inline()
    {
        using var w = new TestWorld();
        var p = new GameObject("p").AddComponent<Probe>();
        var log = new List<string>();
        // Started first, so its "before" leads the log. After 5 frames only 0.1 of its 0.2 s have
        // passed and Outer must still be held; 25 frames are ample.
        var inner = p.StartCoroutine(Steps(log, new WaitForSeconds(0.2f)));
        p.StartCoroutine(Outer());
        w.Frames(5);
        Assert.Equal(["before", "nested-before"], log.Take(2));
        Assert.DoesNotContain("outer-after", log);
        w.Frames(20);
        Assert.Contains("outer-after", log);
        Assert.True(log.IndexOf("after") < log.IndexOf("outer-after"));

        IEnumerator Outer()
        {
            yield return Nested();
            yield return inner;
            log.Add("outer-after");
        }

        IEnumerator Nested()
        {
            log.Add("nested-before");
            yield break;
        }
    }

    [Fact]
    public void Routines_nested_three_deep_resume_their_callers_innermost_first()
    {
        using var w = new TestWorld();
        var p = new GameObject("p").AddComponent<Probe>();
        var log = new List<string>();
        p.StartCoroutine(Level("a", 3));
        w.Frames(4);
        Assert.Equal(["a-in", "b-in", "c-in", "c-out", "b-out", "a-out"], log);

        // Each level hands its successor the next letter, so "a" with depth 3 runs a, b, c. Only
        // the deepest one waits for a frame; the outer two wait for the routine they yielded.
        IEnumerator Level(string name, int depth)
        {
            log.Add(name + "-in");
            if (depth > 1) yield return Level(((char)(name[0] + 1)).ToString(), depth - 1);
            else yield return null;
            log.Add(name + "-out");
        }
    }

    [Fact]
    public void A_task_ends_silently_when_its_object_is_destroyed_or_deactivated()
    {
        using var w = new TestWorld();
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        var la = new List<string>();
        var lb = new List<string>();
        var ta = a.StartCoroutine(Steps(la, new WaitForSeconds(0.1f)));
        var tb = b.StartCoroutine(Steps(lb, new WaitForSeconds(0.1f)));
        Object.Destroy(a.gameObject);
        b.gameObject.SetActive(false);
        w.Frames(20);
        // Switching the object on again must not revive the routine: deactivation ends it for good
        // instead of pausing it.
        b.gameObject.SetActive(true);
        w.Frames(20);
        Assert.DoesNotContain("after", la);
        Assert.DoesNotContain("after", lb);
        Assert.True(ta.IsDone && tb.IsDone);
    }

    [Fact]
    public void A_scheduled_call_runs_once_after_its_delay_and_waits_while_frozen()
    {
        using var w = new TestWorld();
        var p = new GameObject("p").AddComponent<Probe>();
        p.Invoke(nameof(Probe.Ping), 0.5f);
        // 24 frames make 0.48 s, just short of the delay. The 50 frozen frames add nothing, and 2
        // more reach 0.52 s, so the call falls due only then.
        w.Frames(24);
        Assert.Equal(0, p.Calls);
        Time.timeScale = 0;
        w.Frames(50);
        Assert.Equal(0, p.Calls);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        Time.timeScale = 1;
        w.Frames(2);
        Assert.Equal(1, p.Calls);
        w.Frames(50);
        Assert.Equal(1, p.Calls);
    }

    [Fact]
    public void An_exception_in_a_task_is_logged_and_ends_only_that_task()
    {
        using var w = new TestWorld();
        var p = new GameObject("p").AddComponent<Probe>();
        var lines = new List<string>();
        Debug.LineWritten += (_, l) => lines.Add(l);
        var log = new List<string>();
        p.StartCoroutine(Throws());
        p.StartCoroutine(Steps(log, null));
        w.Frames(2);
        Assert.Contains("after", log);
        Assert.Contains(lines, l => l.Contains("boom"));

        static IEnumerator Throws()
        {
            // Waiting first makes the exception come out while the world steps its frames, not
            // inside StartCoroutine. The other routine resumes in the same stretch and must still
            // finish.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
