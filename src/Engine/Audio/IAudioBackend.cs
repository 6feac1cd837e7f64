namespace Engine;

/// <summary>Sound output. Each audio source plays one stream at a time; one-shots overlap freely.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "Play(loop) and Stop are the audio source's own verbs; the engine is used from C# only")]
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool loop, float volume);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    /// <summary>Once a frame, on the main thread.</summary>
    void Update();
}
