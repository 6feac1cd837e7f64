/*
 * Keeps the playback settings of one object and passes each action to the current world's audio
 * backend, with itself as the key of the stream. No playing state is stored here; isPlaying asks
 * the backend.
 */
namespace Engine;

/// <summary>One sound stream of an object: clip, loop, volume, play, stop, and overlapping one-shots.</summary>
public sealed class AudioSource : Behaviour, IAssetHolder
{
    private float vol = 1f;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; }

    public float volume
    {
        get => vol;
        set
        {
            vol = Mathf.Clamp01(value);
            // Muting sends 0 but leaves vol alone, so the volume reads back as it was set.
            World.Current.Audio.SetVolume(this, mute ? 0 : vol);
        }
    }

    public bool isPlaying => World.Current.Audio.IsPlaying(this);

    public override void Awake()
    {
        if (playOnAwake && clip is not null) Play();
    }

    public void Play()
    {
        if (clip is null) return;
        World.Current.Audio.Play(this, clip, loop, mute ? 0 : vol);
    }

    public void Stop() => World.Current.Audio.Stop(this);

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        // The scale multiplies the source's volume: 0.5 with a scale of 0.5 plays at 0.25.
        World.Current.Audio.PlayOneShot(this, oneShot, mute ? 0 : vol * volumeScale);
    }

    internal override void OnEngineDestroy()
    {
        // Destruction can happen when no world is current, and then there is no backend to tell.
        if (World.HasCurrent) World.Current.Audio.Stop(this);
    }

    public void CollectAssets(HashSet<Sprite> sprites, HashSet<AudioClip> clips)
    {
        if (clip is not null) clips.Add(clip);
    }
}
