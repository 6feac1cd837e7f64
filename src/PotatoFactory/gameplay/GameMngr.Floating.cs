/*
 * Runs the character that flies across the screen and offers fever mode. FloatingObjectMove builds
 * it when FloatingInit is set and moves it one step per call while FlObjFlg is true, with Bob
 * steering it up and down. A tap reaches FloatingPush, which clears FlObjFlg so that coroutines
 * can take over the position, and halts the belt and the pause button. ExtraDialogShow types the
 * offer, and ExtraAnswer either sets FeverFlag and goes for the reward or restarts play and sends
 * the character off to the left.
 */
namespace PotatoFactory.Core;

// The floating character: its flight across the play screen, the tap, the offer of fever mode and the flight away.
public partial class GameMngr
{
    public const string ExtraOffer = "えっ。何か用？@ぼくの助けが必要なの?@じゃあ広告見る？\n（無敵モード15Sec）";
    /// <summary>
    /// Local X at which the flight starts on the right; its negative is where it ends on the left.
    /// </summary>
    private const float FlightEdge = 1200f;
    private static readonly WaitForSeconds ApproachStep = new(0.01f);
    private static readonly WaitForSeconds TypeStep = new(0.1f);
    private static readonly WaitForSeconds LinePause = new(0.5f);
    private Animator? FlObjAnm;

    /// <summary>One step of the flight (the screens' fixed step).</summary>
    public void FloatingObjectMove()
    {
        if (!FlObjFlg) return;
        if (FloatingInit) CreateFloating();
        if (!FlObj) return;
        var t = FlObj!.transform;
        // CreateFloating zeroes frameCount, so this set-up runs on the first step of a new
        // character and not again while the count grows.
        if (frameCount == 0)
        {
            moveCountValue = Random.Range(100f, 200f);
            FlObj.SetActive(true);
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
        // Moves in world units, whereas the edge test and the limits in Bob are in the canvas's
        // local units, so the numbers cannot be compared directly.
        t.position += new Vector3(-movingX, movingY, 0);
        if (t.localPosition.X < -FlightEdge)
        {
            FlObjFlg = false;
            Destroy(clone);
            Assets.UnloadUnusedAssets();
        }
    }

    /// <summary>
    /// Cycles through four states around the start height FlObjY: 1 rises, 2 holds, 3 sinks, 4
    /// holds, with each hold lasting 10 steps. The turning distance is drawn anew for each leg.
    /// With FlObjY 50 and a limit of 150 it rises until y reaches 200, waits, then with a new limit
    /// of 120 sinks until y is -70.
    /// </summary>
    private void Bob(float y)
    {
        if (moveSwitch == 1 && y - FlObjY >= moveCountValue)
        {
            movingY = 0;
            moveSwitch = 2;
            moveCountOld = moveCount;
        }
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
        // Cleared before the checks, so a missing template or canvas is not tried again at every
        // step.
        FloatingInit = false;
        if (template is null || !popUp) return;
        clone = Instantiate(template, popUp!.transform.position, 0);
        clone.transform.SetParent(popUp.transform, true);
        clone.transform.localScale = Vector3.One;
        FlObj = FindIn(clone.transform, "Img_Floating");
        FlObjImg = FlObj?.GetComponent<Image>();
        FlObjAnm = FlObj?.GetComponent<Animator>();
        if (FlObj) FlObj!.transform.localScale = new Vector3(30, 30, 1);
        FlObjChild = FlObj ? FindIn(clone.transform, "Btn_Floating") : null;
        if (FlObjChild)
        {
            var button = FlObjChild!.AddComponent<Button>();
            button.onClick.AddListener(FloatingPush);
        }
        // Stays hidden until the first step of the flight places it at the right edge.
        FlObj?.SetActive(false);
        frameCount = 0;
        moveCount = 0;
        // One mark for each approach coroutine: 0 for the size, 1 for X, 2 for Y.
        setOk = new bool[3];
    }

    /// <summary>
    /// Searches depth first and returns the first match below t, or null; t itself is not tested.
    /// </summary>
    private static GameObject? FindIn(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.gameObject.name == name) return c.gameObject;
            var deeper = FindIn(c, name);
            if (deeper) return deeper;
        }
        return null;
    }

    /// <summary>The tap: play stops and the character comes to the centre to make its offer.</summary>
    public void FloatingPush()
    {
        // Only the play scene makes the offer; elsewhere (the stage select) the character just flies on.
        if (!PlayScene.gpc || SceneManager.GetActiveScene().name != "GamePlay") return;
        SetPauseUsable(false);
        // Ends the steps of FloatingObjectMove, which would otherwise keep pushing the position
        // that the approach coroutines set.
        FlObjFlg = false;
        var overlay = Assets.LoadTemplate("Ant_Img");
        var canvas = GameObject.Find("Canvas");
        if (overlay is not null && canvas) Img = Instantiate(overlay, canvas!.transform, false);
        SetBeltRunning(false);
        FlObjAnm?.SetBool("Tap", true);
        // A second tap would start another set of coroutines on the same transform.
        var button = FlObjChild ? FlObjChild!.GetComponent<Button>() : null;
        if (button is not null) button.enabled = false;
        if (!FlObj) return;
        var p = FlObj!.transform.localPosition;
        StartCoroutine(ScaleUp());
        StartCoroutine(p.X >= 0 ? SetPosMinusX() : SetPosPlusX());
        StartCoroutine(p.Y >= 0 ? SetPosMinusY() : SetPosPlusY());
    }

    /// <summary>
    /// Grows the character from 30 to 120 in 91 steps while the two slides run beside it, then sets
    /// mark 0.
    /// </summary>
    public IEnumerator ScaleUp()
    {
        setOk[0] = false;
        for (int s = 30; s <= 120; s++)
        {
            if (FlObj) FlObj!.transform.localScale = new Vector3(s, s, 1);
            yield return ApproachStep;
        }
        setOk[0] = true;
    }

    public IEnumerator SetPosMinusX() => Approach(1, true, -3f);
    public IEnumerator SetPosPlusX() => Approach(1, true, 3f);
    public IEnumerator SetPosMinusY() => Approach(2, false, -4f);
    public IEnumerator SetPosPlusY() => Approach(2, false, 4f);

    // Slides one coordinate toward the centre; the loop stops once it has crossed 0.
    private IEnumerator Approach(int mark, bool horizontal, float step)
    {
        setOk[mark] = false;
        if (FlObj)
        {
            var t = FlObj!.transform;
            float p = horizontal ? t.localPosition.X : t.localPosition.Y;
            // The value that crosses 0 is not applied, so the character rests less than one step
            // from the centre. From 10 with step -4 it is placed at 10, 6 and 2, and -2 ends the
            // loop.
            while (step < 0 ? p >= 0 : p <= 0)
            {
                // Reads the position afresh at each step because the X and Y slides run together;
                // a copy kept from the start would undo the other one's progress.
                var lp = t.localPosition;
                t.localPosition = horizontal ? lp with { X = p } : lp with { Y = p };
                yield return ApproachStep;
                p += step;
            }
        }
        setOk[mark] = true;
    }

    /// <summary>Opens the offer of fever mode, typed letter by letter.</summary>
    public void ExtraDialogShow()
    {
        // Resets the approach marks, so they no longer read as a finished approach once the offer
        // opens.
        setOk[0] = setOk[1] = setOk[2] = false;
        CmnVal.DialogResult = "";
        var template = Assets.LoadTemplate("ExtraDialog");
        var popUp = GameObject.Find("PopUpCanvas");
        if (template is null || !popUp) return;
        var dialog = Instantiate(template, popUp!.transform, false);
        var text = FindIn(dialog.transform, "Txt_Message")?.GetComponent<Text>();
        bOk = FindIn(dialog.transform, "Btn_Ok")?.GetComponent<Button>();
        bCan = FindIn(dialog.transform, "Btn_Cancel")?.GetComponent<Button>();
        // Both answers stay locked until CommentSet has typed the last letter.
        if (bOk is not null) bOk.interactable = false;
        if (bCan is not null) bCan.interactable = false;
        if (text is not null) StartCoroutine(CommentSet(ExtraOffer, text));
        var ok = dialog.GetComponent<OkCancelDialog>();
        if (ok is not null) ok.FixDialog = ExtraAnswer;
    }

    /// <summary>
    /// Appends one letter every 0.1 s. An '@' is not shown: it waits 0.5 s, empties the box and
    /// starts a new page, so ExtraOffer with its two marks appears as three pages. The buttons
    /// unlock at the end.
    /// </summary>
    public IEnumerator CommentSet(string Comment, Text textBox)
    {
        foreach (char ch in Comment)
        {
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

    /// <summary>
    /// A refusal gives back the pause button and the belt at once, while the character shrinks and
    /// leaves in parallel. An acceptance leaves both halted: rewardOk restarts the belt and
    /// EndFever frees the pause button.
    /// </summary>
    private void ExtraAnswer(OkCancelDialog.DialogResult result)
    {
        if (result != OkCancelDialog.DialogResult.OK)
        {
            SetPauseUsable(true);
            SetBeltRunning(true);
            FlObjAnm?.SetBool("Closed", true);
            Debug.Log("Result:Cancel");
            StartCoroutine(ScaleDown());
            StartCoroutine(SetPosEscape());
            return;
        }
        // Must be set before rewardOk runs, because rewardOk picks the fever branch by this flag.
        FeverFlag = true;
        if (PlayScene.gpc) PlayScene.gpc.feverObj?.SetActive(true);
        if (cmDspFlg == "0")
        {
            Admob.Instance.RewardFlg = 2;
            rewardOk();
        }
        else
        {
            Admob.Instance.RewardFlg = 1;
            Admob.Instance.ShowReward();
        }
        Debug.Log("Result:Ok");
        FlObjFlg = false;
        Destroy(Img);
        Destroy(clone);
        Assets.UnloadUnusedAssets();
    }

    /// <summary>
    /// Removes the dark overlay first, then shrinks from 120 to 30 in 19 steps, far fewer than the
    /// escape from the centre takes.
    /// </summary>
    public IEnumerator ScaleDown()
    {
        Destroy(Img);
        Assets.UnloadUnusedAssets();
        for (int s = 120; s >= 30; s -= 5)
        {
            if (FlObj) FlObj!.transform.localScale = new Vector3(s, s, 1);
            yield return ApproachStep;
        }
    }

    /// <summary>
    /// Flies left from wherever the character stands, 2.5 units a step, so about 480 steps from the
    /// centre. The clone is destroyed here and not in ScaleDown, since this coroutine still moves
    /// it.
    /// </summary>
    public IEnumerator SetPosEscape()
    {
        if (FlObj)
        {
            var t = FlObj!.transform;
            for (float p = t.localPosition.X; p >= -FlightEdge; p -= 2.5f)
            {
                t.localPosition = t.localPosition with { X = p };
                yield return ApproachStep;
            }
        }
        FlObjFlg = false;
        Destroy(clone);
    }

    /// <summary>
    /// Does nothing when the scene has no pause button.
    /// </summary>
    private static void SetPauseUsable(bool usable)
    {
        var pause = GameObject.Find("Btn_Pause")?.GetComponent<Button>();
        if (pause is not null) pause.interactable = usable;
    }
}
