using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// glibc raises its mmap threshold each time a large block is freed, so later texture-sized buffers (decoded
/// PNGs, software-rendered textures) come from the main heap and fragment it: the resident size then creeps up
/// over a session while the managed heap stays flat. A fixed threshold keeps such blocks mapped and returned.
/// The heap's free top is given back only above a few megabytes: the rasteriser frees about half a megabyte of
/// small blocks every frame, and trimming at the mmap threshold gave it back and faulted it in again each frame
/// (some twenty brk calls and over a hundred page faults a frame).
/// </summary>
public static partial class NativeHeap
{
    private const int TrimThresholdParam = -1, MmapThresholdParam = -3;
    private const int MmapThreshold = 128 * 1024, TrimThreshold = 8 * 1024 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    /// <summary>True when the C library took the setting (glibc on Linux); elsewhere nothing changes.</summary>
    public static bool KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return MallOpt(MmapThresholdParam, MmapThreshold) == 1 && MallOpt(TrimThresholdParam, TrimThreshold) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
