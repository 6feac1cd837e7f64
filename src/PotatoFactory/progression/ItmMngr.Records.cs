/*
 * Carries the JSON bodies of the item calls: the endpoint coroutines fill a request and serialise
 * it, and replies are read back into their records. JsonUtility pairs keys with fields by name, so
 * a field cannot be renamed without changing the format shared with the server. Requests take
 * appid, and plyrid where they have one, from CmnVal at construction, so those values must be set
 * before a call starts.
 */
namespace PotatoFactory.Progression;

// Request and reply records of the item endpoints.
public partial class ItmMngr
{
    /// <summary>
    /// Record type of itmList. IListIdx and KeepQty stop at the first record with a matching itmid,
    /// while Item_Count_Upd changes every match.
    /// </summary>
    [Serializable]
    public class get_itemlist_res_itemrec
    {
        public string itmid = "";
        public string itmgrpid = "";
        public string itmnm = "";
        public string rmrk = "";
        /// <summary>
        /// The numbered fields each have a JSON key of their own, so folding them into an array
        /// would no longer match the reply.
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
        /// <summary>
        /// Changed on the device by Item_Count_Upd, for example from 3 to 4 when MissionCompPopUp
        /// grants one item, and replaced when GetItemList next stores a reply.
        /// </summary>
        public int kepqty;
        public string actvdt = "";
    }

    /// <summary>
    /// Has the same fields as get_itemlist_res_itemrec but is a separate type, held in itmDspList;
    /// a key added to both replies needs a field in both classes.
    /// </summary>
    [Serializable]
    public class get_itemdsplist_res_itemrec
    {
        public string itmgrpid = "";
        public string itmid = "";
        public string itmnm = "";
        public string rmrk = "";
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
        /// <summary>
        /// Not touched by Item_Count_Upd, which walks itmList only, so after a grant on the device
        /// this figure can differ from KeepQty.
        /// </summary>
        public int kepqty;
        public string actvdt = "";
    }

    [Serializable]
    public class get_msgboxlist_res_msgboxrec
    {
        public string boxseq = "";
        public string itmid = "";
        public string itmnm = "";
        public string rmrk = "";
        /// <summary>
        /// Held as text, unlike kepqty, so it must be parsed before it can be added to a count.
        /// </summary>
        public string dstqty = "";
        public string dstdt = "";
        public string dstmsg = "";
        public string getflg = "";
    }

    /// <summary>
    /// The body names no player, unlike Get_ItemList_req.
    /// </summary>
    [Serializable]
    public class Get_ItemDspList_req
    {
        public string appid = CmnVal.appId;
        public string itmgrpid = "";
    }

    [Serializable]
    public class Get_ItemDspList_res
    {
        /// <summary>
        /// GetItemDspList turns a null array into an empty one and removes null entries before it
        /// stores the reply.
        /// </summary>
        public get_itemdsplist_res_itemrec[] itmdsplst = Array.Empty<get_itemdsplist_res_itemrec>();
    }

    [Serializable]
    public class Get_ItemList_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        public string itmgrpid = "";
        /// <summary>
        /// Filled from getMode, which is "3" until a caller changes it.
        /// </summary>
        public string mode = "";
    }

    [Serializable]
    public class Get_ItemList_res
    {
        public get_itemlist_res_itemrec[] itmlst = Array.Empty<get_itemlist_res_itemrec>();
    }

    [Serializable]
    public class Grant_UseItem_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        public string itmid = "";
        /// <summary>
        /// Taken from itmQty as it stands; MissionCompPopUp sets that to 1 for its grant.
        /// </summary>
        public int itmqty;
        public int trdslpno;
    }

    [Serializable]
    public class Grant_UseItem_res
    {
        /// <summary>
        /// Copied into chkStts by GrntUseItem, so a reply without this key leaves chkStts empty.
        /// </summary>
        public string chkstts = "";
        public string procreqtkt = "";
    }

    [Serializable]
    public class Get_MsgBoxList_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        /// <summary>
        /// Filled from msgBoxMode, which is "0" until a caller changes it.
        /// </summary>
        public string mode = "";
    }

    [Serializable]
    public class Get_MsgBoxList_res
    {
        public get_msgboxlist_res_msgboxrec[] msglst = Array.Empty<get_msgboxlist_res_msgboxrec>();
    }

    [Serializable]
    public class Recv_MsgBox_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        /// <summary>
        /// Filled from boxSeq, with null sent as an empty string.
        /// </summary>
        public string boxseq = "";
    }

    [Serializable]
    public class Recv_MsgBox_res
    {
        public string procreqtkt = "";
    }
}
