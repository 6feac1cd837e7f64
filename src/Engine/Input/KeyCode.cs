namespace Engine;

/// <summary>The keys game code may ask about.</summary>
public enum KeyCode { None, Escape, Backspace, Return, Space, Left, Right, Up, Down, V, Tab }
