/*
 * Lets the player mark items for the next game, three at most. Each button passes its index to
 * ToggleMark, and that index selects the flag, the "Check" object and the comment alike. Marking
 * hangs up a new placard, which RotatePlacard turns before ItemExplanatory types the comment on
 * it. The flags and useitemCnt in GameMngr change together, so the count matches the marks.
 */
namespace PotatoFactory.Gameplay;

// Marking items in the home screen's item box, with the factory chief's comment on a turning placard.
public partial class Item000
{
    private const int MaxMarks = 3;
    private static readonly WaitForSeconds PlacardStep = new(0.01f);
    private static readonly WaitForSeconds TypeStep = new(0.01f);
    private static readonly WaitForSeconds ClearPause = new(0.1f);

    /// <summary>
    /// Ordered by item index: ToggleMark(2) types the third entry, so a new order here needs the
    /// same order in IsMarked and SetMark.
    /// </summary>
    internal static readonly string[] Comments =
    {
        "変なポテトが減るけど…\nへ～ぇ使うんだ…\n\n＃工場長のつぶやき",
        "得点が1.2倍になるけど…\nへ～ぇ使うんだ…\n\n＃工場長のつぶやき",
        "使ったらコンベアを遅くするけど…\nふ～ん…\n\n＃工場長のつぶやき",
        "使ったらポテトを消してあげるけど…\nふ～ん…\n\n＃工場長のつぶやき",
        "使ったらポテトを消して\n傷んでるポテトだけにするけど…\nふ～ん…\n\n＃工場長のつぶやき",
    };

    public void GodItemBtn() => ToggleMark(0);
    public void MuscleItemBtn() => ToggleMark(1);
    public void ThunderItemBtn() => ToggleMark(2);
    public void ThiefItemBtn() => ToggleMark(3);
    public void BombItemBtn() => ToggleMark(4);

    internal static bool IsMarked(int k) => k switch
    {
        0 => yesGod,
        1 => yesMus,
        2 => yesThdr,
        3 => yesThief,
        _ => yesBomb,
    };

    private static void SetMark(int k, bool on)
    {
        switch (k)
        {
            case 0: yesGod = on; break;
            case 1: yesMus = on; break;
            case 2: yesThdr = on; break;
            case 3: yesThief = on; break;
            default: yesBomb = on; break;
        }
    }

    private void ToggleMark(int k)
    {
        var gm = GameMngr.GMngr;
        string check = "Check" + k;
        // Unmarking comes before the limit check, so it still works with three marks set. With 0,
        // 1 and 2 marked, a tap on 3 only opens the dialog; a tap on 1 lowers the count to 2, and
        // then 3 can be marked.
        if (IsMarked(k))
        {
            var (img, qty) = CheckParts(check);
            if (img is not null) img.sprite = Assets.LoadSprite("BtnItemCount_0001");
            if (qty is not null) qty.transform.localScale = new Vector3(1, 1, 0);
            SetMark(k, false);
            DropPlacard();
            gm.useitemCnt--;
            return;
        }
        if (gm.useitemCnt >= MaxMarks)
        {
            gm.showDialog("OkOnly", "これ以上は選択できません", "");
            return;
        }
        // Only one placard hangs at a time; destroying the old one also ends the typing on it.
        DropPlacard();
        var (checkImg, qtyText) = CheckParts(check);
        itemPop ??= Assets.LoadTemplate("Placard");
        if (itemPop is not null && parent is not null)
        {
            Placard = Instantiate(itemPop, parent, false);
            // Started before the typing, because it clears plaFlag up to its first wait; the other
            // way round, the text could see the true left by an earlier placard.
            StartCoroutine(RotatePlacard());
            var box = Placard.GetComponentInChildren<Text>(true);
            if (box is not null) StartCoroutine(ItemExplanatory(Comments[k], box));
        }
        if (checkImg is not null) checkImg.sprite = Assets.LoadSprite("Btn_ItemUseCheck000");
        // Zero scale hides the quantity under the check mark; unmarking restores the scale to show
        // it.
        if (qtyText is not null) qtyText.transform.localScale = Vector3.Zero;
        SetMark(k, true);
        gm.useitemCnt++;
    }

    private static (Image? img, Text? qty) CheckParts(string check)
    {
        var go = GameObject.Find(check);
        if (!go) return (null, null);
        var qty = go!.transform.Find("ItemObj/Txt_ItemQty")?.gameObject.GetComponent<Text>();
        return (go.GetComponent<Image>(), qty);
    }

    private void DropPlacard()
    {
        if (!Placard) return;
        Destroy(Placard);
        Placard = null;
        Assets.UnloadUnusedAssets();
    }

    public IEnumerator RotatePlacard()
    {
        plaFlag = false;
        // Held in a local, so that a placard put in the field later is not turned by this
        // coroutine.
        var placard = Placard;
        // Ten turns of 10 each, then plaFlag lets the text begin.
        for (int i = 0; i < 10; i++)
        {
            if (placard) placard!.transform.Rotate(10f);
            yield return PlacardStep;
        }
        plaFlag = true;
    }

    public IEnumerator ItemExplanatory(string Comment, Text textBox)
    {
        while (!plaFlag) yield return TypeStep;
        foreach (char ch in Comment)
        {
            // A new mark replaced this placard.
            if (!textBox) yield break;
            if (ch == '@')
            {
                yield return ClearPause;
                textBox.text = "";
                yield return TypeStep;
                continue;
            }
            textBox.text += ch;
            yield return TypeStep;
        }
    }
}
