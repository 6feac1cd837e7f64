/*
 * Exchanges stamina data with the server through coroutines that post JSON and read the reply from
 * the slot they used. The table call supplies the rules and the send call the current points and
 * countdown, which CalStamina and StaminaCount then advance on the device. The status call reports
 * the local points back.
 */
namespace PotatoFactory.Progression;

// The stamina endpoints (no API number leads to them in this configuration).
public partial class StmMngr
{
    public IEnumerator GetStaminaList(GameMngr GMngr)
    {
        jsonstr = JsonUtility.ToJson(new Get_staminaList_req { ctlid = stmnId ?? "" });
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "POST", "stamina/get_staminatable", 19, true));
        if (GMngr.ReadReply<Get_staminaList_res>(19) is not { } res) yield break;
        // Parsing comes before the assignments, so the four rules change together or not at all;
        // an empty text or "1.5" is refused.
        if (!int.TryParse(res.rcvrqty, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var amount))
        {
            // A table with an unreadable recovery amount is a broken answer: keep the rules we had.
            Debug.LogError("Stamina table: rcvrqty is not a number: " + res.rcvrqty);
            yield break;
        }
        stmnCgAmt = amount;
        stmnCgTm = res.rcvritvl;
        maxStmn = res.maxval;
        stmnEx = res.excsmaxval;
    }

    public IEnumerator GetStaminaSend(GameMngr GMngr)
    {
        jsonstr = JsonUtility.ToJson(new Get_staminaSend_req { ctlid = stmnId ?? "", idtfid = idtfId ?? "" });
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "POST", "stamina/get_staminasend", 20, true));
        if (GMngr.ReadReply<Get_staminaSend_res>(20) is not { } res) yield break;
        // Overwrites the local points and countdown. beforeTime isn't touched here, so elapsed
        // time is still measured from the last StartApi or Set_Display.
        stmn = res.staqty;
        stmnTime = res.spl;
        Debug.Log("staqty:" + res.staqty);
    }

    public IEnumerator GetStaminaStatus(GameMngr GMngr)
    {
        // Reports the points held when the call starts, as invariant text; its reply isn't read
        // here.
        var req = new Get_staminaStatus_req
        {
            ctlid = stmnId ?? "",
            idtfid = idtfId ?? "",
            staqty = stmn.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        jsonstr = JsonUtility.ToJson(req);
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "PUT", "stamina/get_staminastatus", 21, true));
    }
}
