/*
 * Builds one scene in code, steps it by hand at a fixed 0.02 s per frame and prints speed and
 * allocation. The first 500 frames run unmeasured; the next 5000 are timed on the same loop, so
 * start-up work stays out of the figures. Blinker is the per-potato load: a coroutine flips the
 * image's alpha while Update wraps the position.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

// Frames per second of the headless engine and bytes allocated per steady-state frame, on a scene shaped
// like play: a belt of 60 moving potatoes with colliders, trigger zones, a score text and a task per potato.
var world = new World(Path.GetTempPath());
world.MakeCurrent();
Engine.Debug.ToConsole = false;
var loop = new GameLoop(world);

var canvas = Ui.Canvas("Canvas");
foreach (var (name, x) in new[] { ("ZubLeft", -450f), ("ZubRigth", 450f) })
{
    var zone = Ui.Node(canvas.transform, name, x, 0, 200, 1920);
    var c = zone.AddComponent<BoxCollider2D>();
    c.isTrigger = true;
    c.size = new Vector2(200, 1920);
}
var score = Ui.Label(canvas.transform, "ScoreTxt", "0", 0, 850, 400, 80);
for (int i = 0; i < 60; i++)
{
    var img = Ui.Image(canvas.transform, "Potato" + i, null, -100 + (i % 5) * 50, -900 + i * 30, 150, 120);
    img.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(150, 120);
    img.gameObject.AddComponent<Rigidbody2D>().velocity = new Vector2(0, -0.5f);
    img.gameObject.AddComponent<Blinker>();
}

for (int i = 0; i < 500; i++) loop.Frame(0.02f);
GC.Collect();
const int frames = 5000;
// This counter covers the current thread only, so allocations made on other threads are not in the
// result.
long before = GC.GetAllocatedBytesForCurrentThread();
var sw = Stopwatch.StartNew();
for (int i = 0; i < frames; i++) loop.Frame(0.02f);
sw.Stop();
long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
Console.WriteLine($"frames: {frames}, {frames / sw.Elapsed.TotalSeconds:N0} frames/s headless with the picture built");
Console.WriteLine($"allocated: {bytes} bytes in total, {bytes / (double)frames:N1} bytes per frame");
_ = score;

sealed class Blinker : Behaviour
{
    /// <summary>
    /// One instance serves all Blinkers, so a pause allocates no new wait object.
    /// </summary>
    private static readonly WaitForSeconds Pause = new(0.3f);
    private Image? image;

    public override void Start()
    {
        image = GetComponent<Image>();
        StartCoroutine(Blink());
    }

    private System.Collections.IEnumerator Blink()
    {
        while (true)
        {
            if (image is not null) image.color.a = image.color.a > 0 ? 0 : 1;
            yield return Pause;
        }
    }

    public override void Update()
    {
        // Wraps from below -10 to 10, so the potatoes keep moving however many frames run.
        if (transform.position.Y < -10) transform.position = transform.position with { Y = 10 };
    }
}
