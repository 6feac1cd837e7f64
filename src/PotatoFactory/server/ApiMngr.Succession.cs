/*
 * Handles the transfer of an account between devices and sends the inquiry mail. The old device
 * gets a key through PreDataSuccseeion and can withdraw it through CxlDataSuccseeion; the new
 * device sends that key with the player id through ExeDataSuccseeion. Typed input is taken from
 * GameMngr, and the key and the takeover result are left in CmnVal.
 */
namespace PotatoFactory.Server;

// Moving an account to another device, and the inquiry mail.
public partial class ApiMngr
{
    [Serializable]
    public class pre_datasuccession_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
    }

    [Serializable]
    public class pre_datasuccession_res
    {
        public string scsnkey = "";
    }

    [Serializable]
    public class exe_datasuccession_req
    {
        public string appid = CmnVal.appId;
        public string usrid = CmnVal.userId;
        public string pswrd = CmnVal.pass;
        /// <summary>
        /// Blank rather than CmnVal.playerId, because the account to take over is the one typed in,
        /// not the one this device holds.
        /// </summary>
        public string plyrid = "";
        public string scsnkey = "";
        public string plytermid = CmnVal.BootAccount;
    }

    [Serializable]
    public class exe_datasuccession_res
    {
        public int result;
    }

    [Serializable]
    public class cxl_datasuccession_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
    }

    [Serializable]
    public class send_inquirymail_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        public string mad = "";
        public string typ = "";
        public string dtlcts = "";
    }

    public IEnumerator PreDataSuccseeion()
    {
        var gm = GameMngr.GMngr;
        jsonstr = JsonUtility.ToJson(new pre_datasuccession_req());
        yield return gm.StartCoroutine(gm.ExecuteApi(jsonstr, "PUT", "account/pre_datasuccession", 7, true));
        // Without a reply the previous key stays in CmnVal.
        if (gm.ReadReply<pre_datasuccession_res>(7) is { } res) CmnVal.ScsnKey = res.scsnkey;
    }

    public IEnumerator ExeDataSuccseeion()
    {
        var gm = GameMngr.GMngr;
        // Input never entered is null and goes out as an empty string.
        var req = new exe_datasuccession_req { plyrid = gm.in_playerid ?? "", scsnkey = gm.in_scsnKey ?? "" };
        jsonstr = JsonUtility.ToJson(req);
        yield return gm.StartCoroutine(gm.ExecuteApi(jsonstr, "PUT", "account/exe_datasuccession", 8, false));
        // A takeover whose answer never came is a failed one, never a success.
        CmnVal.ScsnResult = gm.ReadReply<exe_datasuccession_res>(8) is { } res ? res.result : 1;
    }

    public IEnumerator CxlDataSuccseeion()
    {
        var gm = GameMngr.GMngr;
        jsonstr = JsonUtility.ToJson(new cxl_datasuccession_req());
        // The reply is not read, and CmnVal.ScsnKey keeps its value after a cancel.
        yield return gm.StartCoroutine(gm.ExecuteApi(jsonstr, "PUT", "account/cxl_datasuccession", 9, true));
    }

    public IEnumerator SendMail()
    {
        var gm = GameMngr.GMngr;
        var req = new send_inquirymail_req { mad = gm.mailaddress ?? "", typ = gm.subject ?? "", dtlcts = gm.contents ?? "" };
        jsonstr = JsonUtility.ToJson(req);
        yield return gm.StartCoroutine(gm.ExecuteApi(jsonstr, "POST", "mail/send_inquirymail", 28, true));
        // Means the request has ended, not that the mail was delivered, since the reply is not
        // read. Call 3 neither waits for this coroutine nor raises apiLoad, so this flag is what
        // marks the end.
        gm.sendJudge = true;
    }
}
