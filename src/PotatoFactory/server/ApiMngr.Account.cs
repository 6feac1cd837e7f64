/*
 * Runs the log-in requests that identify the player and open the session. Each coroutine
 * serialises a request, waits for ExecuteApi, then copies the parsed reply into GameMngr or
 * CmnVal. Order matters: AccountCheck supplies the player id that GetAccessToken sends, and
 * ApiMngr's call 1 runs them in that sequence. Without a reply a step ends normally and leaves the
 * old values, so the chain goes on.
 */
namespace PotatoFactory.Server;

// Log-in at every boot: version check, account by device, access token, game day.
public partial class ApiMngr
{
    [Serializable]
    public class check_version_req
    {
        /// <summary>
        /// Initialisers read CmnVal when the object is created, so create a request only after the
        /// values it sends are set.
        /// </summary>
        public string appid = CmnVal.appId;
        public string usrid = CmnVal.userId;
        public string pswrd = CmnVal.pass;
        public string os = CmnVal.BootOs;
        public string appver = CmnVal.BootAppVer;
    }

    [Serializable]
    public class check_version_res
    {
        public string result = "";
        public string cmdspflg = "";
    }

    [Serializable]
    public class check_account_req
    {
        public string appid = CmnVal.appId;
        public string usrid = CmnVal.userId;
        public string pswrd = CmnVal.pass;
        public string plytermid = CmnVal.BootAccount;
    }

    [Serializable]
    public class check_account_res
    {
        public string plyrid = "";
        public string stpflg = "";
    }

    [Serializable]
    public class get_access_token_req
    {
        public string appid = CmnVal.appId;
        public string usrid = CmnVal.userId;
        public string pswrd = CmnVal.pass;
        public string plyrid = CmnVal.playerId;
    }

    [Serializable]
    public class get_access_token_res
    {
        public string accesstoken = "";
        public string tokentype = "";
    }

    [Serializable]
    public class get_gameday_req
    {
        public string appid = CmnVal.appId;
    }

    [Serializable]
    public class get_gameday_res
    {
        public string gmday = "";
    }

    public IEnumerator VersionCheck()
    {
        var gm = GameMngr.GMngr;
        jsonstr = JsonUtility.ToJson(new check_version_req());
        // The call number must match the one given to ReadReply below. The last argument is false
        // for requests that carry usrid and pswrd in their body, and true for the others.
        yield return gm.StartCoroutine(gm.ExecuteApi(jsonstr, "POST", "account/check_version", 1, false));
        if (gm.ReadReply<check_version_res>(1) is { } res)
        {
            gm.verChkstr = res.result;
            gm.cmDspFlg = res.cmdspflg;
        }
    }

    public IEnumerator AccountCheck()
    {
        var gm = GameMngr.GMngr;
        jsonstr = JsonUtility.ToJson(new check_account_req());
        yield return gm.StartCoroutine(gm.ExecuteApi(jsonstr, "POST", "account/check_account", 2, false));
        // The access token, player, ranking and succession requests built after this use the new
        // id.
        if (gm.ReadReply<check_account_res>(2) is { } res) CmnVal.playerId = res.plyrid;
    }

    public IEnumerator GetAccessToken()
    {
        var gm = GameMngr.GMngr;
        jsonstr = JsonUtility.ToJson(new get_access_token_req());
        yield return gm.StartCoroutine(gm.ExecuteApi(jsonstr, "POST", "account/get_access_token", 3, false));
        if (gm.ReadReply<get_access_token_res>(3) is { } res) gm.acsToken = res.accesstoken;
    }

    public IEnumerator GetGameDay()
    {
        var gm = GameMngr.GMngr;
        jsonstr = JsonUtility.ToJson(new get_gameday_req());
        yield return gm.StartCoroutine(gm.ExecuteApi(jsonstr, "POST", "common/get_gameday", 48, true));
        // Kept as text; LastWeekStartDay needs it as "yyyy-MM-dd", otherwise call 1 skips last
        // week's ranking.
        if (gm.ReadReply<get_gameday_res>(48) is { } res) gm.gameDay = res.gmday;
    }
}
