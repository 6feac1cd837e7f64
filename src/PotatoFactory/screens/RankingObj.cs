using System.Globalization;

namespace PotatoFactory.Screens;

/// <summary>The ranking panel of the home screen: this week's top three and the player's own row.</summary>
public class RankingObj : Behaviour
{
    public Template? GoRankObj;
    public GameObject? clone;
    public Text[] a = Array.Empty<Text>();
    public Transform? parent;
    /// <summary>Shown instead of the top rows when there are none.</summary>
    public Text? note;

    public override void Start()
    {
        if (!CmnVal.InstanceCheck())
        {
            CmnVal.SceneChange("Splash");
            return;
        }
        Build();
    }

    public void OnExitBtn() => CmnVal.BgView(GameObject.Find("Ranking"), false);

    private void Build()
    {
        var panel = GameObject.Find("Ranking");
        if (!panel) return;
        parent = panel!.transform;
        var rnk = RnkMngr.rnk;
        var rows = rnk.rankingList?.ranking ?? Array.Empty<RnkMngr.get_rankinglist_res_rankrec>();
        int top = Math.Min(3, rows.Length);
        for (int index = 0; index < top; index++)
        {
            var row = rows[index];
            if (!Row(new Vector3(0, -120 * index, 0))) return;
            if (row.rnk != index + 1 && parent.childCount > index && parent.GetChild(index).GetComponent<Image>() is { } badge)
                badge.sprite = Assets.LoadSprite("Rank_00" + row.rnk.ToString(CultureInfo.InvariantCulture));
            SetText(0, row.bstscr.ToString("N0", CultureInfo.InvariantCulture));
            SetText(1, CmnVal.ConvString(row.ncknm, 6, true, true) ?? "");
            SetText(2, CmnVal.ConvString(ShortTitle(row.bstscr), 9, true, true) ?? "");
        }
        // Badges of places nobody holds stay out of sight.
        for (int index = top; index < 3 && index < parent.childCount; index++)
            parent.GetChild(index).gameObject.SetActive(false);
        if (note is not null)
        {
            note.text = rnk.rankingList is null ? "ランキングを読み込めませんでした" : "今週はまだ記録がありません";
            note.gameObject.SetActive(top == 0);
        }

        if (!Row(new Vector3(0, -380, 0))) return;
        // The player's own row has no place badge beside it: its board spans the whole width.
        if (clone!.transform.Find("Img_RowBg") is { } board)
        {
            board.localPosition = Vector3.Zero;
            board.sizeDelta = new Vector2(900, board.sizeDelta.Y);
            if (board.GetComponent<Image>() is { } img) img.color = new Color(1f, 0.95f, 0.75f);
        }
        SetText(0, rnk.MyBstScr.ToString("N0", CultureInfo.InvariantCulture));
        SetText(1, (CmnVal.ConvString(ShortTitle(rnk.MyBstScr), 9, true, true) ?? "") + "な");
        if (a.Length > 1)
        {
            a[1].transform.localPosition = new Vector3(-230, 30, 0);
            // The title and its "な" take more room than a nickname.
            a[1].transform.sizeDelta = new Vector2(330, a[1].transform.sizeDelta.Y);
        }
        // The place goes under the title, both flush left, instead of floating mid-row between lines.
        if (a.Length > 2) a[2].transform.localPosition = new Vector3(-280, -16, 0);
        if (rnk.Myrank != 0) SetText(2, rnk.Myrank.ToString("N0", CultureInfo.InvariantCulture) + "位");
    }

    private bool Row(Vector3 at)
    {
        GoRankObj = Assets.LoadTemplate("RankObj");
        if (GoRankObj is null || parent is null) return false;
        clone = Instantiate(GoRankObj, parent, false);
        clone.transform.localScale = Vector3.One;
        clone.transform.localPosition = at;
        a = clone.GetComponentsInChildren<Text>(true);
        return true;
    }

    private void SetText(int i, string s)
    {
        if (i < a.Length) a[i].text = s;
    }

    private static string ShortTitle(int score) => ClassTitle.Shortened(score);
}
