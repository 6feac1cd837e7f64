/*
 * Builds the item box once from the inventory records and later refreshes it in place. Start puts
 * one item object under each "Check" object, matched by record index. Update watches the item
 * manager's itemView flag, which other code such as the home screen sets after reading the
 * inventory again, and Redraw writes the new counts and clears the flag.
 */
using System.Globalization;

namespace PotatoFactory.Screens;

/// <summary>The item box of the home screen: one slot per inventory record with its count, redrawn when the counts change.</summary>
public class ItemBoxObj : Behaviour
{
    public Template? GoItemObj;
    public GameObject? clone;
    public Text[] a = Array.Empty<Text>();
    public Button[] b = Array.Empty<Button>();
    public Transform? parent;
    public int[] item = new int[6];

    public override void Start()
    {
        if (!CmnVal.InstanceCheck())
        {
            CmnVal.SceneChange("Splash");
            return;
        }
        BuildSlots();
    }

    public override void Update()
    {
        if (ItmMngr.itm.itemView) Redraw();
    }

    public void OnExitBtn() => CmnVal.BgView(GameObject.Find("ItemBox"), false);

    private void BuildSlots()
    {
        // Without a loaded inventory no slots are built, and Redraw does not add them later.
        var records = ItmMngr.itm.itmList?.itmlst;
        if (records is null) return;
        for (int k = 0; k < records.Length; k++)
        {
            GoItemObj = Assets.LoadTemplate("ItemObj");
            var check = GameObject.Find("Check" + k.ToString(CultureInfo.InvariantCulture));
            // A record without a matching "Check" object is skipped; the others keep their own
            // index.
            if (GoItemObj is null || !check) continue;
            parent = check!.transform;
            clone = Instantiate(GoItemObj, parent, false);
            clone.transform.localScale = Vector3.One;
            clone.transform.localPosition = Vector3.Zero;
            var count = clone.GetComponentInChildren<Text>(true);
            int qty = records[k].kepqty;
            // CountText gives "1,234" for 1234 and "0" for 0. MainScene compares this text with
            // "0" to find used-up items, so the format of zero matters.
            if (count is not null) count.text = CountText(qty, false);
            // The button sits on the parent of the "Check" object. Here it is only switched off;
            // Redraw can switch it on again.
            if (qty <= 0 && parent.parent?.GetComponent<Button>() is { } slot) slot.interactable = false;
        }
    }

    /// <summary>Counts of the inventory, in slot order: each slot usable exactly while the player holds some.</summary>
    public void Redraw()
    {
        var records = ItmMngr.itm.itmList?.itmlst;
        var box = GameObject.Find("ItemBox");
        if (records is not null && box)
        {
            // Texts and buttons are matched to records purely by their order in the box, and
            // inactive ones are included so that hidden entries do not shift the index. An extra
            // text or button placed before the slots would misalign the counts.
            a = box!.GetComponentsInChildren<Text>(true);
            b = box.GetComponentsInChildren<Button>(true);
            for (int k = 0; k < records.Length; k++)
            {
                int qty = records[k].kepqty;
                if (k < b.Length) b[k].interactable = qty > 0;
                if (k < a.Length) a[k].text = CountText(qty, true);
            }
        }
        // Cleared even when the records or the box are missing, so Update does not repeat the
        // attempt every frame.
        ItmMngr.itm.itemView = false;
    }

    /// <summary>"N0" groups the digits; a first build shows none or negative counts plainly.</summary>
    public static string CountText(int qty, bool redraw) =>
        !redraw && qty <= 0 ? qty.ToString("0", CultureInfo.InvariantCulture) : qty.ToString("N0", CultureInfo.InvariantCulture);
}
