namespace Engine;

/// <summary>
/// Audio for the headless host: lists what was played, and keeps a stream "playing" for the clip's length
/// on the real clock of the world (forever when looping) until it is stopped.
/// </summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly World world;
    private readonly Dictionary<AudioSource, (AudioClip clip, bool loop, double end)> streams = new();

    public List<string> Played { get; } = new();
    public List<string> Music { get; } = new();
    public List<string> Effects { get; } = new();

    public RecordingAudio(World world) => this.world = world;

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        streams[source] = (clip, loop, world.Clock.RealTime + clip.length);
        Played.Add(clip.name);
        (loop ? Music : Effects).Add(clip.name);
    }

    public void Stop(AudioSource source) => streams.Remove(source);

    public bool IsPlaying(AudioSource source) =>
        streams.TryGetValue(source, out var s) && (s.loop || world.Clock.RealTime < s.end);

    public void SetVolume(AudioSource source, float volume) { }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        Played.Add(clip.name);
        Effects.Add(clip.name);
    }

    /// <summary>The clip a source is playing now, if any.</summary>
    public string? Current(AudioSource source) => IsPlaying(source) ? streams[source].clip.name : null;

    public void Update() { }
}
