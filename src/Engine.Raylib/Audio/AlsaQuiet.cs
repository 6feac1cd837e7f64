using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Without a sound card, probing ALSA prints a dozen "ALSA lib ..." lines of its own; while the sound device
/// is being opened its error printer is replaced by one that prints nothing, so the game's single line about
/// the missing device is the only one.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt) { }

    public static T While<T>(Func<T> action)
    {
        bool set = Set(&Ignore);
        try { return action(); }
        finally { if (set) Set(null); }
    }

    private static bool Set(delegate* unmanaged<nint, int, nint, int, nint, void> handler)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            _ = snd_lib_error_set_handler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
