/*
 * Runs play scripts against a small scene in a headless world and checks what the scene receives.
 * Run parses the script and alternates a runner step with an engine frame, while Target passes
 * pointer events into the world's input queue and records screenshots and quitting. The scene's
 * listeners write to clicks and dragged, which the tests read after the run. Time is simulated:
 * Target.Now moves only when Run advances it.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using PotatoFactory.Desktop;

namespace Desktop.Tests.Desktop;

/// <summary>The script runner against a headless world: its pointer events go through the engine's input queue.</summary>
public sealed class ScriptRunnerTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { AssetRoot = Path.GetTempPath() });
    private readonly Target target;
    private int clicks;
    private readonly List<Vector2> dragged = new();
    private InputField? field;

    private sealed class Target(HeadlessHost host) : IScriptTarget
    {
        public World World => host.World;
        public double Now { get; set; }
        public List<string> Shots { get; } = new();
        public bool Quitted { get; private set; }
        /// <summary>
        /// Events wait in the queue until the next frame, so a step has no effect on the scene
        /// before RunFrames.
        /// </summary>
        public void SendPointer(PointerEventKind kind, Vector2 p) => host.World.Input.Push(new PointerInput(kind, p));
        public bool Screenshot(string path)
        {
            Shots.Add(path);
            // A path containing "readonly" plays the part of a file that cannot be written.
            return !path.Contains("readonly");
        }
        public void Quit() => Quitted = true;
    }

    public ScriptRunnerTests()
    {
        target = new Target(host);
        host.Resources.RegisterScene("Test", () =>
        {
            // Positions here are offsets from the canvas centre with y upwards, while script
            // points count downwards from the top. With the centre at 540 960, the button at (0,
            // 600) is hit by clickat 540 360, and the field at (0, 200) by clickat 540 760.
            var canvas = Ui.Canvas("Canvas").transform;
            Ui.Button(canvas, "Go", null, 0, 600, 300, 120, "押す").onClick.AddListener(() => clicks++);
            var pad = Ui.Image(canvas, "Pad", null, 0, -300, 800, 600);
            pad.gameObject.AddComponent<PointerEvents>().onDrag.AddListener(e => dragged.Add(e.canvasPosition));
            var box = Ui.Image(canvas, "Field", null, 0, 200, 600, 100);
            field = box.gameObject.AddComponent<InputField>();
            field.textComponent = Ui.Label(box.transform, "Text", "", 0, 0, 600, 100);
        });
        host.Boot("Test");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Ends when the runner finishes or fails, or after maxFrames. In that last case Finished is
    /// false and Failure is null, so a test should assert the one it expects.
    /// </summary>
    private ScriptRunner Run(string script, int maxFrames = 500)
    {
        var runner = new ScriptRunner(PlayScript.Parse(script));
        for (int i = 0; i < maxFrames && !runner.Finished && runner.Failure is null; i++)
        {
            runner.Step(target);
            host.RunFrames(1);
            // The clock moves by one frame length after each frame, which keeps the runner's waits
            // in step with the engine and independent of the machine's speed.
            target.Now += HeadlessHost.FrameSeconds;
        }
        return runner;
    }

    [Fact]
    public void Clicks_by_name_and_at_a_point_go_through_the_input_queue()
    {
        var r = Run("click Go\nclick Canvas/Go\nclickat 540 360\nclickat 540 1500");
        Assert.Null(r.Failure);
        Assert.Equal(3, clicks); // the last point is below the button
    }

    [Fact]
    public void Drags_move_over_frames_from_start_to_end()
    {
        var r = Run("drag 300 1300 700 1200 0.2");
        Assert.Null(r.Failure);
        // Several events show that the pointer travelled over frames instead of jumping to the
        // end.
        Assert.True(dragged.Count >= 5, $"only {dragged.Count} drag events");
        Assert.True(Vector2.Distance(new Vector2(700, 1200), dragged[^1]) < 0.01f, $"ended at {dragged[^1]}");
    }

    [Fact]
    public void Types_into_the_focused_field_and_presses_keys()
    {
        // The click comes first because typing goes to the focused field. Backspace takes off the
        // last kana, and the x follows what is left.
        var r = Run("clickat 540 760\ntype じゃがいも\nkey Backspace\ntype x");
        Assert.Null(r.Failure);
        Assert.Equal("じゃがいx", field!.text);
    }

    [Fact]
    public void Waits_take_their_time_and_screenshot_then_quit()
    {
        var r = Run("wait 0.5\nscreenshot a.png\nquit");
        Assert.True(r.Finished);
        // The upper bound leaves room for the frames that the screenshot and quit steps use.
        Assert.InRange(target.Now, 0.5, 0.7);
        Assert.Equal(["a.png"], target.Shots);
        Assert.True(target.Quitted);
    }

    [Theory]
    [InlineData("waitfor Nothing 0.2", "Script line 1: no active object named \"Nothing\" appeared within 0.2 s")]
    [InlineData("wait 0.1\nwaitscene Main 0.1", "Script line 2: the scene \"Main\" did not come")]
    [InlineData("click Ghost", "there is no active object named \"Ghost\"")]
    [InlineData("screenshot /readonly/x.png", "could not be saved")]
    public void Failures_stop_the_script_with_the_line(string script, string message)
    {
        // The frame limit must outlast the waits in the scripts, or the run would end before the
        // runner reports its failure.
        var r = Run(script, maxFrames: 1000);
        Assert.NotNull(r.Failure);
        Assert.Contains(message, r.Failure);
    }
}
