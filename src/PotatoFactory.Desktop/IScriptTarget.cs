using System.Numerics;
using Engine;

namespace PotatoFactory.Desktop;

/// <summary>What a play script acts on: the window's input path, screenshots and the running world.</summary>
public interface IScriptTarget
{
    World World { get; }
    /// <summary>Real seconds since the program started.</summary>
    double Now { get; }
    /// <summary>A pointer event at a canvas point, sent through the window's input path.</summary>
    void SendPointer(PointerEventKind kind, Vector2 canvasPoint);
    bool Screenshot(string path);
    void Quit();
}
