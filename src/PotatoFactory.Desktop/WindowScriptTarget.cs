using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace PotatoFactory.Desktop;

/// <summary>Scripts act on the window: pointer events enter as window pixels through the letterbox, like the mouse.</summary>
public sealed class WindowScriptTarget : IScriptTarget
{
    private readonly RaylibHost host;
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public WindowScriptTarget(World world, RaylibHost host)
    {
        World = world;
        this.host = host;
    }

    public World World { get; }
    public double Now => clock.Elapsed.TotalSeconds;
    public void SendPointer(PointerEventKind kind, Vector2 canvasPoint) => host.Input.Inject(kind, host.Box.ToWindow(canvasPoint));
    public bool Screenshot(string path) => host.SaveScreenshot(path);
    public void Quit() => host.RequestQuit();
}
