using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// glibc raises its mmap threshold each time a large block is freed, so later texture-sized buffers (decoded
/// PNGs, software-rendered textures) come from the main heap and fragment it: the resident size then creeps up
/// over a session while the managed heap stays flat. A fixed threshold keeps such blocks mapped and returned.
/// </summary>
public static partial class NativeHeap
{
    private const int TrimThreshold = -1, MmapThreshold = -3, Threshold = 128 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    /// <summary>True when the C library took the setting (glibc on Linux); elsewhere nothing changes.</summary>
    public static bool KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return MallOpt(MmapThreshold, Threshold) == 1 && MallOpt(TrimThreshold, Threshold) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
