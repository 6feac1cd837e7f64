/*
 * Runs the popup as one coroutine from Start: it reads the kind and mission id held by MsnMngr,
 * sets the headline, fills the picture slots and texts, spaces the row, grants the item and then
 * grows the window. A slot's local scale is the state the helpers share: Fill sets it to one, Show
 * can set it to zero, and ArrangeItems places what is above zero, so it has to follow the fills.
 * Closing goes back through MsnMngr.
 */
using System.Globalization;

namespace PotatoFactory.Progression;

/// <summary>
/// The mission and bonus popup: a headline for the kind, the items won, the mission and its condition, and
/// one random item granted to the player (except for the registration bonus, whose items the server grants).
/// </summary>
public class MissionCompPopUp : Behaviour
{
    public int Num;
    public Sprite? Sp;
    public Image? PopUpMessage;
    public Image? itmImage;
    public Text? PopText;
    public Transform? PopUp;
    public Image? PopUpImage;
    public Text? midtext;
    public Text? message;
    public Text? comment;
    public GameObject? GoStart;
    public GameObject? GoStageImage;
    public GameObject? GoStageText;

    /// <summary>Width between item pictures when they are laid out in a row.</summary>
    public float itemSpacing = 172f;

    private static readonly string[] SlotNames = { "Img_PopItm", "Img_PopItm_2", "Img_PopItm_3", "Img_PopItm_4", "Img_PopItm_5" };

    public override void Start() => StartCoroutine(Open());

    // A popup that goes with its scene (a restart, a long absence) must not leave the manager thinking one is open.
    public override void OnDestroy()
    {
        var msn = MsnMngr.msn;
        // The flag is cleared when the manager's popup is missing, is this one or is already
        // destroyed; while another live popup is registered, the flag stays as it is.
        if (msn.clone is null || ReferenceEquals(msn.clone, gameObject) || !msn.clone) msn.missionPopUpFlg = false;
    }

    private IEnumerator Open()
    {
        var msn = MsnMngr.msn;
        string kind = msn.CompType ?? "";
        string mid = msn.missioncompid ?? "";

        PopUpMessage = Child<Image>("Img_PopMesText");
        PopText = Child<Text>("Txt_PopText");
        midtext = Child<Text>("Txt_Mid");
        PopUp = Child<Transform>("ImgPopUP_Bg");
        PopUpImage = PopUp?.GetComponent<Image>();

        if (kind.Length > 0 && Headline(kind) is { } head && PopUpMessage is not null)
        {
            Sp = Assets.LoadSprite(head);
            PopUpMessage.sprite = Sp;
        }

        // The upper bound is excluded, so n runs from 1 to 5. The same n picks the picture here
        // and the item in Grant.
        int n = Random.Range(1, 6);
        Fill(0, ItemSprite(n), true);

        if (kind != "RewardBonus")
        {
            if (kind == "firstloginBonus")
                for (int i = 0; i < 5; i++) Fill(i, ItemSprite(i + 1), true);
            else if (kind == "RankingMission") RankingReward(mid);

            if (midtext is not null) midtext.text = mid;
            if (PopText is not null)
            {
                var list = msn.msnList?.mssnlst;
                // MListIdx gives 0 for an unknown id, so the length test keeps the index valid,
                // and such an id shows the first mission's condition.
                if (list is { Length: > 0 }) PopText.text = list[msn.MListIdx(mid)].achcond1;
                if (kind == "LoginBonus") PopText.text = "";
            }
        }
        ArrangeItems();

        // Runs before the first yield, so closing the popup during the animation cannot skip the
        // grant.
        if (kind != "firstloginBonus") Grant(n);

        if (PopUp is not null)
        {
            for (int step = 0; step <= 20; step++)
            {
                float s = step * 0.05f;
                PopUp.localScale = new Vector3(s, s, 1);
                yield return new WaitForSeconds(0.01f);
            }
        }
    }

    public void OnQuitBtn() => MsnMngr.msn.MsnCompPopUpView(false, "", "");

    public void OnStartBtn() => OnQuitBtn();

    public static string? Headline(string kind) => kind switch
    {
        "MissionComplete" or "RankingMission" => "MissionClear",
        "LoginBonus" or "firstloginBonus" => "LoginBonus",
        "RewardBonus" => "RewardBonus",
        _ => null,
    };

    public static string ItemSprite(int n) => "ItmGameplay" + n.ToString("0000", CultureInfo.InvariantCulture);

    /// <summary>The item id whose picture is ItmGameplay n; empty when no item has it.</summary>
    public static string ItemIdOf(int n)
    {
        string sprite = ItemSprite(n);
        foreach (var pair in GameMngr.itemdic)
            if (pair.Value == sprite) return pair.Key;
        return "";
    }

    private void RankingReward(string mid)
    {
        switch (mid)
        {
            case "W_2021_100":
                Fill(0, ItemSprite(3), true);
                Fill(1, ItemSprite(4), true);
                Fill(2, ItemSprite(5), true);
                break;
            case "W_2021_110":
                // Slot 0 already holds the random item, so it is hidden here; the two pictures
                // left stand at x -86 and 86 with the default spacing.
                Show(0, false);
                Fill(1, ItemSprite(1), true);
                Fill(2, ItemSprite(2), true);
                break;
            case "W_2021_120":
                Fill(0, ItemSprite(5), true);
                break;
        }
    }

    private void Grant(int n)
    {
        var itm = ItmMngr.itm;
        // Id and quantity are set on the manager before call 22 starts. The local count then rises
        // only in records already in the inventory list; no record is added.
        itm.itmId = ItemIdOf(n);
        itm.itmQty = 1;
        ApiStart.On(this, 22);
        itm.Item_Count_Upd(itm.itmId, 1);
    }

    /// <summary>
    /// A missing slot is skipped. Passing false changes the picture but leaves the scale alone, so
    /// it does not hide the slot.
    /// </summary>
    private void Fill(int slot, string sprite, bool visible)
    {
        var img = Child<Image>(SlotNames[slot]);
        if (img is null) return;
        itmImage = img;
        Sp = Assets.LoadSprite(sprite);
        img.sprite = Sp;
        if (visible) img.transform.localScale = Vector3.One;
    }

    private void Show(int slot, bool visible)
    {
        var img = Child<Image>(SlotNames[slot]);
        if (img is not null) img.transform.localScale = visible ? Vector3.One : Vector3.Zero;
    }

    // The pictures shown stand in one centred row, in slot order.
    private void ArrangeItems()
    {
        int shown = 0;
        foreach (var name in SlotNames)
            if (Child<Transform>(name) is { } t && t.localScale.X > 0) shown++;
        // Starts half the row's width left of centre: three pictures stand at -172, 0 and 172.
        float x = -(shown - 1) * itemSpacing / 2;
        foreach (var name in SlotNames)
        {
            if (Child<Transform>(name) is not { } t || t.localScale.X <= 0) continue;
            t.localPosition = new Vector3(x, t.localPosition.Y, 0);
            x += itemSpacing;
        }
    }

    private T? Child<T>(string name) where T : class
    {
        // Gives null when the name or the component is missing, so callers test the result.
        var t = transform.FindDescendant(name);
        return t is null ? null : typeof(T) == typeof(Transform) ? t as T : t.GetComponent<T>();
    }
}
