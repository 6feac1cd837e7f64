namespace PotatoFactory.Screens;

/// <summary>Shows that something is loading: a spinning picture cycled through its frames and a dotted caption.</summary>
public class LoadingAnim : Behaviour
{
    public Image? picture;
    public Text? caption;
    public string framePrefix = "loading_";
    public int frameCount = 8;
    public float frameSeconds = 0.08f;
    public string captionText = "よみこみ中";
    /// <summary>Without frame sprites, the picture turns instead.</summary>
    public float turnDegreesPerSecond = -240f;

    private Sprite?[] frames = Array.Empty<Sprite?>();
    private string[] captions = Array.Empty<string>();
    private bool haveFrames;
    private float clock;

    public override void Awake()
    {
        frames = new Sprite?[frameCount];
        for (int i = 0; i < frameCount; i++) frames[i] = Assets.LoadSprite(framePrefix + i);
        haveFrames = frameCount > 0 && frames[0] is not null;
        captions = new[] { captionText, captionText + "．", captionText + "．．", captionText + "．．．" };
        Show();
    }

    public override void Update()
    {
        // Real time: the animation keeps going while the game clock is frozen.
        clock += Time.unscaledDeltaTime;
        Show();
    }

    private void Show()
    {
        if (picture is not null)
        {
            if (haveFrames) picture.sprite = frames[(int)(clock / frameSeconds) % frameCount];
            else picture.transform.localEulerZ = clock * turnDegreesPerSecond;
        }
        if (caption is not null) caption.text = captions[(int)(clock / 0.4f) % captions.Length];
    }
}
