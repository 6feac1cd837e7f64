namespace PotatoFactory.Gameplay;

/// <summary>A new potato drops onto the belt with a little bounce instead of appearing from nowhere.</summary>
public class PopIn : Behaviour
{
    private const int Frames = 12;
    private int frame;
    private float lastSet;

    public override void Start()
    {
        lastSet = 0.2f;
        transform.localScale = new Vector3(lastSet, lastSet, 1);
    }

    public override void Update()
    {
        // A pick-up sets its own scale; the drop gives way at once.
        if (transform.localScale.X != lastSet || frame >= Frames)
        {
            enabled = false;
            return;
        }
        frame++;
        float t = frame / (float)Frames;
        lastSet = t >= 1 ? 1f : 0.2f + 1.0f * t + 0.25f * MathF.Sin(t * MathF.PI);
        transform.localScale = new Vector3(lastSet, lastSet, 1);
    }
}
