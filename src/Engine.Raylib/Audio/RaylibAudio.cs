using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Sound through raylib: a looping clip plays as a music stream (updated every frame), any other clip as a
/// sound; one-shots overlap through a few aliases of the clip's sound. A one-shot asked for again while its
/// last start is younger than the restart guard is not started twice, and the master mix runs through a soft
/// limiter, so stacked sounds never clip. Clip data lives in the clip's native handle and is freed when the
/// resource store releases it.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int AliasesPerClip = 4;

    /// <summary>How long a one-shot that has just started is not started again (a gesture may ask on every frame).</summary>
    public static readonly TimeSpan DefaultRestartGuard = TimeSpan.FromMilliseconds(80);

    // raylib mixes in 32-bit float stereo; the processor sees the whole mix just before the device.
    private const int DeviceChannels = 2;
    private static readonly SoftLimiter limiter = new();

    private sealed class ClipData
    {
        public Sound Sound;
        public bool HasSound;
        public Music Music;
        public bool HasMusic;
        public readonly Sound[] Aliases = new Sound[AliasesPerClip];
        public int AliasCount, NextAlias;
        public bool Failed;
        public RestartGuard? Guard;
    }

    private struct Stream
    {
        public AudioClip Clip;
        public bool IsMusic;
        public Music Music;
        public Sound Sound;
    }

    private readonly Dictionary<AudioSource, Stream> streams = new();
    private readonly List<AudioClip> loaded = new();
    private readonly List<AudioSource> finished = new(4);
    // Released while a one-shot of it was still sounding: freed once it has finished.
    private readonly List<ClipData> fading = new(4);

    private readonly double restartGuardSeconds;
    private readonly bool limiting;

    private RaylibAudio(TimeSpan restartGuard, bool limiting)
    {
        restartGuardSeconds = restartGuard.TotalSeconds;
        this.limiting = limiting;
    }

    /// <summary>Effects started and effects held back by the restart guard (for the log and tests).</summary>
    public int OneShotsStarted { get; private set; }
    public int OneShotsHeldBack { get; private set; }

    /// <summary>Opens the sound device; null when there is none (the caller falls back to silence).</summary>
    public static RaylibAudio? TryOpen() => TryOpen(DefaultRestartGuard, true);

    /// <inheritdoc cref="TryOpen()"/>
    /// <param name="limiter">run the whole mix through the soft limiter</param>
    public static RaylibAudio? TryOpen(TimeSpan restartGuard, bool limiter)
    {
        // Music is refilled once a frame; its buffer holds 0.74 s so that a slow frame (a scene's first textures
        // loading) does not starve it. Starting, stopping and volume act at once whatever the size.
        Rl.SetAudioStreamBufferSizeDefault(32768);
        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady()) return null;
        if (limiter) Rl.AttachAudioMixedProcessor(&LimitMix);
        return new RaylibAudio(restartGuard, limiter);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) =>
        limiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        Stop(source);
        var data = Data(clip);
        if (data is null) return;
        if (loop)
        {
            if (!EnsureMusic(clip, data)) return;
            var m = data.Music;
            m.Looping = true;
            data.Music = m;
            Rl.SetMusicVolume(m, volume);
            Rl.PlayMusicStream(m);
            streams[source] = new Stream { Clip = clip, IsMusic = true, Music = m };
        }
        else
        {
            if (!NextAlias(clip, data, out var s)) return;
            Rl.SetSoundVolume(s, volume);
            Rl.PlaySound(s);
            streams[source] = new Stream { Clip = clip, Sound = s };
        }
    }

    public void Stop(AudioSource source)
    {
        if (!streams.Remove(source, out var s)) return;
        if (s.IsMusic) Rl.StopMusicStream(s.Music);
        else Rl.StopSound(s.Sound);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!streams.TryGetValue(source, out var s)) return false;
        return s.IsMusic ? Rl.IsMusicStreamPlaying(s.Music) : Rl.IsSoundPlaying(s.Sound);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!streams.TryGetValue(source, out var s)) return;
        if (s.IsMusic) Rl.SetMusicVolume(s.Music, volume);
        else Rl.SetSoundVolume(s.Sound, volume);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        var data = Data(clip);
        if (data is null) return;
        data.Guard ??= new RestartGuard(restartGuardSeconds);
        if (!data.Guard.TryStart(Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, Sounding(data)))
        {
            OneShotsHeldBack++;
            return;
        }
        if (!NextAlias(clip, data, out var s)) return;
        Rl.SetSoundVolume(s, volume);
        Rl.PlaySound(s);
        OneShotsStarted++;
    }

    public void Update()
    {
        foreach (var (source, s) in streams)
        {
            if (s.IsMusic) Rl.UpdateMusicStream(s.Music);
            else if (!Rl.IsSoundPlaying(s.Sound)) finished.Add(source);
        }
        if (finished.Count > 0)
        {
            foreach (var f in finished) streams.Remove(f);
            finished.Clear();
        }
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            if (Sounding(fading[i])) continue;
            Unload(fading[i]);
            fading.RemoveAt(i);
        }
    }

    /// <summary>Frees a clip's sound data (the store found nothing holding it).</summary>
    public void Release(AudioClip clip)
    {
        if (clip.NativeHandle is not ClipData d) return;
        foreach (var (source, s) in streams.ToArray())
            if (ReferenceEquals(s.Clip, clip)) Stop(source);
        clip.NativeHandle = null;
        loaded.Remove(clip);
        // An effect that is still sounding is not cut off; it is freed when it ends.
        if (Sounding(d)) fading.Add(d);
        else Unload(d);
    }

    private static bool Sounding(ClipData d)
    {
        for (int i = 0; i < d.AliasCount; i++)
            if (Rl.IsSoundPlaying(d.Aliases[i])) return true;
        return false;
    }

    private static void Unload(ClipData d)
    {
        for (int i = 0; i < d.AliasCount; i++) Rl.UnloadSoundAlias(d.Aliases[i]);
        if (d.HasSound) Rl.UnloadSound(d.Sound);
        if (d.HasMusic) Rl.UnloadMusicStream(d.Music);
        d.AliasCount = 0;
        d.HasSound = d.HasMusic = false;
    }

    private ClipData? Data(AudioClip clip)
    {
        if (clip.NativeHandle is ClipData d) return d.Failed ? null : d;
        d = new ClipData();
        clip.NativeHandle = d;
        loaded.Add(clip);
        if (!File.Exists(clip.Path))
        {
            d.Failed = true;
            Debug.LogError($"The sound \"{clip.name}\" could not be found at {clip.Path}.");
            return null;
        }
        return d;
    }

    private static bool EnsureMusic(AudioClip clip, ClipData d)
    {
        if (d.HasMusic) return true;
        var m = Rl.LoadMusicStream(clip.Path);
        if (!Rl.IsMusicValid(m)) return Fail(clip, d);
        d.Music = m;
        d.HasMusic = true;
        return true;
    }

    private static bool NextAlias(AudioClip clip, ClipData d, out Sound s)
    {
        s = default;
        if (!d.HasSound)
        {
            var snd = Rl.LoadSound(clip.Path);
            if (!Rl.IsSoundValid(snd)) return Fail(clip, d);
            d.Sound = snd;
            d.HasSound = true;
        }
        // A free alias if there is one, else a new one, else the oldest is restarted.
        for (int i = 0; i < d.AliasCount; i++)
            if (!Rl.IsSoundPlaying(d.Aliases[i])) { s = d.Aliases[i]; return true; }
        if (d.AliasCount < AliasesPerClip)
        {
            s = d.Aliases[d.AliasCount++] = Rl.LoadSoundAlias(d.Sound);
            return true;
        }
        s = d.Aliases[d.NextAlias];
        d.NextAlias = (d.NextAlias + 1) % AliasesPerClip;
        return true;
    }

    private static bool Fail(AudioClip clip, ClipData d)
    {
        d.Failed = true;
        Debug.LogError($"The sound \"{clip.name}\" could not be decoded from {clip.Path}.");
        return false;
    }

    public void Dispose()
    {
        foreach (var source in streams.Keys.ToArray()) Stop(source);
        foreach (var c in loaded.ToArray())
            if (c.NativeHandle is ClipData d)
            {
                Unload(d);
                c.NativeHandle = null;
            }
        loaded.Clear();
        foreach (var d in fading) Unload(d);
        fading.Clear();
        if (limiting) Rl.DetachAudioMixedProcessor(&LimitMix);
        Rl.CloseAudioDevice();
    }
}
