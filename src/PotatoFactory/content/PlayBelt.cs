namespace PotatoFactory.Content;

/// <summary>The belt, the potato machine and the three potatoes.</summary>
internal static class PlayBelt
{
    /// <summary>Flight speed of a flicked potato in world units per second: a flick reaches a bin in about a tenth of a second.</summary>
    public const float FlickSpeed = 14f;
    /// <summary>Width of the belt on screen in canvas units.</summary>
    public const float BeltWidth = 420f;

    public static GameObject ConverObj() => ConverObj(BeltShape.Play);

    /// <summary>
    /// The conveyor in a given shape. The two segments sit in a holder whose scale sets how far the belt runs
    /// between two wraps, and so between two batches; the potatoes ride on the conveyor itself at full size.
    /// </summary>
    internal static GameObject ConverObj(BeltShape shape)
    {
        var root = Ui.Node(null, "ConverObj", 0, 0, BeltWidth, 1920);
        var belt = root.AddComponent<Conver000>();
        belt.rVctPX = 0;
        belt.rVctPZ = 0;
        var holder = Ui.Node(root.transform, Conver000.SegmentHolder, 0, 0, BeltWidth, 1920);
        holder.transform.localScale = new Vector3(1, shape.Scale, 1);
        Segment(holder.transform, "Conver1", shape.FirstSegmentTop, shape.Scale);
        Segment(holder.transform, "Conver2", shape.FirstSegmentTop + Conver000.SegmentSpacing, shape.Scale);
        return root;
    }

    // A segment hangs from its top edge and wraps once that edge is below the wrap height. When the belt runs
    // less than a screen between wraps, the segment left on screen after a wrap must still reach the top of
    // the screen: a strip of the same pattern above its edge covers that, lying over the segment above it,
    // whose pattern it repeats.
    private static void Segment(Transform parent, string name, float top, float scale)
    {
        var img = Ui.Image(parent, name, "belt_segment", 0, top, BeltWidth, Conver000.SegmentSpacing);
        img.transform.pivot = new Vector2(0.5f, 1f);
        img.raycastTarget = false;
        if (scale >= 1f) return;
        var strip = Ui.Image(img.transform, name + "_Top", "belt_tile", 0, 0, BeltWidth, Conver000.SegmentSpacing / 10f);
        strip.transform.pivot = new Vector2(0.5f, 0f);
        strip.raycastTarget = false;
    }

    public static GameObject GameScript() => GameScript(BeltShape.Play);

    internal static GameObject GameScript(BeltShape shape)
    {
        var root = Ui.Node(null, "GameScript");
        var machine = root.AddComponent<Machine000>();
        machine.pttCountL = shape.BatchMin;
        machine.pttCountU = shape.BatchBound;
        var line = Ui.Node(root.transform, "FactoryLineCollider", 0, -420, 2 * PlaySceneContent.ZoneInnerX, 60);
        line.tag = "FactoryLine";
        var box = line.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(2 * PlaySceneContent.ZoneInnerX, 60);
        var glow = Ui.Image(line.transform, "Img_FactoryLine", null, 0, 0, 2 * PlaySceneContent.ZoneInnerX, 16, new Color(1f, 0.85f, 0.2f, 0.55f));
        glow.raycastTarget = false;
        return root;
    }

    public static GameObject GoodPotato() => Potato("Potato000", "Potato", "ptt_1002_00_0");
    public static GameObject DamagedPotato() => Potato("DmgPotato000", "Damage", "ptt_1002_00_1");
    public static GameObject OddPotato() => Potato("OtrPotato000", "Other", "ptt_1002_00_2");

    private static GameObject Potato(string name, string tag, string sprite)
    {
        var img = Ui.Image(null, name, sprite, 0, 0, 140, 114);
        var go = img.gameObject;
        go.tag = tag;
        var sweat = Ui.Image(img.transform, "Img_Sweat", "sweat_drop", 66, 44, 36, 46);
        sweat.transform.localScale = Vector3.Zero;
        sweat.raycastTarget = false;
        var body = go.AddComponent<Rigidbody2D>();
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(118, 94);
        var potato = go.AddComponent<Potato000>();
        potato.rb2D = body;
        potato.speed = FlickSpeed;
        potato.pttScore = 10;
        potato.othersScore = 15;
        potato.duceScore = -5;
        potato.kinds = 0;
        var touch = go.AddComponent<PointerEvents>();
        touch.onDown.AddListener(_ => potato.PickUp());
        touch.onDrag.AddListener(_ => potato.PttDrag());
        touch.onUp.AddListener(_ => potato.PttExit());
        go.AddComponent<PopIn>();
        return go;
    }
}
