namespace PotatoFactory.Gameplay;

/// <summary>
/// The five items: their marks for the next game (chosen in the home screen's item box, with the factory
/// chief's placard) and the belt effects of the three tap items in play.
/// </summary>
public partial class Item000 : Behaviour
{
    public static bool yesGod;
    public static bool yesMus;
    public static bool yesThdr;
    public static bool yesThief;
    public static bool yesBomb;
    /// <summary>A Bomb was just used: the next batch is all damaged potatoes.</summary>
    public static bool Bomb;

    private Template? itemPop;
    private Transform? parent;
    public bool plaFlag;
    public GameObject? Placard;
    private Conver000? cnvS;
    private GameObject? cnv;
    private int math = 8;
    private float socialDistance = 0.8f;
    private Transform? cnvT;

    private const float StartSpeed = -0.5f;
    // Every transform of the belt with its world position; it grows with the belt instead of stopping at a fixed size.
    private readonly List<(Transform t, Vector3 at)> resetTable = new(64);

    /// <summary>Back to the marks of a fresh process (a new game session in the same process).</summary>
    public static void ResetMarks() => yesGod = yesMus = yesThdr = yesThief = yesBomb = Bomb = false;

    public override void Start()
    {
        itemPop = Assets.LoadTemplate("Placard");
        parent = CmnVal.GetComponentInObject<Transform>("PopUpCanvas");
    }

    /// <summary>Returns the belt object to its origin while its segments and potatoes stay where they are on screen.</summary>
    public void ConverReset()
    {
        cnv = GameObject.Find("ConverObj");
        if (!cnv) return;
        cnvT = cnv!.transform;
        resetTable.Clear();
        Record(cnvT);
        cnvT.localPosition = Vector3.Zero;
        foreach (var (t, at) in resetTable)
            if (!ReferenceEquals(t, cnvT)) t.position = at;
        resetTable.Clear();
    }

    private void Record(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return;
        resetTable.Add((t, t.position));
        foreach (var c in t.Children) Record(c);
    }

    public void ThunderItem()
    {
        ConverReset();
        if (!FindBelt()) return;
        cnvS!.rVctPY = cnvS.rVctPY + 1.0f < StartSpeed ? cnvS.rVctPY + 1.0f : StartSpeed;
    }

    public void ThiefItem()
    {
        ConverReset();
        if (!FindBelt()) return;
        SlowByThief();
        var belt = cnvS!.transform;
        for (int i = belt.childCount - 1; i >= 0; i--)
        {
            var c = belt.GetChild(i).gameObject;
            if (Conver000.IsBeltPart(c.name)) continue;
            Destroy(c);
            Assets.UnloadUnusedAssets();
        }
    }

    public void BombItem()
    {
        ConverReset();
        if (!FindBelt()) return;
        SlowByThief();
        cnvT = cnvS!.transform;
        ThiefItem();
        var template = Assets.LoadTemplate("DmgPotato000");
        if (template is null || cnvT is null) return;
        var placed = new List<Vector3>(math);
        while (placed.Count < math)
        {
            var p = new Vector3(Random.Range(-1f, 1f), Random.Range(3f, 21f), 0);
            if (WithinDistance(placed, p)) continue;
            placed.Add(p);
            var go = Instantiate(template, cnvT, false);
            go.transform.position = p;
        }
        Bomb = true;
    }

    private bool WithinDistance(List<Vector3> placed, Vector3 p)
    {
        foreach (var q in placed)
            if (Vector3.Distance(p, q) <= socialDistance) return true;
        return false;
    }

    // The test adds 1.0 and the change adds 0.3: a belt between -1.5 and -0.8 drops straight to the start speed.
    private void SlowByThief() =>
        cnvS!.rVctPY = cnvS.rVctPY + 1.0f < StartSpeed ? cnvS.rVctPY + 0.3f : StartSpeed;

    private bool FindBelt()
    {
        cnvS = GameObject.Find("ConverObj")?.GetComponent<Conver000>();
        return cnvS is not null;
    }
}
