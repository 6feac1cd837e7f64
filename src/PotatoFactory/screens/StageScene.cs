/*
 * Unlocks stage buttons from completed missions and lets the player pick a stage and a difficulty
 * before the scene changes. Start does the unlocking, StagePopUpView records the chosen stage in
 * GameMngr, and difficultyPush steps CmnVal.difficulty through its cycle. Both choices live
 * outside this object, so they outlast the scene. GameStartPush only schedules SceneChange after a
 * wait.
 */
using System.Globalization;

namespace PotatoFactory.Screens;

/// <summary>
/// The stage select screen: fifteen stages (6 to 15 open with their stage missions), the stage popup, the
/// difficulty button and the start. No screen of this game leads here.
/// </summary>
public class StageScene : Behaviour
{
    public Button? start;
    public GameObject? popup;
    public bool initFlg = true;
    public Sprite? Sp;
    public Image? StageImage;
    public Image? StageText;
    public Image? difficulty;
    public GameObject? randomobj;
    /// <summary>
    /// Indexed by mission number, not stage number: slot 1 belongs to stage 6 and slot 10 to stage
    /// 15. Slot 0 stays null, and stageCount must be at least 11.
    /// </summary>
    public Button?[] btnstage = new Button?[CmnVal.stageCount];
    public Image?[] imgstage = new Image?[CmnVal.stageCount];

    public override void Awake() => CmnVal.UserTextView();

    public override void Start()
    {
        if (!CmnVal.InstanceCheck())
        {
            CmnVal.SceneChange("Splash");
            return;
        }
        Sp = Assets.LoadSprite("BtnStage002");
        var msn = MsnMngr.msn;
        for (int i = 1; i <= 10; i++)
        {
            // Mission i opens stage i + 5, so a completed "m0003" unlocks Btn_Stage8.
            if (!msn.Mission_Complete_Check("m" + i.ToString("0000", CultureInfo.InvariantCulture))) continue;
            var stage = GameObject.Find("Btn_Stage" + (i + 5).ToString(CultureInfo.InvariantCulture));
            if (!stage) continue;
            btnstage[i] = stage!.GetComponent<Button>();
            imgstage[i] = stage.GetComponent<Image>();
            if (btnstage[i] is { } b) b.interactable = true;
            if (imgstage[i] is { } img) img.sprite = Sp;
            // The loop ascends, so the highest unlocked stage wins: with m0001 and m0004 complete
            // this ends at 9. With none complete the earlier value stays.
            CmnVal.activeStage = i + 5;
        }

        difficulty = CmnVal.GetComponentInObject<Image>("Btn_difficulty");
        if (DifficultySprite(CmnVal.difficulty) is { } name) Sp = Assets.LoadSprite(name);
        if (difficulty is not null) difficulty.sprite = Sp;

        var gm = GameMngr.GMngr;
        gm.FloatingInit = true;
        // The upper bound is exclusive, so 0 to 3 out of 0 to 99 gives a 4 in 100 chance.
        if (Random.Range(0, 100) <= 3) gm.FlObjFlg = true;
    }

    public override void FixedUpdate()
    {
        if (GameMngr.GMngr) GameMngr.GMngr.FloatingObjectMove();
    }

    public static string? DifficultySprite(string level) => level switch
    {
        "Normal" => "Btn_Normal",
        "Hard" => "Btn_Hard",
        "Easy" => "Btn_Easy",
        _ => null,
    };

    /// <summary>
    /// An unknown level maps to itself; DifficultySprite then returns null for it and
    /// difficultyPush stops.
    /// </summary>
    public static string NextDifficulty(string level) => level switch
    {
        "Normal" => "Hard",
        "Hard" => "Easy",
        "Easy" => "Normal",
        _ => level,
    };

    public void StagePopUpView(int StageNum)
    {
        if (popup is null) return;
        popup.transform.localScale = Vector3.One;
        popup.SetActive(true);
        // The number is padded to three digits: stage 7 loads "ImgStagesBG007" and, for the
        // caption, "ImgStagesBG007Text".
        string picture = "ImgStagesBG" + StageNum.ToString("000", CultureInfo.InvariantCulture);
        StageImage = CmnVal.GetComponentInObject<Image>("Img_Stage");
        StageText = CmnVal.GetComponentInObject<Image>("Img_Text");
        if (StageImage is not null) StageImage.sprite = Assets.LoadSprite(picture);
        if (StageText is not null) StageText.sprite = Assets.LoadSprite(picture + "Text");
        GameMngr.GMngr.stgNum = StageNum;
    }

    public void StagePopUpClose() => popup?.SetActive(false);

    public void difficultyPush()
    {
        difficulty = CmnVal.GetComponentInObject<Image>("Btn_difficulty");
        string next = NextDifficulty(CmnVal.difficulty);
        // Tested before anything is stored, so an unknown level leaves both the setting and the
        // button picture unchanged.
        if (DifficultySprite(next) is not { } name) return;
        CmnVal.difficulty = next;
        Sp = Assets.LoadSprite(name);
        if (difficulty is not null) difficulty.sprite = Sp;
    }

    public void showD() => GameMngr.GMngr.showDialog("OkCancel", CmnVal.CommentStaRcvrInfo, "staminarecover");

    public void GameStartPush()
    {
        // The change comes only after waitTime, and a second press in that gap would schedule
        // another one.
        if (start is not null) start.interactable = false;
        Invoke(nameof(SceneChange), CmnVal.waitTime);
    }

    public void SceneChange() => CmnVal.SceneChange("");
}
