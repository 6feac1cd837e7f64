/*
 * Shapes the JSON of the stamina calls, with field names as the keys. GetStaminaList copies four
 * values of the table reply into StmMngr, and GetStaminaSend copies both values of its reply.
 */
namespace PotatoFactory.Progression;

// Request and reply records of the stamina endpoints.
public partial class StmMngr
{
    [Serializable]
    public class Get_staminaList_req
    {
        public string appid = CmnVal.appId;
        public string ctlid = "";
    }

    [Serializable]
    public class Get_staminaList_res
    {
        public string appid = "";
        public string ctlid = "";
        /// <summary>
        /// Arrives as text and must parse as a whole number, otherwise GetStaminaList discards the
        /// entire table.
        /// </summary>
        public string rcvrqty = "";
        /// <summary>
        /// Seconds per regained point, copied to stmnCgTm. With 300 here, 100 seconds left and 450
        /// elapsed, CreditElapsed adds two points and leaves 250 seconds, if the maximum allows.
        /// Zero or less turns that crediting off.
        /// </summary>
        public int rcvritvl;
        /// <summary>
        /// Points regained over time stop at this value.
        /// </summary>
        public int maxval;
        /// <summary>
        /// Extra points allowed above maxval, not a total: 5 with 3 extra caps the stamina at 8 in
        /// CalStamina.
        /// </summary>
        public int excsmaxval;
        /// <summary>
        /// GetStaminaList doesn't copy these general slots, so they are dropped with the reply.
        /// </summary>
        public string gninftxt1 = "";
        public string gninftxt2 = "";
        public string gninftxt3 = "";
        public string gninftxt4 = "";
        public string gninftxt5 = "";
        public string gninftxt6 = "";
        public string gninftxt7 = "";
        public string gninftxt8 = "";
        public string gninftxt9 = "";
        public string gninftxt10 = "";
        public string gninftxt11 = "";
        public string gninftxt12 = "";
        public string gninftxt13 = "";
        public string gninftxt14 = "";
        public string gninftxt15 = "";
        public string gninftxt16 = "";
        public string gninftxt17 = "";
        public string gninftxt18 = "";
        public string gninftxt19 = "";
        public string gninftxt20 = "";
        public int gninfdec1;
        public int gninfdec2;
        public int gninfdec3;
        public int gninfdec4;
        public int gninfdec5;
        public int gninfdec6;
        public int gninfdec7;
        public int gninfdec8;
        public int gninfdec9;
        public int gninfdec10;
        public int gninfdec11;
        public int gninfdec12;
        public int gninfdec13;
        public int gninfdec14;
        public int gninfdec15;
        public int gninfdec16;
        public int gninfdec17;
        public int gninfdec18;
        public int gninfdec19;
        public int gninfdec20;
    }

    [Serializable]
    public class Get_staminaSend_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        public string ctlid = "";
        public string idtfid = "";
    }

    [Serializable]
    public class Get_staminaSend_res
    {
        public int staqty;
        /// <summary>
        /// Seconds until the next point, taken over as stmnTime; 90 is displayed as "1 : 30".
        /// </summary>
        public int spl;
    }

    [Serializable]
    public class Get_staminaStatus_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        public string ctlid = "";
        public string idtfid = "";
        /// <summary>
        /// Text here, although the send reply delivers the same count as an int.
        /// </summary>
        public string staqty = "";
    }
}
