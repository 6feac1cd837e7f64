/*
 * Implements the audio backend with empty methods, so callers need no null checks; IsPlaying is
 * false even right after Play, so waiting for a sound ends at once.
 */
namespace Engine;

/// <summary>No sound device: plays nothing, remembers nothing.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, bool loop, float volume) { }
    public void Stop(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
    public void SetVolume(AudioSource source, float volume) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Update() { }
}
