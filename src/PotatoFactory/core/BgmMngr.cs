namespace PotatoFactory.Core;

/// <summary>The music manager: one background music at a time, chosen by name, obeying the music setting.</summary>
public class BgmMngr : SoundMngr<BgmMngr>
{
    public static BgmMngr bgm { get => Live!; set => Live = value; }

    private AudioSource? AsBgm;

    public override void Start()
    {
        base.Start();
        AsBgm = GetComponent<AudioSource>();
        if (AsBgm is null) return;
        var title = CmnVal.dic["TitleBgm"];
        if (title != "off")
        {
            AsBgm.clip = Assets.LoadClip(title);
            AsBgm.Play();
        }
        if (CmnVal.ConfBgm != "1") AsBgm.Stop();
    }

    public void SwitchBgm(string Bgm)
    {
        AsBgm ??= GetComponent<AudioSource>();
        if (AsBgm is null) return;
        if (Bgm == "off")
        {
            AsBgm.Stop();
            return;
        }
        var clip = Assets.LoadClip(Bgm);
        // Scenes that share a clip keep it running without a restart: Main and Configuration both
        // name TitleBGM0001, so when LoadClip returns the same instance, only the isPlaying check
        // below decides.
        if (!ReferenceEquals(clip, AsBgm.clip))
        {
            AsBgm.Stop();
            AsBgm.clip = clip;
            if (CmnVal.ConfBgm == "1") AsBgm.Play();
            return;
        }
        if (CmnVal.ConfBgm == "1")
        {
            if (!AsBgm.isPlaying) AsBgm.Play();
        }
        else AsBgm.Stop();
    }

    /// <summary>The clip the music source holds (tests and the settings screen read it).</summary>
    public AudioClip? CurrentClip => AsBgm?.clip;
}
