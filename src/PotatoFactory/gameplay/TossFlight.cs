namespace PotatoFactory.Gameplay;

/// <summary>
/// A tossed potato's flight into its bin, for the eye only: the potato has been judged already. It arcs from
/// where it crossed the belt's edge into the mouth of the bin on that side, spinning and shrinking a little,
/// and the bin catches it.
/// </summary>
public class TossFlight : Behaviour
{
    /// <summary>Seconds of the flight on the game clock (it halts with the pause).</summary>
    public const float Duration = 0.45f;
    /// <summary>Height of the arc above the higher of its two ends, in canvas units.</summary>
    private const float ArcHeight = 260f;
    private const float SpinPerSecond = -720f;

    private Vector3 from, control, to;
    private float elapsed, baseScale = 1f;
    private bool correct;
    private BinReaction? bin;

    public bool Correct => correct;
    public BinReaction? Bin => bin;

    /// <summary>Starts the flight of a judged potato into the bin of the side it went out (+1 right, -1 left).</summary>
    public static TossFlight? Launch(GameObject potato, Transform canvas, int side, bool correct)
    {
        var bin = GameObject.Find(side > 0 ? BinReaction.RightBin : BinReaction.LeftBin)?.GetComponent<BinReaction>();
        var look = potato.GetComponent<Image>();
        if (bin is null || look is null) return null;
        var img = Ui.Image(canvas, "TossFlight", null, 0, 0, look.transform.sizeDelta.X, look.transform.sizeDelta.Y);
        img.sprite = look.sprite;
        img.raycastTarget = false;
        var t = img.transform;
        t.position = potato.transform.position;
        var s = potato.transform.lossyScale.X / canvas.lossyScale.X;
        t.localScale = new Vector3(s, s, 1);
        var flight = img.gameObject.AddComponent<TossFlight>();
        flight.from = t.localPosition;
        flight.to = bin.MouthIn(canvas);
        flight.control = new Vector3((flight.from.X + flight.to.X) / 2, MathF.Max(flight.from.Y, flight.to.Y) + ArcHeight, 0);
        flight.baseScale = s;
        flight.correct = correct;
        flight.bin = bin;
        return flight;
    }

    /// <summary>Where the flight is at a share of its time, 0 to 1: a quadratic curve through the arc's top.</summary>
    public Vector3 At(float u)
    {
        float v = 1 - u;
        return v * v * from + 2 * v * u * control + u * u * to;
    }

    public override void Update()
    {
        elapsed += Time.deltaTime;
        float u = MathF.Min(elapsed / Duration, 1f);
        transform.localPosition = At(u);
        transform.Rotate(SpinPerSecond * Time.deltaTime);
        // It drops into the bin: smaller over the last third.
        float s = baseScale * (u < 0.66f ? 1f : 1f - 0.4f * (u - 0.66f) / 0.34f);
        transform.localScale = new Vector3(s, s, 1);
        if (u < 1f) return;
        bin?.Catch(correct);
        if (correct) SeMngr.se?.ExeSoundEffect("SECorrect0001");
        Destroy(gameObject);
    }
}
