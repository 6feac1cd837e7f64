namespace PotatoFactory.Core;

/// <summary>
/// What the music and the effects managers share: one live instance per kind, kept across scene loads, registered as a manager.
/// </summary>
public abstract class SoundMngr<T> : Behaviour where T : SoundMngr<T>
{
    protected static T? Live;

    public override void Awake()
    {
        if (Live)
        {
            Destroy(gameObject);
            Assets.UnloadUnusedAssets();
            return;
        }
        Live = (T)this;
        CmnVal.DontDestroyOnLoad(gameObject, "manager");
    }

    public override void Start() => CmnVal.DontDestroyOnLoad(gameObject, "manager");

    public override void OnDestroy()
    {
        if (ReferenceEquals(Live, this)) Live = null;
    }
}
