/*
 * Runs the item calls as coroutines that pass state through the fields of ItmMngr: the caller sets
 * the input fields, the coroutine serialises them into jsonstr, waits for ExecuteApi and takes the
 * reply with ReadReply under the same call number. Results replace itmDspList, itmList, msgBoxList
 * or chkStts, which stay as they were when no reply can be read. The input fields and jsonstr are
 * shared by the calls, so a caller sets its inputs just before starting one.
 */
namespace PotatoFactory.Progression;

// The item endpoints; each request is built from the fields at the moment it is started.
public partial class ItmMngr
{
    public IEnumerator GetItemDspList(GameMngr GMngr)
    {
        jsonstr = JsonUtility.ToJson(new Get_ItemDspList_req { itmgrpid = itmgrpId ?? "" });
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "POST", "item/get_itemdisplist", 10, true));
        if (GMngr.ReadReply<Get_ItemDspList_res>(10) is not { } res) yield break;
        res.itmdsplst = Array.FindAll(res.itmdsplst ?? Array.Empty<get_itemdsplist_res_itemrec>(), r => r is not null);
        itmDspList = res;
    }

    public IEnumerator GetItemList(GameMngr GMngr)
    {
        jsonstr = JsonUtility.ToJson(new Get_ItemList_req { itmgrpid = itmgrpId ?? "", mode = getMode ?? "" });
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "POST", "item/get_itemlist", 11, true));
        if (GMngr.ReadReply<Get_ItemList_res>(11) is not { } res) yield break;
        // KeepQty, IListIdx and Item_Count_Upd read itmid without a null check, so null entries
        // are dropped before the list is stored.
        res.itmlst = Array.FindAll(res.itmlst ?? Array.Empty<get_itemlist_res_itemrec>(), r => r is not null);
        itmList = res;
    }

    public IEnumerator GrntUseItem(GameMngr GMngr)
    {
        jsonstr = JsonUtility.ToJson(new Grant_UseItem_req { itmid = itmId ?? "", itmqty = itmQty, trdslpno = trdSlpNo });
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "PUT", "item/grant_useitem", 12, true));
        if (GMngr.ReadReply<Grant_UseItem_res>(12) is { } res) chkStts = res.chkstts;
    }

    public IEnumerator GetMsgBoxList(GameMngr GMngr)
    {
        jsonstr = JsonUtility.ToJson(new Get_MsgBoxList_req { mode = msgBoxMode ?? "" });
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "POST", "item/get_messageboxlist", 13, true));
        if (GMngr.ReadReply<Get_MsgBoxList_res>(13) is not { } res) yield break;
        res.msglst = Array.FindAll(res.msglst ?? Array.Empty<get_msgboxlist_res_msgboxrec>(), r => r is not null);
        msgBoxList = res;
    }

    /// <summary>
    /// Reads no reply, and changes neither msgBoxList nor the counts in itmList.
    /// </summary>
    public IEnumerator RecvMsgBoxList(GameMngr GMngr)
    {
        jsonstr = JsonUtility.ToJson(new Recv_MsgBox_req { boxseq = boxSeq ?? "" });
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "PUT", "item/receive_messagebox", 14, true));
    }
}
