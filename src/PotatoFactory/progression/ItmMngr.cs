namespace PotatoFactory.Progression;

/// <summary>
/// The player's item inventory as the server keeps it, mirrored on the device for every grant and use; also
/// the item catalogue and the message box of gifts. Process-wide, created on first use.
/// </summary>
public partial class ItmMngr
{
    public string? itmgrpId;
    public string getMode = "3";
    public string? itmId;
    public int itmQty;
    public int trdSlpNo;
    public string msgBoxMode = "0";
    public string? boxSeq;
    public string? chkStts;
    public Get_ItemDspList_res? itmDspList;
    public Get_ItemList_res? itmList;
    public Get_MsgBoxList_res? msgBoxList;

    private static ItmMngr? instance;
    public static ItmMngr itm => instance ??= new ItmMngr();

    public bool itemView;
    public string jsonstr = "";

    /// <summary>Drops the process-wide instance (a new game session in the same process).</summary>
    public static void ResetInstance() => instance = null;

    /// <summary>Index of the first inventory record of item itmid; 0 when there is none.</summary>
    public int IListIdx(string itmid)
    {
        var list = Items();
        for (int i = 0; i < list.Length; i++)
            if (list[i].itmid == itmid) return i;
        return 0;
    }

    /// <summary>Adds qty to the count held of item itmid on the device and marks the counts for redrawing.</summary>
    public void Item_Count_Upd(string itmid, int qty)
    {
        foreach (var rec in Items())
            if (rec.itmid == itmid) rec.kepqty += qty;
        itemView = true;
    }

    /// <summary>The count held of item itmid on the device; 0 when it is not in the inventory.</summary>
    public int KeepQty(string itmid)
    {
        foreach (var rec in Items())
            if (rec.itmid == itmid) return rec.kepqty;
        return 0;
    }

    private get_itemlist_res_itemrec[] Items() => itmList?.itmlst ?? Array.Empty<get_itemlist_res_itemrec>();
}
