using System.Globalization;

namespace PotatoFactory.Gameplay;

/// <summary>The play scene's controller: builds the play field and runs one game.</summary>
public partial class PlayScene : Behaviour
{
    // Kept after the scene closes: the result screen reads bstScr of the game that just ended.
    private static PlayScene? live;
    public static PlayScene gpc { get => live!; set => live = value; }

    public GameObject? pause;
    public GameObject? gamePlay;
    public GameObject? gameClear;
    private GameObject? clone;
    private Template? GoPause;
#pragma warning disable CS0414 // part of the class's published field list; no operation uses it
    private string scene = "";
#pragma warning restore CS0414
    /// <summary>The best score that stood when this game began.</summary>
    public int bstScr;
    public GameObject? pHub;
    public Potato000? pttS;
    public GameOver000? ovrS;
    public GameObject? cnv1;
    public GameObject? cnv2;
    public GameObject? cnvObj;
    public bool judg;
    public Machine000? mcnS;
    public AnimatorController? anmS;
    /// <summary>The continue of this game has been taken.</summary>
    public bool cntuFlag;
    public Image[] child = Array.Empty<Image>();
    public int[] bb = new int[3];
    public int[] cc = new int[3];
    public Text[] childTxt = Array.Empty<Text>();
    public GameObject? feverObj;
    private bool countOK;

    /// <summary>The templates of the play field, in the order they are instantiated.</summary>
    public static readonly string[] FieldTemplates = { "ConverObj", "ItemPanel", "GameScript", "GameOver", "ReadyImg" };
    private const int FloatingAfterFrames = 1500;
    private const int MaxSlotCount = 10;
    private static readonly WaitForSeconds SetUpWait = new(0.01f);

    public bool FloatingReady => countOK;

    // The item slots stand in a column left of the belt, on a shelf as long as the slots in use.
    public const string ItemShelfName = "Img_ItemShelf";
    public const float ItemShelfX = -435f;
    public const float FirstSlotY = 650f;
    public const float SlotStep = 185f;

    public override void Awake()
    {
        if (!CmnVal.InstanceCheck())
        {
            CmnVal.SceneChange("Splash");
            return;
        }
        if (live && !ReferenceEquals(live, this))
        {
            Destroy(gameObject);
            Assets.UnloadUnusedAssets();
            return;
        }
        live = this;
    }

    public override void Start()
    {
        if (!ReferenceEquals(live, this)) return;
        StartCoroutine(StartTask());
    }

    private IEnumerator StartTask()
    {
        var gm = GameMngr.GMngr;
        gm.PlaySceneInit = 0;
        Admob.Instance.BannerRequest(false, false);
        if (Random.Range(0, 100) <= 4 && gm.cmDspFlg != "0") Admob.Instance.ShowInterstitial();
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        var templates = new List<Template>(FieldTemplates.Length);
        foreach (var name in FieldTemplates)
            if (Assets.LoadTemplate(name) is { } t) templates.Add(t);
        yield return StartCoroutine(SetUp(templates));

        GameObject.Find("ConverObj")?.transform.SetSiblingIndex(1);
        bb = new int[3];
        cc = new int[3];
        var bar = GameObject.Find("ItemPanel");
        child = bar ? bar!.GetComponentsInChildren<Image>(true) : Array.Empty<Image>();
        childTxt = bar ? bar!.GetComponentsInChildren<Text>(true) : Array.Empty<Text>();
        FillItemSlots(gm.useitem);
        anmS = bar?.GetComponent<AnimatorController>();
        ovrS = GameObject.Find("GameOver")?.GetComponent<GameOver000>();
        if (ovrS is not null) ovrS.enabled = false;
        gm.pause = false;
        // A bomb armed in a game that was left before it went off belongs to that game only.
        Item000.Bomb = false;

        bstScr = gm.bestScore;
        gm.bestScore = 0;
        gm.FloatingInit = true;
        gm.FlObjFlg = Random.Range(0, 100) < 10;
        StartCoroutine(FrameCounter());
        gm.PlaySceneInit = 1;
    }

    private IEnumerator SetUp(List<Template> templates)
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas)
        {
            foreach (var t in templates)
            {
                var go = Instantiate(t, canvas!.transform.position, 0);
                go.transform.SetParent(canvas.transform, true);
                go.transform.localScale = Vector3.One;
            }
        }
        var banner = GameObject.Find("GameOver");
        if (banner) banner!.transform.localPosition = new Vector3(0, 4500, 0);
        var script = GameObject.Find("GameScript");
        feverObj = script?.transform.Find("FactoryLineCollider")?.gameObject;
        feverObj?.SetActive(false);
        var ready = GameObject.Find("ReadyImg");
        if (ready) ready!.transform.localPosition = new Vector3(0, 40, 0);
        yield return SetUpWait;
    }

    private void FillItemSlots(List<string> items)
    {
        int slots = Math.Min(items.Count, 3);
        for (int k = 0; k < slots; k++)
        {
            string id = items[k];
            var icon = GameMngr.itemdic.TryGetValue(id, out var spriteName) ? Assets.LoadSprite(spriteName) : null;
            int idx = ItmMngr.itm.IListIdx(id);
            if (id is "10_0000100" or "10_0000200")
            {
                bb[k] = 1;
                if (SlotButton(k) is { } b) b.interactable = false;
            }
            else bb[k] = Math.Min(HeldQuantity(idx), MaxSlotCount);
            if (k < childTxt.Length) childTxt[k].text = bb[k].ToString(CultureInfo.InvariantCulture);
            if (2 * k < child.Length) child[2 * k].sprite = icon;
            cc[k] = bb[k];
        }
        for (int k = slots; k < 3; k++)
            if (2 * k < child.Length) child[2 * k].gameObject.SetActive(false);
        FitShelf(slots);
    }

    private static void FitShelf(int slots)
    {
        var shelf = GameObject.Find(ItemShelfName);
        if (!shelf) return;
        shelf!.SetActive(slots > 0);
        // Turned upright, the bar's width runs down the screen.
        float length = slots * SlotStep + 20f;
        shelf.transform.sizeDelta = new Vector2(length, 190f);
        shelf.transform.localPosition = new Vector3(ItemShelfX, FirstSlotY - (slots - 1) * SlotStep / 2f, 0);
    }

    private static int HeldQuantity(int idx)
    {
        var list = ItmMngr.itm.itmList?.itmlst;
        return list is not null && idx >= 0 && idx < list.Length ? list[idx].kepqty : 0;
    }

    private Button? SlotButton(int k) => 2 * k < child.Length ? child[2 * k].GetComponent<Button>() : null;

    private IEnumerator FrameCounter()
    {
        int count = 0;
        while (true)
        {
            count++;
            if (count > FloatingAfterFrames)
            {
                countOK = true;
                yield break;
            }
            yield return null;
        }
    }

    private static bool continueOffer => GameObject.Find("Contiune");

    public override void FixedUpdate()
    {
        if (!countOK) return;
        var gm = GameMngr.GMngr;
        if (!gm) return;
        // The continue offer is modal: the character waits behind it, and never comes once the game has ended.
        // Only a game the character flies in pays for the search.
        if (reported || (gm.FlObjFlg && continueOffer)) return;
        gm.FloatingObjectMove();
        var ok = gm.setOk;
        if (ok is { Length: 3 } && ok[0] && ok[1] && ok[2]) gm.ExtraDialogShow();
    }

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && PauseButtonUsable()) PausePopUpView(true);
        DisarmUnpaidFever();
    }

    private static bool PauseButtonUsable()
    {
        var b = GameObject.Find("Btn_Pause")?.GetComponent<Button>();
        return b is not null && b.IsInteractable();
    }

    // Fever was accepted but the advertisement closed without its reward: give the belt and the pause back.
    private void DisarmUnpaidFever()
    {
        var gm = GameMngr.GMngr;
        if (!gm || !gm.FeverFlag || gm.FeverRunning || !Admob.Instance || Admob.Instance.RewardFlg != 3) return;
        gm.FeverFlag = false;
        feverObj?.SetActive(false);
        var belt = GameObject.Find("ConverObj")?.GetComponent<Conver000>();
        if (belt is not null) belt.enabled = true;
        var pause = GameObject.Find("Btn_Pause")?.GetComponent<Button>();
        if (pause is not null) pause.interactable = true;
    }

    public override void OnDestroy()
    {
        // A fever must not outlive its game: it would double the scores and take the next reward.
        if (ReferenceEquals(live, this) && GameMngr.GMngr) GameMngr.GMngr.AbandonFever();
    }

    /// <summary>Opens (true) or closes (false) the pause popup.</summary>
    public void PausePopUpView(bool OnOff)
    {
        var gm = GameMngr.GMngr;
        if (OnOff)
        {
            // One popup at a time (Esc and the button can both ask), and none once the game has ended.
            if (clone || reported) return;
            Time.timeScale = 0;
            gm.pause = true;
            GoPause = Assets.LoadTemplate("PausePopUp");
            var popUp = GameObject.Find("PopUpCanvas");
            if (GoPause is null || !popUp) return;
            clone = Instantiate(GoPause, popUp!.transform.position, 0);
            clone.transform.SetParent(popUp.transform, true);
            clone.transform.localScale = Vector3.One;
            return;
        }
        Time.timeScale = 1;
        gm.pause = false;
        Destroy(clone, 0.3f);
        clone = null;
        Assets.UnloadUnusedAssets();
    }
}
