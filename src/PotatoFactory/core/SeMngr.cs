/*
 * Plays short effects through one AudioSource that survives scene loads. The first instance to
 * wake becomes se and later copies destroy themselves; callers hand ExeSoundEffect a clip name,
 * and PlayOneShot lets effects overlap.
 */
namespace PotatoFactory.Core;

/// <summary>The effects manager: short effects played over each other, obeying the effects setting.</summary>
public class SeMngr : Behaviour
{
    private static SeMngr? live;
    public static SeMngr se { get => live!; set => live = value; }

    public AudioSource? AsSe;

    public override void Awake()
    {
        if (live)
        {
            Destroy(gameObject);
            Assets.UnloadUnusedAssets();
            return;
        }
        live = this;
        CmnVal.DontDestroyOnLoad(gameObject, "manager");
    }

    public override void Start()
    {
        CmnVal.DontDestroyOnLoad(gameObject, "manager");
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

    public override void OnDestroy()
    {
        // A rejected copy must leave the live reference alone.
        if (ReferenceEquals(live, this)) live = null;
    }
}
