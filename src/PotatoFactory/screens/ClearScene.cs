using System.Globalization;

namespace PotatoFactory.Screens;

/// <summary>
/// The result screen: the score and its class title, the weekly ranking refreshed, a fanfare and the factory
/// chief's placard on a new best, then the completion popups of the missions the game completed.
/// </summary>
public class ClearScene : Behaviour
{
    /// <summary>The ribbon behind the class title: hidden until the title is on it.</summary>
    public const string ClassRibbon = "Img_ClassRibbon";

    public const string PlacardTail = "点か…へ～ぇ自己ベストでてんじゃん………やればできんじゃん\nちょっと見直したよ\n\n＃工場長のはにかみ";

    /// <summary>The missions the last game may have completed, in the order their popups follow each other.</summary>
    public static readonly string[] ChainOrder = { "D_2021_010", "D_2021_000", "D_2021_020", "W_2021_000" };

    public Text? clearScore;
    public Text? clearTitle;
    public Template? itemPop;
    public GameObject? Placard;
    public Transform? parent;
    public bool plaFlag;
    public Button? clear;

    private FrameTask? chain;
    private bool leaving;

    private static readonly WaitForSeconds Tick = new(0.01f);
    private static readonly WaitForSeconds PageWait = new(0.1f);
    private static readonly WaitForSeconds PopUpGap = new(0.3f);

    public override void Start()
    {
        if (!CmnVal.InstanceCheck())
        {
            CmnVal.SceneChange("Splash");
            return;
        }
        Admob.Instance.ReplaceBanner(false);

        var gm = GameMngr.GMngr;
        int score = gm.bestScore;
        clearScore = CmnVal.GetComponentInObject<Text>("ScoreTxt");
        if (clearScore is not null) clearScore.text = score.ToString(CultureInfo.InvariantCulture);
        ShowBest(score);
        rankingRead = ApiStart.On(this, 30);
        ImoClass(GameMngr.GetClassNo(score));
        if (GameObject.Find(ClassRibbon)?.GetComponent<Image>() is { } ribbon) ribbon.color = Color.white;

        if (!IsNewBest(score))
        {
            SeMngr.se.ExeSoundEffect("SEGameover0002");
            return;
        }
        SeMngr.se.ExeSoundEffect("SEGameover0003");
        itemPop = Assets.LoadTemplate("Placard");
        var pop = GameObject.Find("PopUpCanvas");
        if (itemPop is null || !pop) return;
        parent = pop!.transform;
        Placard = Instantiate(itemPop, parent, false);
        StartCoroutine(RotatePlacard());
        var box = Placard.GetComponentInChildren<Text>();
        if (box is not null) StartCoroutine(ItemExplanatory(PlacardText(score), box));
        // Under the screen's own canvas, so the completion popups open over it.
        var canvas = GameObject.Find("Canvas");
        if (canvas)
        {
            parent = canvas!.transform;
            Placard.transform.SetParent(parent, true);
        }
    }

    // The best that now stands, beside the score of this game.
    private static void ShowBest(int score)
    {
        var best = GameObject.Find("Txt_Best")?.GetComponent<Text>();
        var play = PlayScene.gpc;
        if (best is null || play is null) return;
        best.text = "じこベスト " + Math.Max(play.bstScr, score).ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>A new best beats the best that stood when the game began; without that record nothing is claimed.</summary>
    private static bool IsNewBest(int score)
    {
        var play = PlayScene.gpc;
        return play is not null && play.bstScr < score;
    }

    public static string PlacardText(int score) => score.ToString(CultureInfo.InvariantCulture) + PlacardTail;

    /// <summary>Shows the class title of a class number and starts the completion popups.</summary>
    public void ImoClass(string row)
    {
        clearTitle = CmnVal.GetComponentInObject<Text>("ClassTxt");
        if (clearTitle is not null)
            clearTitle.text = RnkMngr.classdic.TryGetValue(row, out var title) ? title : ClassTitle.Negative;
        chain = StartCoroutine(MissionCompParent());
    }

    public IEnumerator MissionCompParent()
    {
        var gm = GameMngr.GMngr;
        MsnMngr.msn.CompType = "MissionComplete";
        bool[] flags = { gm.msnDScoreFlag, gm.msnDPlayFlag, gm.msnDAllFlag, gm.msnWFlag };
        for (int i = 0; i < ChainOrder.Length; i++)
            if (flags[i]) yield return StartCoroutine(MissionComp(true, "MissionPopUp", ChainOrder[i]));
    }

    public IEnumerator MissionComp(bool onoff, string parent, string mid)
    {
        var msn = MsnMngr.msn;
        while (msn.missionPopUpFlg) yield return null;
        yield return PopUpGap;
        msn.MsnCompPopUpView(onoff, parent, mid);
    }

    public IEnumerator RotatePlacard()
    {
        plaFlag = false;
        for (int i = 0; i < 10; i++)
        {
            if (Placard) Placard!.transform.Rotate(10f);
            yield return Tick;
        }
        plaFlag = true;
    }

    /// <summary>Types the comment letter by letter once the placard stands; "@" ends a page.</summary>
    public IEnumerator ItemExplanatory(string Comment, Text textBox)
    {
        int i = 0;
        while (!plaFlag) yield return Tick;
        while (i < Comment.Length)
        {
            if (Comment[i] == '@')
            {
                yield return PageWait;
                textBox.text = "";
                yield return Tick;
            }
            else
            {
                textBox.text += Comment[i];
                yield return Tick;
            }
            i++;
        }
    }

    /// <summary>True once every completion popup of this game has been shown and closed.</summary>
    private FrameTask? rankingRead;

    public bool PopUpsDone => (chain is null || chain.IsDone) && !MsnMngr.msn.missionPopUpFlg;

    /// <summary>The clear button, and a tap on the screen once the popups are done: back home.</summary>
    public void ClearPush()
    {
        if (leaving || !PopUpsDone) return;
        leaving = true;
        if (clear is not null) clear.interactable = false;
        Invoke(nameof(SceneChange), CmnVal.waitTime);
    }

    // The ranking reads run on this screen and end with it: leaving waits for them, so home shows the new score.
    public void SceneChange()
    {
        if (rankingRead is { IsDone: false }) StartCoroutine(ChangeWhenRead());
        else CmnVal.SceneChange("");
    }

    private IEnumerator ChangeWhenRead()
    {
        while (rankingRead is { IsDone: false }) yield return null;
        CmnVal.SceneChange("");
    }
}
