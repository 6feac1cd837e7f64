/*
 * Sets up the engine for one test and takes it down again. The constructor makes the new World
 * current, because static calls such as GameObject.Find are given no world; Dispose undoes that,
 * so tests hold it in a using.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A world stepped by hand, 0.02 s per frame, with a scratch asset folder.</summary>
public sealed class TestWorld : IDisposable
{
    public World World { get; }
    public GameLoop Loop { get; }
    public string AssetDir { get; }

    public TestWorld()
    {
        // A new GUID gives each instance a folder of its own.
        AssetDir = Path.Combine(Path.GetTempPath(), "engine-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(AssetDir, "sprites"));
        Directory.CreateDirectory(Path.Combine(AssetDir, "sounds"));
        World = new World(AssetDir);
        World.MakeCurrent();
        Loop = new GameLoop(World);
        Debug.ToConsole = false;
    }

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Loop.Frame(0.02f);
    }

    public void Dispose()
    {
        World.ClearCurrent(World);
        // An IOException here, such as from a file still in use, leaves the folder behind instead
        // of failing the test.
        try { Directory.Delete(AssetDir, true); } catch (IOException) { }
    }
}
