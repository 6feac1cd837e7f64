/*
 * Carries a potato from touch to verdict. PickUp lifts it off the belt, PttDrag puts it back under
 * its parent and flicks it towards the pointer, and PttExit either starts the Zubzub spin or
 * undoes the held look. OnTriggerEnter2D then turns the zone's tag and the potato's own tag into a
 * code for Judgement, which scores, removes or ends the game. The coroutines follow shared flags:
 * DistantFlag stops the sweat blinking, ColliderFlag stops the spin, and clearing FeverPotato
 * stops the fever flight.
 */
namespace PotatoFactory.Gameplay;

/// <summary>
/// One potato on the belt: picked up and flicked by touch, judged when it enters a trigger zone, scored,
/// shown as a score picture and thrown away, or it stops the game at the factory end.
/// </summary>
public partial class Potato000 : Behaviour
{
#pragma warning disable CS0169 // the published field list holds a few fields (obj, rctTrsfm, pttMove, pttMusImg, target, ovr, nowImg, aftImg) that no operation uses
    private GameObject? obj;
    private Transform? rctTrsfm;
    internal Rigidbody2D? rb2D;
    internal float speed;
    /// <summary>
    /// ScoreFor multiplies these base points by 1.2 for muscle, 2 for fever and 2.4 for both, so 10
    /// becomes 12, 20 or 24; the penalty ignores fever. The score pictures carry these results in
    /// their names, so change both together.
    /// </summary>
    internal int pttScore = 10;
    internal int othersScore = 15;
    internal int duceScore = -5;
    public GameObject? root;
    public GameObject? parent;
    /// <summary>
    /// Outcome that selects points and picture: 1 is the right bin, 2 the wrong one, other values a
    /// delivered good potato.
    /// </summary>
    public int kinds;
    private Machine000? mcnS;
    private Vector3 pttMove;
    private Text? txtScore;
    private Image? pttImg;
    private Image? pttMusImg;
    private GameObject? target;
    private GameObject? ovr;
    private GameOver000? ovrS;
    private Sprite? nowImg;
    private Sprite? aftImg;
#pragma warning restore CS0169
    private Image? pttI;
    private string bfrNm = "";
    private string aftNm = "";
    private Transform? sweat;
    /// <summary>
    /// Tells PttExit whether the touch ended in a flick (spin) or a plain release (restore the
    /// look).
    /// </summary>
    internal bool FlickFlag;
    internal bool DistantFlag = true;
    internal bool ColliderFlag;
    internal bool FeverPotato;
    private float rotate;
    /// <summary>
    /// 1 for the right bin, -1 for the left; while it is 0, TossSide goes by the potato's x
    /// position.
    /// </summary>
    private int tossSide;
    private GameObject? clone;
    private Template? GoCntnu;

    /// <summary>
    /// Maps the sprite shown to the one used while held. Held sprites map to themselves because a
    /// flicked potato keeps its held look and may be picked up again.
    /// </summary>
    public static readonly Dictionary<string, string> pttdic = new()
    {
        ["ptt_1002_00_0"] = "ptt_1002_00_0",
        ["ptt_1002_00_1"] = "ptt_1002_01_1",
        ["ptt_1002_00_2"] = "ptt_1002_01_2",
        ["ptt_1002_00_3"] = "ptt_1002_01_3",
        ["ptt_1002_00_4"] = "ptt_1002_01_4",
        ["ptt_1002_00_5"] = "ptt_1002_01_5",
        ["ptt_1002_01_1"] = "ptt_1002_01_1",
        ["ptt_1002_01_2"] = "ptt_1002_01_2",
        ["ptt_1002_01_3"] = "ptt_1002_01_3",
        ["ptt_1002_01_4"] = "ptt_1002_01_4",
        ["ptt_1002_01_5"] = "ptt_1002_01_5",
    };

    private static readonly WaitForSeconds SweatBlink = new(0.3f);
    private static readonly WaitForSeconds FadeStep = new(0.05f);
    private static readonly WaitForSeconds FeverStep = new(0.1f);

    /// <summary>
    /// Remembers the hierarchy the potato starts in: root is where it hangs while held or scored,
    /// parent is where a flick or release returns it.
    /// </summary>
    public override void Start()
    {
        ovrS = GameObject.Find("GameOver")?.GetComponent<GameOver000>();
        mcnS = GameObject.Find("GameScript")?.GetComponent<Machine000>();
        txtScore = GameObject.Find("ScoreTxt")?.GetComponent<Text>();
        root = transform.root.gameObject;
        parent = transform.parent?.gameObject;
        pttImg = GetComponent<Image>();
        rb2D ??= GetComponent<Rigidbody2D>();
        if (GetComponent<BoxCollider2D>() is { } box) box.enabled = true;
    }

    public void PickUp()
    {
        FlickFlag = false;
        DistantFlag = false;
        // Off the belt's hierarchy, the held potato no longer moves along with the belt.
        if (root) transform.SetParent(root!.transform, true);
        pttI = GetComponent<Image>();
        if (pttI is not null)
        {
            bfrNm = pttI.sprite?.name ?? "";
            if (pttdic.TryGetValue(bfrNm, out var held))
            {
                aftNm = held;
                pttI.sprite = Assets.LoadSprite(held);
            }
            sweat = pttI.transform.childCount > 0 ? pttI.transform.GetChild(0) : null;
        }
        if (sweat)
        {
            sweat!.localScale = Vector3.One;
            StartCoroutine(sweatMove());
        }
        transform.localScale = new Vector3(1.5f, 1.5f, 1);
        SeMngr.se?.ExeSoundEffect("SEPickUp0001");
    }

    /// <summary>
    /// Toggles the sweat's alpha every 0.3 seconds until the potato is let go or the image is
    /// destroyed, which DestroySweat can do midway.
    /// </summary>
    private IEnumerator sweatMove()
    {
        var img = sweat ? sweat!.gameObject.GetComponent<Image>() : null;
        while (!DistantFlag && img)
        {
            img!.color = img.color.a != 0 ? new Color(1, 1, 1, 0) : Color.white;
            yield return SweatBlink;
        }
    }

    public void PttDrag()
    {
        FlickFlag = true;
        if (parent) transform.SetParent(parent!.transform, true);
        pttFlick();
    }

    public void pttFlick()
    {
        if (!Input.GetMouseButton(0)) return;
        SeMngr.se?.ExeSoundEffect("SEThrow0001");
        var pointer = Camera.main.ScreenToWorldPoint(Input.mousePosition);
        var d = pointer - transform.position;
        var dir = new Vector2(d.X, d.Y);
        // Only the direction counts, not the drag length: an offset of (3, 4) becomes (0.6, 0.8).
        // A zero offset is left alone, since normalizing it would give NaN.
        if (dir != Vector2.Zero) dir = Vector2.Normalize(dir);
        if (rb2D is null) return;
        MoveMngr.mMgn?.GetRigidbody2D(rb2D);
        rb2D.velocity = dir * speed;
    }

    internal void PttExit()
    {
        DistantFlag = true;
        if (parent) transform.SetParent(parent!.transform, true);
        if (FlickFlag) StartCoroutine(Zubzub());
        else
        {
            if (pttI is not null && bfrNm.Length > 0) pttI.sprite = Assets.LoadSprite(bfrNm);
            if (sweat) sweat!.localScale = Vector3.Zero;
        }
        transform.localScale = Vector3.One;
    }

    /// <summary>
    /// Turns the potato 5 degrees a frame and counts the frames, so that a verdict can undo the
    /// whole spin: after 30 frames it turns back 150 degrees, and the score picture stands at the
    /// angle the potato had before the flick.
    /// </summary>
    private IEnumerator Zubzub()
    {
        int z = 0;
        while (true)
        {
            if (ColliderFlag)
            {
                rotate = transform.localEulerZ;
                ColliderFlag = false;
                transform.Rotate(-5f * z);
                yield break;
            }
            transform.Rotate(5f);
            z++;
            yield return null;
        }
    }

    /// <summary>
    /// The right bin takes "Damage" and the left takes "Other". A damaged potato in the left bin
    /// therefore gets code 5 and the penalty, while a good potato in either bin is removed without
    /// points.
    /// </summary>
    public override void OnTriggerEnter2D(Collider2D other)
    {
        string zone = other.gameObject.tag;
        string own = gameObject.tag;
        switch (zone)
        {
            case "OutLine":
                DestroySweat();
                if (own == "Potato") Judge(1);
                else if (own is "Damage" or "Other") Judge(2);
                break;
            case "ZubRigth":
            case "ZubLeft":
                DestroySweat();
                if (own is not ("Potato" or "Damage" or "Other")) break;
                // PotatoFever renews the velocity every 0.1 seconds while this is set, and would
                // push the stopped score picture onwards.
                FeverPotato = false;
                // Must precede Judge, which launches the toss and places the score picture by this
                // side.
                tossSide = zone == "ZubRigth" ? 1 : -1;
                if (own == "Potato") Judge(3);
                else if (own == (zone == "ZubRigth" ? "Damage" : "Other")) Judge(4);
                else
                {
                    SeMngr.se?.ExeSoundEffect("SEMistake0001");
                    Judge(5);
                }
                break;
            case "TopLine":
                Judge(6);
                break;
            case "FactoryLine":
                if (own is not ("Potato" or "Damage" or "Other")) break;
                DestroySweat();
                FeverPotato = true;
                // Bypasses Judge because this is no verdict yet: code 7 only sends the potato
                // flying towards its own bin, whose trigger then judges it.
                if (own != "Potato") Judgement(7);
                break;
        }
    }

    /// <summary>
    /// Raises the flag that ends a running Zubzub, then carries out the verdict.
    /// </summary>
    private void Judge(int code)
    {
        ColliderFlag = true;
        Judgement(code);
    }

    /// <summary>
    /// Removes the sweat child before the image turns into a score picture. Clearing the field as
    /// well keeps a later PttExit from scaling a destroyed object.
    /// </summary>
    private void DestroySweat()
    {
        var img = pttImg ?? GetComponent<Image>();
        if (img is null || img.transform.childCount == 0) return;
        Destroy(img.transform.GetChild(0).gameObject);
        sweat = null;
    }
}
