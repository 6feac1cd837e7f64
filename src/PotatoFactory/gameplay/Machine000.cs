/*
 * Fills the belt with one batch of potatoes per call to PttMove. It loads the three templates,
 * draws the batch size, has ChooseShares set the mix, then tries random spots for each potato
 * until TooClose accepts one and Place instantiates it there. The steps hand data on through
 * fields: the shares feed the counts, and pos and otherPtt must hold the current try when Place
 * runs.
 */
namespace PotatoFactory.Gameplay;

/// <summary>The potato machine: puts a batch of good, damaged and odd potatoes on the belt at every wrap.</summary>
public class Machine000 : Behaviour
{
    /// <summary>
    /// The keys double as indexes into ptt and as the kind given to Place, so each slot of ptt
    /// needs a key here.
    /// </summary>
    public static readonly Dictionary<int, string> potapodic = new()
    {
        [0] = "Potato000",
        [1] = "DmgPotato000",
        [2] = "OtrPotato000",
    };

    // The odd potatoes' faces 2..5; their names are built once, not on every placement try.
    private static readonly string[] OddSprites = ["ptt_1002_00_2", "ptt_1002_00_3", "ptt_1002_00_4", "ptt_1002_00_5"];

    public Template?[] ptt = new Template?[3];
    internal int pttCountL;
    internal int pttCountU;
    private float pttPrbty;
    private float dPttPrbty;
    public float oPttPrbty;
    public Transform? parentTran;
    public GameObject? pttS;
    private Sprite? otherPtt;
    private Vector3 pos;
    private float socialDistance = 1.5f;

    // A placement that cannot find room this many times gives up that potato instead of hanging the game.
    private const int MaxAttempts = 10000;
    private readonly List<Vector3> placed = new(32);

    public float GoodShare => pttPrbty;
    public float DamagedShare => dPttPrbty;
    public float OddShare => oPttPrbty;

    public void PttMove()
    {
        for (int i = 0; i < ptt.Length; i++) ptt[i] = Assets.LoadTemplate(potapodic[i]);
        var conveyor = GameObject.Find("ConverObj");
        if (!conveyor) return;
        parentTran = conveyor!.transform;
        int n = Random.Range(pttCountL, pttCountU);
        ChooseShares();
        int damaged = (int)MathF.Floor(dPttPrbty * n);
        int odd = (int)MathF.Floor(oPttPrbty * n);
        if (n <= 0) return;
        placed.Clear();
        for (int h = 1; h <= n; h++)
        {
            // Rounding leftovers become good potatoes: with n = 11 and shares 0.3 and 0.3, both
            // counts floor to 3, so 1-3 are damaged, 4-8 good and 9-11 odd.
            int kind = h <= damaged ? 1 : h <= n - odd ? 0 : 2;
            for (int attempt = 0; attempt < MaxAttempts; attempt++)
            {
                pos = new Vector3(Random.Range(-1f, 1f), Random.Range(3f, 21f), 0);
                placed.Add(pos);
                if (kind == 2) otherPtt = Assets.LoadSprite(OddSprites[Random.Range(2, 6) - 2]);
                if (TooClose(pos))
                {
                    placed.RemoveAt(placed.Count - 1);
                    continue;
                }
                Place(kind);
                break;
            }
        }
    }

    /// <summary>
    /// Bomb outranks yesGod and is cleared as it is read, so it shapes a single batch.
    /// </summary>
    private void ChooseShares()
    {
        if (Item000.Bomb)
        {
            Item000.Bomb = false;
            (pttPrbty, dPttPrbty, oPttPrbty) = (0f, 1f, 0f);
        }
        else if (Item000.yesGod) (pttPrbty, dPttPrbty, oPttPrbty) = (0.6f, 0.2f, 0.2f);
        else (pttPrbty, dPttPrbty, oPttPrbty) = (0.4f, 0.3f, 0.3f);
    }

    private bool TooClose(Vector3 p)
    {
        foreach (var q in placed)
        {
            float d = Vector3.Distance(p, q);
            // The candidate is already in the list, and the zero test keeps it from rejecting
            // itself.
            if (d <= socialDistance && d != 0) return true;
        }
        return false;
    }

    private void Place(int kind)
    {
        var template = ptt[kind];
        if (template is null) return;
        var go = Instantiate(template, parentTran, false);
        // Set in world space after parenting, so the belt's own offset does not shift the spot
        // that was tested.
        go.transform.position = pos;
        if (kind == 2 && otherPtt is not null && go.GetComponent<Image>() is { } img) img.sprite = otherPtt;
        pttS = go;
    }
}
