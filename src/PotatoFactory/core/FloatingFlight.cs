/*
 * Runs one floating character from creation to removal, on state partly kept in the GameMngr
 * owner. While owner.FlObjFlg is set, each Move call advances the flight, first building the
 * object if FloatingInit is set. Push clears that flag, so that coroutines alone move the
 * character, and the three setOk marks tell when growing and both slides have ended. ShowOffer
 * clears the marks and opens the dialog, whose answer goes to ExtraAnswer. This class is no
 * Behaviour, so its coroutines are started on the owner, whose methods forward back here.
 */
namespace PotatoFactory.Core;

/// <summary>
/// The floating character for <see cref="GameMngr"/>: its flight across the screen, the tap, the offer of fever
/// mode typed letter by letter, and the flight away.
/// </summary>
internal sealed class FloatingFlight
{
    internal const string ExtraOffer = "えっ。何か用？@ぼくの助けが必要なの?@じゃあ広告見る？\n（無敵モード15Sec）";
    /// <summary>
    /// Local X where a flight starts on the right; its negative is where both Move and SetPosEscape
    /// end it on the left.
    /// </summary>
    private const float FlightEdge = 1200f;
    private static readonly WaitForSeconds ApproachStep = new(0.01f);
    private static readonly WaitForSeconds TypeStep = new(0.1f);
    private static readonly WaitForSeconds LinePause = new(0.5f);
    private Animator? FlObjAnm;
    private readonly GameMngr owner;
    private GameObject? FlObjChild;
    // Kept beside its button for whoever needs the flying image; nothing reads it yet.
    private Image? FlObjImg;
    /// <summary>
    /// Root of the instantiated template. owner.FlObj is a descendant of it, so destroying this
    /// removes the image and its button together.
    /// </summary>
    private GameObject? clone;
    private GameObject? Img;
    private Button? bOk;
    private Button? bCan;
    /// <summary>
    /// A distance, not a count: how far from the start height FlObjY the current climb or descent
    /// must reach, in local units.
    /// </summary>
    private float moveCountValue;
    /// <summary>
    /// Phase of the bobbing: 1 climbs, 2 holds at the top, 3 sinks, 4 holds at the bottom, then 1
    /// again.
    /// </summary>
    private int moveSwitch;
    private float movingX;
    private float movingY;
    private float FlObjX;
    private float FlObjY;
    private int frameCount;
    private int moveCount;
    private int moveCountOld;

    public FloatingFlight(GameMngr owner) => this.owner = owner;

    /// <summary>One step of the flight (the screens' fixed step).</summary>
    public void Move()
    {
        // Also keeps Move from fighting the tap and escape coroutines over the position, since
        // Push clears this flag.
        if (!owner.FlObjFlg) return;
        if (owner.FloatingInit) CreateFloating();
        if (!owner.FlObj) return;
        var t = owner.FlObj!.transform;
        // Zero means a newly built character: it gets its random height and is shown only now, so
        // it is not seen before it stands at the right edge.
        if (frameCount == 0)
        {
            moveCountValue = Random.Range(100f, 200f);
            owner.FlObj.SetActive(true);
            FlObjX = FlightEdge;
            FlObjY = Random.Range(-700f, 700f);
            t.localPosition = new Vector3(FlObjX, FlObjY, t.localPosition.Z);
            movingY = Random.Range(0.005f, 0.007f);
            movingX = Random.Range(0.005f, 0.007f);
            moveSwitch = 1;
        }
        frameCount++;
        moveCount++;
        Bob(t.localPosition.Y);
        // The speeds apply to the world position, while the edge and the bobbing limits are
        // compared with the local position; the two scales are not interchangeable when tuning.
        t.position += new Vector3(-movingX, movingY, 0);
        if (t.localPosition.X < -FlightEdge)
        {
            owner.FlObjFlg = false;
            Object.Destroy(clone);
            Assets.UnloadUnusedAssets();
        }
    }

    private void Bob(float y)
    {
        // Both limits are measured from the start height, not from the last turn. With FlObjY 50
        // and a distance of 150 the climb ends at 200; if the next distance is 120, the descent
        // ends at -70.
        if (moveSwitch == 1 && y - FlObjY >= moveCountValue)
        {
            movingY = 0;
            moveSwitch = 2;
            moveCountOld = moveCount;
        }
        // Holds for ten steps: a hold entered at moveCount 300 ends at 310. Only the vertical
        // motion rests; Move keeps drifting left.
        if (moveSwitch == 2 && moveCount - moveCountOld >= 10)
        {
            moveCountValue = Random.Range(100f, 200f);
            movingY = -Random.Range(0.005f, 0.007f);
            moveSwitch = 3;
        }
        if (moveSwitch == 3 && FlObjY - y >= moveCountValue)
        {
            movingY = 0;
            moveSwitch = 4;
            moveCountOld = moveCount;
        }
        else if (moveSwitch == 4 && moveCount - moveCountOld >= 10)
        {
            moveCountValue = Random.Range(100f, 200f);
            movingY = Random.Range(0.005f, 0.007f);
            moveSwitch = 1;
        }
    }

    private void CreateFloating()
    {
        var template = Assets.LoadTemplate("FloatingObject");
        var popUp = GameObject.Find("PopUpCanvas");
        // Cleared before the check below, so a missing template or canvas is not tried again on
        // each step.
        owner.FloatingInit = false;
        if (template is null || !popUp) return;
        clone = Object.Instantiate(template, popUp!.transform.position, 0);
        clone.transform.SetParent(popUp.transform, true);
        clone.transform.localScale = Vector3.One;
        owner.FlObj = clone.transform.FindDescendant("Img_Floating")?.gameObject;
        FlObjImg = owner.FlObj?.GetComponent<Image>();
        FlObjAnm = owner.FlObj?.GetComponent<Animator>();
        if (owner.FlObj) owner.FlObj!.transform.localScale = new Vector3(30, 30, 1);
        FlObjChild = owner.FlObj ? clone.transform.FindDescendant("Btn_Floating")?.gameObject : null;
        if (FlObjChild)
        {
            var button = FlObjChild!.AddComponent<Button>();
            button.onClick.AddListener(owner.FloatingPush);
        }
        owner.FlObj?.SetActive(false);
        // Makes Move treat its current step as the first one of the new flight.
        frameCount = 0;
        moveCount = 0;
        owner.setOk = new bool[3];
    }

    /// <summary>The tap: play stops and the character comes to the centre to make its offer.</summary>
    public void Push()
    {
        // Only the play scene makes the offer; elsewhere (the stage select) the character just flies on.
        if (!PlayScene.gpc || SceneManager.GetActiveScene().name != "GamePlay") return;
        SetPauseUsable(false);
        owner.FlObjFlg = false;
        var overlay = Assets.LoadTemplate("Ant_Img");
        var canvas = GameObject.Find("Canvas");
        if (overlay is not null && canvas) Img = Object.Instantiate(overlay, canvas!.transform, false);
        RewardFlow.SetBeltRunning(false);
        FlObjAnm?.SetBool("Tap", true);
        var button = FlObjChild ? FlObjChild!.GetComponent<Button>() : null;
        // A second tap during the approach would start the same coroutines again.
        if (button is not null) button.enabled = false;
        if (!owner.FlObj) return;
        var p = owner.FlObj!.transform.localPosition;
        owner.StartCoroutine(owner.ScaleUp());
        // The sign picks the direction toward the centre, so X 400 takes the negative step and X
        // -400 the positive one.
        owner.StartCoroutine(p.X >= 0 ? owner.SetPosMinusX() : owner.SetPosPlusX());
        owner.StartCoroutine(p.Y >= 0 ? owner.SetPosMinusY() : owner.SetPosPlusY());
    }

    public IEnumerator ScaleUp()
    {
        owner.setOk[0] = false;
        // Starts at the 30 set in CreateFloating, so the size does not jump, and passes through 91
        // sizes.
        for (int s = 30; s <= 120; s++)
        {
            if (owner.FlObj) owner.FlObj!.transform.localScale = new Vector3(s, s, 1);
            yield return ApproachStep;
        }
        owner.setOk[0] = true;
    }

    public IEnumerator SetPosMinusX() => Approach(1, true, -3f);
    public IEnumerator SetPosPlusX() => Approach(1, true, 3f);
    public IEnumerator SetPosMinusY() => Approach(2, false, -4f);
    public IEnumerator SetPosPlusY() => Approach(2, false, 4f);

    // Slides one coordinate toward the centre; the loop stops once it has crossed 0.
    private IEnumerator Approach(int mark, bool horizontal, float step)
    {
        // Mark 1 stands for the X slide and mark 2 for the Y slide; ScaleUp uses 0. Without a
        // character the mark is set at once, so nothing waits on a slide that cannot happen.
        owner.setOk[mark] = false;
        if (owner.FlObj)
        {
            var t = owner.FlObj!.transform;
            float p = horizontal ? t.localPosition.X : t.localPosition.Y;
            while (step < 0 ? p >= 0 : p <= 0)
            {
                // The position is read afresh and only one coordinate replaced, because the X and
                // Y slides run side by side. The crossing value is never written: from 100 with
                // step -3 the last position is 1, as -2 ends the loop.
                var lp = t.localPosition;
                t.localPosition = horizontal ? lp with { X = p } : lp with { Y = p };
                yield return ApproachStep;
                p += step;
            }
        }
        owner.setOk[mark] = true;
    }

    /// <summary>Opens the offer of fever mode, typed letter by letter.</summary>
    public void ShowOffer()
    {
        owner.setOk[0] = owner.setOk[1] = owner.setOk[2] = false;
        CmnVal.DialogResult = "";
        var template = Assets.LoadTemplate("ExtraDialog");
        var popUp = GameObject.Find("PopUpCanvas");
        if (template is null || !popUp) return;
        var dialog = Object.Instantiate(template, popUp!.transform, false);
        var text = dialog.transform.FindDescendant("Txt_Message")?.gameObject?.GetComponent<Text>();
        bOk = dialog.transform.FindDescendant("Btn_Ok")?.gameObject?.GetComponent<Button>();
        bCan = dialog.transform.FindDescendant("Btn_Cancel")?.gameObject?.GetComponent<Button>();
        // Both buttons stay locked until CommentSet has typed the last letter.
        if (bOk is not null) bOk.interactable = false;
        if (bCan is not null) bCan.interactable = false;
        if (text is not null) owner.StartCoroutine(owner.CommentSet(ExtraOffer, text));
        var ok = dialog.GetComponent<OkCancelDialog>();
        if (ok is not null) ok.FixDialog = ExtraAnswer;
    }

    public IEnumerator CommentSet(string Comment, Text textBox)
    {
        foreach (char ch in Comment)
        {
            // '@' is a page break and is not shown: the finished page stays half a second longer,
            // then the box is emptied. "ab@c" shows "a", "ab", nothing, then "c".
            if (ch == '@')
            {
                yield return LinePause;
                textBox.text = "";
                yield return TypeStep;
                continue;
            }
            textBox.text += ch;
            yield return TypeStep;
        }
        if (bOk is not null) bOk.interactable = true;
        if (bCan is not null) bCan.interactable = true;
    }

    private void ExtraAnswer(OkCancelDialog.DialogResult result)
    {
        // Any result but OK counts as a refusal: play resumes at once while the character shrinks
        // and leaves. FlObjFlg stays false meanwhile, so Move does not interfere.
        if (result != OkCancelDialog.DialogResult.OK)
        {
            SetPauseUsable(true);
            RewardFlow.SetBeltRunning(true);
            FlObjAnm?.SetBool("Closed", true);
            Debug.Log("Result:Cancel");
            owner.StartCoroutine(owner.ScaleDown());
            owner.StartCoroutine(owner.SetPosEscape());
            return;
        }
        // Set before the reward is requested, since with cmDspFlg "0" rewardOk runs within this
        // very call.
        owner.FeverFlag = true;
        if (PlayScene.gpc) PlayScene.gpc.feverObj?.SetActive(true);
        if (owner.cmDspFlg == "0")
        {
            Admob.Instance.RewardFlg = 2;
            owner.rewardOk();
        }
        else
        {
            Admob.Instance.RewardFlg = 1;
            Admob.Instance.ShowReward();
        }
        Debug.Log("Result:Ok");
        owner.FlObjFlg = false;
        Object.Destroy(Img);
        Object.Destroy(clone);
        Assets.UnloadUnusedAssets();
    }

    public IEnumerator ScaleDown()
    {
        Object.Destroy(Img);
        Assets.UnloadUnusedAssets();
        // Steps of 5 give 19 sizes, far fewer than the escape's steps, so the shrinking is over
        // before SetPosEscape destroys the character.
        for (int s = 120; s >= 30; s -= 5)
        {
            if (owner.FlObj) owner.FlObj!.transform.localScale = new Vector3(s, s, 1);
            yield return ApproachStep;
        }
    }

    public IEnumerator SetPosEscape()
    {
        if (owner.FlObj)
        {
            var t = owner.FlObj!.transform;
            // From the centre this takes about 480 steps of 2.5. Only X is replaced, so the height
            // stays as it was.
            for (float p = t.localPosition.X; p >= -FlightEdge; p -= 2.5f)
            {
                t.localPosition = t.localPosition with { X = p };
                yield return ApproachStep;
            }
        }
        owner.FlObjFlg = false;
        Object.Destroy(clone);
    }

    internal static void SetPauseUsable(bool usable)
    {
        // Looked up by name on each call, so no reference to a button of a closed scene is kept; a
        // scene without one is left alone.
        var pause = GameObject.Find("Btn_Pause")?.GetComponent<Button>();
        if (pause is not null) pause.interactable = usable;
    }
}
