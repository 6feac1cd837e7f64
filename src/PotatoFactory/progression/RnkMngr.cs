namespace PotatoFactory.Progression;

/// <summary>
/// The weekly score ranking: score reports, the top list, the player's own entry this week and last week, and
/// the class titles. Process-wide, created on first use.
/// </summary>
public partial class RnkMngr
{
    public string rnkId = "r000";
    public string plyrId = "";
    public int bestScr;
    public string agrPrd = "2";
    public string agrStrDay = "";
    public string clcMod = "2";
    public int arnRnk;
    public int topRnkRng = 1;
    public int dsgRnk = 1;
    public int dsgRnkRng = 1;
    public Get_RankingList_res? rankingList;
    public Get_RankingList_res? personalRanking;
    public int Myrank;
    public int MyBstScr;
    public string? MyBstScrDt;
    public int LastWeekMyrank;
    public int LastWeekMyBstScr;
    public string? LastWeekMyBstScrDt;

    private static RnkMngr? instance;
    public static RnkMngr rnk => instance ??= new RnkMngr();

    public string jsonstr = "";

    /// <summary>Class number ("1" … "11", see GameMngr.GetClassNo) to class title.</summary>
    public static readonly Dictionary<string, string> classdic = new()
    {
        ["1"] = "ぺけら工場アルバイト面接",
        ["2"] = "ぺけら工場アルバイト新人",
        ["3"] = "ぺけら工場アルバイト",
        ["4"] = "ぺけら工場バイトリーダー",
        ["5"] = "ぺけら工場社員",
        ["6"] = "ぺけら工場主任",
        ["7"] = "ぺけら工場係長",
        ["8"] = "ぺけら工場課長",
        ["9"] = "ぺけら工場部長代理",
        ["10"] = "ぺけら工場部長",
        ["11"] = "ぺけら工場工場長へ就任!!",
    };

    /// <summary>Drops the process-wide instance (a new game session in the same process).</summary>
    public static void ResetInstance() => instance = null;
}
