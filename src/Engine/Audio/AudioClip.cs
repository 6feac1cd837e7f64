/*
 * Pairs a sound's name, path and length with a NativeHandle slot that is untyped, so this class
 * depends on no audio library.
 */
namespace Engine;

/// <summary>A sound loaded by name from assets/sounds.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public string Path { get; }
    public float length { get; }
    public object? NativeHandle { get; set; }

    public AudioClip(string name, string path, float length)
    {
        this.name = name;
        Path = path;
        this.length = length;
    }

    public override string ToString() => name;
}
