using System.Numerics;
using Engine;
using Engine.Headless;

namespace PotatoFactory.Desktop;

/// <summary>Runs a play script one frame at a time, before each frame's input is read.</summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptStep> steps;
    private int index;
    private double stepStart = -1;
    private bool pressed;
    private ScriptStep? flick;
    private double flickStart;
    private readonly HashSet<GameObject> flicked = new();

    public bool Finished => index >= steps.Count;
    public string? Failure { get; private set; }

    public ScriptRunner(IReadOnlyList<ScriptStep> steps) => this.steps = steps;

    /// <summary>Advances the script; several instant steps may run in one frame, waits end the frame.</summary>
    public void Step(IScriptTarget target)
    {
        while (!Finished && Failure is null)
        {
            var s = steps[index];
            if (stepStart < 0) stepStart = target.Now;
            double elapsed = target.Now - stepStart;
            // False means either still waiting or failed. Both leave index where it is, and after
            // a failure the loop condition keeps later calls from doing anything.
            if (!Run(s, target, elapsed)) return;
            index++;
            stepStart = -1;
            // Input steps take a frame of their own: the engine reads one frame's keys and text without their order.
            if (s.Op is not (ScriptOp.Wait or ScriptOp.WaitFor or ScriptOp.WaitScene)) return;
        }
    }

    /// <returns>True when the step is done.</returns>
    private bool Run(ScriptStep s, IScriptTarget t, double elapsed)
    {
        var world = t.World;
        switch (s.Op)
        {
            case ScriptOp.Wait:
                return elapsed >= s.Seconds;
            case ScriptOp.WaitFor:
                if (world.Find(s.Text) is not null) return true;
                return TimedOut(s, elapsed, $"no active object named \"{s.Text}\" appeared within {s.Seconds:0.#} s (scene \"{world.ActiveSceneName}\")");
            case ScriptOp.WaitScene:
                if (world.ActiveSceneName == s.Text) return true;
                return TimedOut(s, elapsed, $"the scene \"{s.Text}\" did not come within {s.Seconds:0.#} s (still \"{world.ActiveSceneName}\")");
            case ScriptOp.Click:
                var go = world.Find(s.Text);
                if (go is null) return TimedOut(s with { Seconds = PlayScript.DefaultWaitLimit }, elapsed, $"there is no active object named \"{s.Text}\" to click (scene \"{world.ActiveSceneName}\")");
                Click(t, HeadlessHost.CenterOf(go));
                return true;
            case ScriptOp.ClickAt:
                Click(t, s.From);
                return true;
            case ScriptOp.Drag:
                return Drag(s, t, elapsed);
            case ScriptOp.Flick:
                return Flick(s, t, elapsed);
            case ScriptOp.Type:
                world.Input.TypeText(s.Text);
                return true;
            case ScriptOp.Key:
                world.Input.KeyPress(s.Key);
                return true;
            case ScriptOp.Screenshot:
                if (!t.Screenshot(s.Text)) return Fail(s, $"the screenshot could not be saved to {s.Text}");
                Debug.Log($"Screenshot saved: {s.Text}");
                return true;
            case ScriptOp.Quit:
                t.Quit();
                return true;
        }
        return true;
    }

    // Press and release in the same frame: the engine's input queue keeps both, so it is a click.
    private static void Click(IScriptTarget t, Vector2 p)
    {
        t.SendPointer(PointerEventKind.Move, p);
        t.SendPointer(PointerEventKind.Down, p);
        t.SendPointer(PointerEventKind.Up, p);
    }

    private bool Drag(ScriptStep s, IScriptTarget t, double elapsed)
    {
        if (!pressed)
        {
            t.SendPointer(PointerEventKind.Move, s.From);
            t.SendPointer(PointerEventKind.Down, s.From);
            pressed = true;
            return false;
        }
        float k = s.Seconds <= 0 ? 1 : (float)Math.Min(1, elapsed / s.Seconds);
        t.SendPointer(PointerEventKind.Move, Vector2.Lerp(s.From, s.To, k));
        if (k < 1) return false;
        t.SendPointer(PointerEventKind.Up, s.To);
        pressed = false;
        return true;
    }

    /// <summary>
    /// Waits for a bad potato on the belt, then picks it up where it is drawn and drags it sideways in a tenth of a
    /// second: damaged ones to the right, odd ones to the left ("good"), or the other way ("wrong").
    /// </summary>
    private bool Flick(ScriptStep s, IScriptTarget t, double elapsed)
    {
        if (flick is null)
        {
            var potato = NextBadPotato(t.World);
            if (potato is null) return TimedOut(s, elapsed, $"no bad potato came onto the belt within {s.Seconds:0.#} s (scene \"{t.World.ActiveSceneName}\")");
            flicked.Add(potato);
            int side = (potato.tag == "Damage" ? 1 : -1) * (s.Text == "wrong" ? -1 : 1);
            var at = potato.transform.position;
            var from = Camera.WorldToCanvas(new Vector2(at.X, at.Y));
            var to = Camera.WorldToCanvas(new Vector2(at.X + side * 1.2f, at.Y + 0.2f));
            flick = s with { Op = ScriptOp.Drag, From = from, To = to, Seconds = 0.1f };
            flickStart = elapsed;
        }
        if (!Drag(flick, t, elapsed - flickStart)) return false;
        flick = null;
        return true;
    }

    // The bad potato nearest the factory among those riding the belt well inside the screen.
    private GameObject? NextBadPotato(World world)
    {
        GameObject? best = null;
        foreach (var o in world.AllObjects())
        {
            if (!o.activeInHierarchy || o.tag is not ("Damage" or "Other") || flicked.Contains(o)) continue;
            if (o.transform.parent?.gameObject.name != "ConverObj" || o.GetComponent<PotatoFactory.Gameplay.Potato000>() is null) continue;
            float y = o.transform.position.Y;
            if (y is <= -3.4f or >= 8.8f) continue;
            if (best is null || y < best.transform.position.Y) best = o;
        }
        return best;
    }

    /// <summary>
    /// Returns false either way, because Fail does too: before the limit that means keep waiting,
    /// afterwards Failure is set as well.
    /// </summary>
    private bool TimedOut(ScriptStep s, double elapsed, string why) => elapsed >= s.Seconds && Fail(s, why);

    private bool Fail(ScriptStep s, string why)
    {
        Failure = $"Script line {s.Line}: {why}.";
        Debug.LogError(Failure);
        return false;
    }
}
