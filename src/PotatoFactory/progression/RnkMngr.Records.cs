/*
 * Shapes the JSON of the ranking calls: JsonUtility uses the field names as keys, so renaming a
 * field changes what is sent or read. One list request and reply serve the top list and both
 * personal reads.
 */
namespace PotatoFactory.Progression;

// Request and reply records of the ranking endpoints.
public partial class RnkMngr
{
    [Serializable]
    public class Get_RankingList_req
    {
        public string appid = CmnVal.appId;
        /// <summary>
        /// ListRequest overwrites these texts, turning null into the empty string.
        /// </summary>
        public string rnkid = "";
        public string agrprd = "";
        public string agrstrday = "";
        public string clcmod = "";
        public string plyrid = "";
        public int arnrnk;
        public int toprnkrng;
        public int dsgrnk;
        public int dsgrnkrng;
    }

    [Serializable]
    public class get_rankinglist_res_rankrec
    {
        public int rnk;
        public string plyrid = "";
        public string ncknm = "";
        public int bstscr;
        public string bstscrupddt = "";
    }

    [Serializable]
    public class Get_RankingList_res
    {
        /// <summary>
        /// Row 0 is taken as the player's own entry in the personal reads, so order matters there.
        /// </summary>
        public get_rankinglist_res_rankrec[] ranking = Array.Empty<get_rankinglist_res_rankrec>();
    }

    [Serializable]
    public class Upd_Score_req
    {
        public string appid = CmnVal.appId;
        public string rnkid = "";
        public string plyrid = "";
        public int scr;
    }

    [Serializable]
    public class Upd_Score_res
    {
        public string recstts = "";
        public string procreqtkt = "";
    }
}
