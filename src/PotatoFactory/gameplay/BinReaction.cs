namespace PotatoFactory.Gameplay;

/// <summary>A toss bin catching a potato: it bounces (squash and stretch) and a puff of dust bursts from its mouth.</summary>
public class BinReaction : Behaviour
{
    public const string LeftBin = "Img_BinLeft", RightBin = "Img_BinRight";
    /// <summary>Height of the bin's mouth above its centre, in its own units.</summary>
    public const float MouthY = 114f;
    private const float BounceSeconds = 0.35f, PuffSeconds = 0.45f;

    private static readonly Color CorrectPuff = new(0.86f, 1f, 0.82f, 1f);
    private static readonly Color WrongPuff = new(1f, 0.72f, 0.66f, 1f);

    private float bounceLeft, puffLeft;
    private Image? puff;
    private Color puffColour;

    /// <summary>How many potatoes this bin has caught; the bounce and the puff start again at each one.</summary>
    public int Caught { get; private set; }
    public bool Bouncing => bounceLeft > 0;

    public override void Start() => puff = transform.Find("Img_Puff")?.GetComponent<Image>();

    /// <summary>The bin's mouth in the local units of the given canvas.</summary>
    public Vector3 MouthIn(Transform canvas) =>
        canvas.InverseTransformPoint(transform.TransformPoint(new Vector3(0, MouthY, 0)));

    public void Catch(bool correct)
    {
        Caught++;
        bounceLeft = BounceSeconds;
        puffLeft = PuffSeconds;
        puffColour = correct ? CorrectPuff : WrongPuff;
    }

    public override void Update()
    {
        if (bounceLeft > 0)
        {
            bounceLeft = MathF.Max(bounceLeft - Time.deltaTime, 0);
            float u = 1 - bounceLeft / BounceSeconds;
            float w = 0.12f * MathF.Sin(u * 2 * MathF.PI) * (1 - u);
            transform.localScale = new Vector3(1 + w, 1 - w, 1);
        }
        if (puff is null) return;
        if (puffLeft > 0)
        {
            puffLeft = MathF.Max(puffLeft - Time.deltaTime, 0);
            float u = 1 - puffLeft / PuffSeconds;
            float s = 0.5f + 0.9f * u;
            puff.transform.localScale = new Vector3(s, s, 1);
            puff.color = puffColour with { a = 1 - u * u };
        }
        else if (puff.color.a != 0) puff.color = puff.color with { a = 0 };
    }
}
