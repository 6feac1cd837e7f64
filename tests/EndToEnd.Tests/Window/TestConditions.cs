namespace EndToEnd.Tests.Window;

/// <summary>A test that needs a display (a real one or Xvfb): skipped without one, except in CI where it must run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Tooling.InCi && !Tooling.HasDisplay) Skip = "No display and no Xvfb (apt-get install xvfb xauth); CI=true makes this a failure instead of a skip.";
    }
}

/// <summary>A test that also needs a private sound server (PulseAudio with a null sink) and a recorder.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (!Tooling.InCi && (!Tooling.HasDisplay || !Tooling.HasSoundServer))
            Skip = "Needs Xvfb (or a display), pulseaudio and parec (apt-get install xvfb pulseaudio pulseaudio-utils); CI=true makes this a failure instead of a skip.";
    }
}

/// <summary>A test that drives the window from outside with xdotool (real mouse and keyboard events, minimising).</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (!Tooling.InCi && (!Tooling.HasDisplay || Tooling.Which("xdotool") is null || Tooling.Which("openbox") is null))
            Skip = "Needs Xvfb (or a display), xdotool and openbox (apt-get install xvfb xdotool openbox); CI=true makes this a failure instead of a skip.";
    }
}
