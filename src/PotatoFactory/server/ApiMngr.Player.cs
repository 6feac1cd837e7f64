/*
 * Loads the player record into the game's shared state and sends changes back. GetPlayer spreads
 * one reply over GameMngr and CmnVal; PlayerUpDate and PlayerSettingUpDate read the same places
 * when they build their requests. Callers therefore change the shared value first and start the
 * update afterwards. Neither update reads its reply, so a caller learns nothing of the outcome
 * from it.
 */
namespace PotatoFactory.Server;

// The player record: read whole, updated one column at a time, settings written together.
public partial class ApiMngr
{
    [Serializable]
    public class get_player_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
    }

    /// <summary>
    /// JsonUtility matches JSON keys to field names, so renaming a field leaves it at its default
    /// without an error. The same holds for the request classes, whose field names become the keys
    /// that are sent.
    /// </summary>
    [Serializable]
    public class get_player_res
    {
        public string appid = "";
        public string plyrid = "";
        public string ncknm = "";
        public string lstlgndt = "";
        public string lstlgngmday = "";
        public string plyrrgstdt = "";
        public string scsnkey = "";
        public int lgndys;
        public int lgnttltms;
        public int plycnt;
        public int cmvws;
        public int bstscr;
        public string vibcnf = "";
        public string lngcnf = "";
        public string gyrcnf = "";
        public string bgmcnf = "";
        public string secnf = "";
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

    /// <summary>
    /// Every field is serialised, including those left at their defaults. A "plycnt" update
    /// therefore also carries an empty ncknm and a bstscr of 0, and the filled field is the only
    /// sign of which column is meant.
    /// </summary>
    [Serializable]
    public class upd_player_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        public string ncknm = "";
        public int lgnttltms;
        public int plycnt;
        public int cmvws;
        public int bstscr;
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

    /// <summary>
    /// Has no column choice: the five settings travel together, so each must hold its current value
    /// even when just one was changed.
    /// </summary>
    [Serializable]
    public class upd_playerconfig_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        public string vibcnf = "";
        public string lngcnf = "";
        public string gyrcnf = "";
        public string bgmcnf = "";
        public string secnf = "";
    }

    public IEnumerator GetPlayer()
    {
        var gm = GameMngr.GMngr;
        jsonstr = JsonUtility.ToJson(new get_player_req());
        yield return gm.StartCoroutine(gm.ExecuteApi(jsonstr, "POST", "account/get_player", 4, true));
        // Leaves before the first assignment, so a missing reply keeps the earlier player data
        // whole instead of half replaced.
        if (gm.ReadReply<get_player_res>(4) is not { } res) yield break;
        // New arrays on each successful read drop what the old ones held: the strings start as
        // null and the numbers as 0. The gninftxt and gninfdec values of the reply are not copied
        // here.
        gm.plyIndxStr = new string[25];
        gm.plyIndxInt = new int[25];
        // From here the server's values replace the local ones. A nickname, best score or setting
        // changed locally but not yet sent is lost when this runs.
        CmnVal.nickName = res.ncknm;
        gm.lastLogin = res.lstlgndt;
        gm.plyrFstDay = res.plyrrgstdt;
        gm.scsnKey = res.scsnkey;
        gm.loginDay = res.lgndys;
        gm.loginTlTime = res.lgnttltms;
        gm.playNum = res.plycnt;
        gm.cmNum = res.cmvws;
        gm.bestScore = res.bstscr;
        CmnVal.ConfVibe = res.vibcnf;
        CmnVal.ConfLang = res.lngcnf;
        CmnVal.ConfGyro = res.gyrcnf;
        CmnVal.ConfBgm = res.bgmcnf;
        CmnVal.ConfSe = res.secnf;
        // Raised last, when the key and the rest of the record are already in place.
        gm.scsnKeyFlg = true;
    }

    /// <summary>Reports one change of the player record: "ncknm", "bstscr", "lgnttltms", "plycnt" or "cmvws".</summary>
    public IEnumerator PlayerUpDate(string updColumn)
    {
        var gm = GameMngr.GMngr;
        var req = new upd_player_req();
        // A name that matches no case still sends the request, with every change field empty or 0.
        switch (updColumn)
        {
            // Play and ad-view updates send a fixed 1 per call, not the totals GetPlayer put in
            // playNum and cmNum. The best score and nickname are sent as their full current value.
            case "plycnt": req.plycnt = 1; break;
            case "cmvws": req.cmvws = 1; break;
            // The cast drops any fraction: 90.7 is sent as 90.
            case "lgnttltms": req.lgnttltms = (int)gm.loginTime; break;
            case "bstscr": req.bstscr = gm.bestScore; break;
            case "ncknm": req.ncknm = CmnVal.nickName; break;
        }
        jsonstr = JsonUtility.ToJson(req);
        yield return gm.StartCoroutine(gm.ExecuteApi(jsonstr, "PUT", "account/upd_player", 5, true));
    }

    public IEnumerator PlayerSettingUpDate()
    {
        var gm = GameMngr.GMngr;
        // Copied when the coroutine starts, before its first yield, so a setting changed while the
        // request is under way is not part of it. GetPlayer fills these same CmnVal values, so run
        // it first or the stored settings are overwritten with whatever CmnVal holds.
        var req = new upd_playerconfig_req
        {
            vibcnf = CmnVal.ConfVibe,
            lngcnf = CmnVal.ConfLang,
            gyrcnf = CmnVal.ConfGyro,
            bgmcnf = CmnVal.ConfBgm,
            secnf = CmnVal.ConfSe,
        };
        jsonstr = JsonUtility.ToJson(req);
        // ApiMngr's call 4 starts this without waiting, so the request may still be running when
        // that call has ended.
        yield return gm.StartCoroutine(gm.ExecuteApi(jsonstr, "PUT", "account/upd_playerconfig", 6, true));
    }
}
