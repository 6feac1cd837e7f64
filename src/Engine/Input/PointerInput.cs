using System.Numerics;

namespace Engine;

public enum PointerEventKind { Down, Move, Up }

/// <summary>One raw pointer event from a host, in canvas units with the origin at the top left.</summary>
public readonly record struct PointerInput(PointerEventKind Kind, Vector2 Position);
