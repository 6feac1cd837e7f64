/*
 * Carries mission data between the game and the server as plain serializable objects, a request
 * and a reply per mission call. The list reply is the one with a life beyond its call: MsnMngr
 * keeps it in msnList, and its completion tests, index lookup and local counting all work directly
 * on the records inside. Those records are therefore mutable state, since Mission_Count_Upd writes
 * new progress into them. A freshly loaded list replaces whatever was counted locally.
 */
namespace PotatoFactory.Progression;

// Request and reply records of the mission endpoints.
public partial class MsnMngr
{
    [Serializable]
    public class get_missionlist_res_mssnrec
    {
        /// <summary>
        /// Key by which MsnMngr finds a mission. Ids are expected to be unique: with a duplicate,
        /// Mission_Complete_Check answers from the first match, Mission_Complete_Check_Plus from
        /// the last, and Mission_Count_Upd changes both.
        /// </summary>
        public string mssnid = "";
        public string mssnnm = "";
        public string mssngrpid = "";
        public string mssntyp = "";
        public string mssnprdfrom = "";
        public string mssnprdto = "";
        public string achcond1 = "";
        public string achcond2 = "";
        public string achcond3 = "";
        public string achcond4 = "";
        public string achcond5 = "";
        /// <summary>
        /// Targets as text, paired by number with achlv1 to achlv5. A mission is complete when all
        /// five pairs satisfy level &gt;= target. Empty text counts as 0, so an unused pair passes
        /// as 0 &gt;= 0 and doesn't block the others. With level "3" and target "5", an increment
        /// of 2 completes the pair.
        /// </summary>
        public string achcondreacv1 = "";
        public string achcondreacv2 = "";
        public string achcondreacv3 = "";
        public string achcondreacv4 = "";
        public string achcondreacv5 = "";
        public string drpitmid1 = "";
        public string drpitmid2 = "";
        public string drpitmid3 = "";
        public string drpitmid4 = "";
        public string drpitmid5 = "";
        public string drpitmnm1 = "";
        public string drpitmnm2 = "";
        public string drpitmnm3 = "";
        public string drpitmnm4 = "";
        public string drpitmnm5 = "";
        public string drpitmrmrk1 = "";
        public string drpitmrmrk2 = "";
        public string drpitmrmrk3 = "";
        public string drpitmrmrk4 = "";
        public string drpitmrmrk5 = "";
        public string drpitmqty1 = "";
        public string drpitmqty2 = "";
        public string drpitmqty3 = "";
        public string drpitmqty4 = "";
        public string drpitmqty5 = "";
        /// <summary>
        /// Progress as text. Mission_Count_Upd parses it, adds the increment, clamps the sum to the
        /// int range and writes it back in invariant digits, so "" plus 2 becomes "2".
        /// </summary>
        public string achlv1 = "";
        public string achlv2 = "";
        public string achlv3 = "";
        public string achlv4 = "";
        public string achlv5 = "";
        /// <summary>
        /// Completion tests ignore this value and go by the progress and target pairs alone.
        /// </summary>
        public string rwdgetstts = "";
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
        /// <summary>
        /// Numeric slots default to 0, so a value the server left out can't be told from a real 0.
        /// </summary>
        public double gninfdec1;
        public double gninfdec2;
        public double gninfdec3;
        public double gninfdec4;
        public double gninfdec5;
        public double gninfdec6;
        public double gninfdec7;
        public double gninfdec8;
        public double gninfdec9;
        public double gninfdec10;
        public double gninfdec11;
        public double gninfdec12;
        public double gninfdec13;
        public double gninfdec14;
        public double gninfdec15;
        public double gninfdec16;
        public double gninfdec17;
        public double gninfdec18;
        public double gninfdec19;
        public double gninfdec20;
    }

    [Serializable]
    public class Get_MissionList_req
    {
        /// <summary>
        /// Both ids are copied when the request object is constructed; a later change of
        /// CmnVal.playerId doesn't reach a request that already exists, so build a new one per
        /// call.
        /// </summary>
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        public string mssngrpid = "";
        public string mssntyp = "";
        public string ordrby = "";
        public string rwdrcvdsp = "";
    }

    [Serializable]
    public class Get_MissionList_res
    {
        /// <summary>
        /// Starts empty so that lookups simply find nothing. Missions() also covers a null array,
        /// but the lookups dereference each element, so entries must not be null. MListIdx returns
        /// positions in this array, which reordering would invalidate.
        /// </summary>
        public get_missionlist_res_mssnrec[] mssnlst = Array.Empty<get_missionlist_res_mssnrec>();
    }

    [Serializable]
    public class Upd_missionstatus_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        public string mssnid = "";
        /// <summary>
        /// Whole numbers here, whereas the list record holds progress as text; a slot left unset is
        /// 0.
        /// </summary>
        public int achlv1;
        public int achlv2;
        public int achlv3;
        public int achlv4;
        public int achlv5;
        public string rwdrecpttmg = "";
        public string rwdrecptplc = "";
    }

    [Serializable]
    public class Upd_missionstatus_res
    {
        public string achstts = "";
        public string procreqtkt = "";
    }

    /// <summary>
    /// Names the mission but carries no progress counts, unlike the status update.
    /// </summary>
    [Serializable]
    public class Grant_missionreward_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        public string mssnid = "";
        public string rwdrecptplc = "";
    }

    [Serializable]
    public class Grant_missionreward_res
    {
        public string achstts = "";
        public string procreqtkt = "";
    }

    [Serializable]
    public class Get_missionahieve_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        public string mssnid = "";
    }

    [Serializable]
    public class Get_missionahieve_res
    {
        public string achstts = "";
    }
}
