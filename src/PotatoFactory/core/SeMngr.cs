namespace PotatoFactory.Core;

/// <summary>The effects manager: short effects played over each other, obeying the effects setting.</summary>
public class SeMngr : SoundMngr<SeMngr>
{
    public static SeMngr se { get => Live!; set => Live = value; }

    public AudioSource? AsSe;

    public override void Start()
    {
        base.Start();
        AsSe = GetComponent<AudioSource>();
    }

    public void ExeSoundEffect(string SeValue)
    {
        if (CmnVal.ConfSe != "1") return;
        // Covers a call that arrives before Start has fetched the source.
        AsSe ??= GetComponent<AudioSource>();
        var clip = Assets.LoadClip(SeValue);
        if (clip is null || AsSe is null) return;
        AsSe.PlayOneShot(clip);
    }
}
