namespace PotatoFactory.Progression;

/// <summary>
/// The player's missions as the server reports them: request inputs, the list, completion tests and local
/// progress on the device, and the mission and bonus popup. Process-wide, created on first use.
/// </summary>
public partial class MsnMngr
{
    public string? MssnId;
    public string? MssnGrpId;
    public string? MssnTyp;
    public string OrdrBy = "0010";
    public string RwdRcvDsp = "0010";
    public int AchLv1;
    public int AchLv2;
    public int AchLv3;
    public int AchLv4;
    public int AchLv5;
    public string RwdRcvTmg = "0010";
    public string RwdRcvPlc = "0010";

    private static MsnMngr? instance;
    public static MsnMngr msn => instance ??= new MsnMngr();

    public string jsonstr = "";
    public Get_MissionList_res? msnList;
    public string? achstts;
    public GameObject? clone;
    public Template? GoMsnComp;
    public Image? bg;
    public string? missioncompid;
    public bool missionPopUpFlg;
    public int startApi;
    public string CompType = "";
    public string CompComment = "";

    /// <summary>Drops the process-wide instance (a new game session in the same process).</summary>
    public static void ResetInstance() => instance = null;

    /// <summary>Mission mid is complete now: every progress reaches its target.</summary>
    public bool Mission_Complete_Check(string mid)
    {
        foreach (var m in Missions())
            if (m.mssnid == mid) return IsComplete(m, 0, 0, 0, 0, 0);
        return false;
    }

    /// <summary>These increments complete mission mid now (false when it was already complete).</summary>
    public bool Mission_Complete_Check_Plus(string mid, int Lv1, int Lv2, int Lv3, int Lv4, int Lv5)
    {
        bool result = false;
        foreach (var m in Missions())
        {
            if (m.mssnid != mid) continue;
            result = !IsComplete(m, 0, 0, 0, 0, 0) && IsComplete(m, Lv1, Lv2, Lv3, Lv4, Lv5);
        }
        return result;
    }

    /// <summary>Adds the increments to the local progress of mission mid; nothing is sent.</summary>
    public void Mission_Count_Upd(string mid, int Lv1, int Lv2, int Lv3, int Lv4, int Lv5)
    {
        foreach (var m in Missions())
        {
            if (m.mssnid != mid) continue;
            m.achlv1 = Add(m.achlv1, Lv1);
            m.achlv2 = Add(m.achlv2, Lv2);
            m.achlv3 = Add(m.achlv3, Lv3);
            m.achlv4 = Add(m.achlv4, Lv4);
            m.achlv5 = Add(m.achlv5, Lv5);
        }
    }

    /// <summary>Index of mission mid in the list; 0 when it is not there.</summary>
    public int MListIdx(string mid)
    {
        var list = Missions();
        for (int i = 0; i < list.Length; i++)
            if (list[i].mssnid == mid) return i;
        return 0;
    }

    private get_missionlist_res_mssnrec[] Missions() => msnList?.mssnlst ?? Array.Empty<get_missionlist_res_mssnrec>();

    private static bool IsComplete(get_missionlist_res_mssnrec m, int p1, int p2, int p3, int p4, int p5) =>
        Reached(m.achlv1, p1, m.achcondreacv1) && Reached(m.achlv2, p2, m.achcondreacv2) && Reached(m.achlv3, p3, m.achcondreacv3)
        && Reached(m.achlv4, p4, m.achcondreacv4) && Reached(m.achlv5, p5, m.achcondreacv5);

    // Progress texts may be empty: those count as 0, like the server's "0".
    private static bool Reached(string level, int plus, string target) => (long)Num(level) + plus >= Num(target);

    private static int Num(string? s) => string.IsNullOrEmpty(s) ? 0 : CmnVal.ConvInt(s);

    // Progress never wraps around, however many scores a week adds up.
    private static string Add(string level, int plus) =>
        ((int)Math.Clamp((long)Num(level) + plus, int.MinValue, int.MaxValue)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
