/*
 * Drives the demo scene's sound and keeps its status text in step. Start loads the looping music
 * and plays it; PlayEffect and ToggleMusic then change the click count and the music flag, and
 * Show writes both to the text. Source and text are optional: without them the calls are skipped,
 * yet the counters still move.
 */
using Engine;

namespace PotatoFactory.Desktop.Demo;

/// <summary>Plays the demo's music and effect and shows what happened.</summary>
public sealed class DemoDirector : Behaviour
{
    public AudioSource? source { get; set; }
    public Text? status { get; set; }
    private int clicks;
    private bool musicOn;

    public override void Start()
    {
        // Without a source the music flag stays false and the status text is left as it was.
        if (source is null) return;
        source.clip = Assets.LoadClip("GamePlayBGM0001");
        source.loop = true;
        StartMusic();
    }

    public void PlayEffect()
    {
        clicks++;
        source?.PlayOneShot(Assets.LoadClip("SEGameStart0001"));
        // Nothing holds a one-shot's clip: releasing unused assets now must not cut the effect off.
        int released = Assets.UnloadUnusedAssets();
        Debug.Log($"Demo: effect SEGameStart0001 (released {released} unused assets)");
        Show();
    }

    public void ToggleMusic()
    {
        if (musicOn)
        {
            source?.Stop();
            musicOn = false;
            Debug.Log("Demo: music stopped");
        }
        else StartMusic();
        Show();
    }

    private void StartMusic()
    {
        source?.Play();
        musicOn = true;
        Debug.Log("Demo: music GamePlayBGM0001");
        Show();
    }

    private void Show()
    {
        if (status is not null) status.text = $"音楽: {(musicOn ? "オン" : "オフ")}　効果音: {clicks}回";
    }

    /// <summary>
    /// Real time at the last pause, subtracted on resume to log how long the pause lasted.
    /// </summary>
    private float pausedAt;

    public override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            pausedAt = Time.realtimeSinceStartup;
            Debug.Log("Demo: paused");
        }
        else Debug.Log($"Demo: resumed after {Time.realtimeSinceStartup - pausedAt:0.0} s");
    }
}
