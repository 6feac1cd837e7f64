namespace PotatoFactory.Gameplay;

/// <summary>
/// The fever countdown made big: while the top light shows a countdown digit, the same digit stands large in
/// the middle of the screen, over the belt, and pops at each new second. It follows the light frame by frame,
/// so it keeps the light's timing exactly.
/// </summary>
public class FeverCountdown : Behaviour
{
    public const string LightPrefix = "Light_Countdown_000";
    public const string BigPrefix = "fever_count_";
    /// <summary>Where the digit stands and how big, in canvas units: a little above the middle of the screen.</summary>
    public const float CenterY = 160f, Size = 460f;
    private const int PopFrames = 10, FadeFrom = 38, SecondFrames = 50;
    private const float Pop = 0.4f;

    private static readonly Dictionary<string, string> BigFor = Enumerable.Range(0, 6)
        .ToDictionary(d => LightPrefix + d, d => BigPrefix + d);

    private Image? light;
    private Image? big;
    private Sprite? shown;
    private int frames;

    /// <summary>Frames since the digit changed; the pulse runs on it.</summary>
    public int FramesOnDigit => frames;

    public override void Start()
    {
        light = GetComponent<Image>();
        big = transform.Find("Img_Count")?.GetComponent<Image>();
        if (big is null) return;
        var canvas = GameObject.Find("Canvas")?.transform;
        if (canvas is null) return;
        // Placed and sized in canvas units, whatever the scale of the fever layer.
        big.transform.position = canvas.TransformPoint(new Vector3(0, CenterY, 0));
        float k = big.transform.lossyScale.X / canvas.lossyScale.X;
        big.transform.sizeDelta = new Vector2(Size / k, Size / k);
    }

    public override void Update()
    {
        if (light is null || big is null) return;
        var sprite = light.sprite;
        if (sprite is null || !BigFor.TryGetValue(sprite.name, out var name))
        {
            if (big.color.a != 0) big.color = big.color with { a = 0 };
            return;
        }
        if (!ReferenceEquals(sprite, shown))
        {
            shown = sprite;
            big.sprite = Assets.LoadSprite(name);
            frames = 0;
        }
        else frames++;
        float pop = frames < PopFrames ? Pop * (1 - frames / (float)PopFrames) * (1 - frames / (float)PopFrames) : 0;
        big.transform.localScale = new Vector3(1 + pop, 1 + pop, 1);
        float a = frames < FadeFrom ? 1f : 1f - 0.6f * (frames - FadeFrom) / (float)(SecondFrames - FadeFrom);
        big.color = big.color with { a = MathF.Max(a, 0.4f) };
    }
}
