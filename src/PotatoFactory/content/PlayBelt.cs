namespace PotatoFactory.Content;

/// <summary>The belt, the potato machine and the three potatoes.</summary>
internal static class PlayBelt
{
    /// <summary>Flight speed of a flicked potato in world units per second: a flick reaches a bin in about a tenth of a second.</summary>
    public const float FlickSpeed = 14f;
    /// <summary>Batch sizes 8 to 12: a dozen potatoes 1.5 units apart always find room on the belt.</summary>
    public const int BatchMin = 8;
    public const int BatchBound = 13;
    /// <summary>The first segment starts just above the wrap height, so the first batch comes two seconds into the game.</summary>
    public const float FirstSegmentTop = -900f;

    public static GameObject ConverObj()
    {
        var root = Ui.Node(null, "ConverObj", 0, 0, 420, 1920);
        var belt = root.AddComponent<Conver000>();
        belt.rVctPX = 0;
        belt.rVctPZ = 0;
        Segment(root.transform, "Conver1", FirstSegmentTop);
        Segment(root.transform, "Conver2", FirstSegmentTop + Conver000.SegmentSpacing);
        return root;
    }

    // A segment hangs from its top edge: once the top is below the wrap height the whole segment is off screen.
    private static void Segment(Transform parent, string name, float top)
    {
        var img = Ui.Image(parent, name, "belt_segment", 0, top, 420, Conver000.SegmentSpacing);
        img.transform.pivot = new Vector2(0.5f, 1f);
        img.raycastTarget = false;
    }

    public static GameObject GameScript()
    {
        var root = Ui.Node(null, "GameScript");
        var machine = root.AddComponent<Machine000>();
        machine.pttCountL = BatchMin;
        machine.pttCountU = BatchBound;
        var line = Ui.Node(root.transform, "FactoryLineCollider", 0, -420, 2 * PlayField.ZoneInnerX, 60);
        line.tag = "FactoryLine";
        var box = line.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(2 * PlayField.ZoneInnerX, 60);
        var glow = Ui.Image(line.transform, "Img_FactoryLine", null, 0, 0, 2 * PlayField.ZoneInnerX, 16, new Color(1f, 0.85f, 0.2f, 0.55f));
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
