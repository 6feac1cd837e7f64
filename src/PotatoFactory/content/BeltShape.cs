namespace PotatoFactory.Content;

/// <summary>
/// How the belt is laid out: the vertical scale of the segments' holder (how many world units the belt runs
/// between two batches: the segments' 3300 local units times the scale), where the first segment starts (in
/// the holder's units), and the batch sizes.
/// </summary>
internal sealed record BeltShape(float Scale, float FirstSegmentTop, int BatchMin, int BatchBound)
{
    /// <summary>World units the belt runs from one batch to the next.</summary>
    public float BatchTravel => Conver000.SegmentSpacing * Scale / Camera.UnitsPerWorld;

    /// <summary>Height in world units of the first segment's top edge when the game starts.</summary>
    public float FirstTopWorld => FirstSegmentTop * Scale / Camera.UnitsPerWorld;

    /// <summary>
    /// The shape played. A batch is spread over 18 world units (heights 3 to 21) and the belt runs 19.5 units
    /// between batches: each batch starts right behind the one before it, so the belt never runs empty, and
    /// the 1.5 units between them keep potatoes of two batches as far apart as those of one batch.
    /// Batches of 13 to 15 fill those 18 units as densely as the 1.5-unit spacing reliably allows.
    /// The first segment wraps about 1.5 s in, when "Go" shows.
    /// </summary>
    public static readonly BeltShape Play = new(Travel / 33f, (-1000f + 75f) * 33f / Travel, 13, 16);

    private const float Travel = 19.5f;

    /// <summary>The first layout: one batch every 33 units, 8 to 12 potatoes, the first two seconds in.</summary>
    public static readonly BeltShape Sparse = new(1f, -900f, 8, 13);
}
