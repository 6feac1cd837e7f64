/*
 * Moves the player record between the account endpoints and the shared state in GameMngr and
 * CmnVal. Each coroutine serialises a request into the owner's jsonstr and waits for
 * GameMngr.ExecuteApi; GetPlayer then picks up its reply by the same number it passed to that
 * call. The two update methods read their values from the shared state when they start, so those
 * fields must be set first.
 */
using static PotatoFactory.Server.ApiMngr;

namespace PotatoFactory.Server;

/// <summary>The player record for <see cref="ApiMngr"/>: read it, report one change, save the settings.</summary>
internal sealed class PlayerEndpoints
{
    private readonly ApiMngr owner;

    public PlayerEndpoints(ApiMngr owner) => this.owner = owner;

    public IEnumerator GetPlayer()
    {
        var gm = GameMngr.GMngr;
        owner.jsonstr = JsonUtility.ToJson(new get_player_req());
        yield return gm.StartCoroutine(gm.ExecuteApi(owner.jsonstr, "POST", "account/get_player", 4, true));
        // Without a reply the coroutine stops before the first assignment, so the earlier values
        // and scsnKeyFlg stay as they were.
        if (gm.ReadReply<get_player_res>(4) is not { } res) yield break;
        gm.plyIndxStr = new string[25];
        gm.plyIndxInt = new int[25];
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
        gm.scsnKeyFlg = true;
    }

    /// <summary>Reports one change of the player record: "ncknm", "bstscr", "lgnttltms", "plycnt" or "cmvws".</summary>
    public IEnumerator PlayerUpDate(string updColumn)
    {
        var gm = GameMngr.GMngr;
        var req = new upd_player_req();
        // A name outside these five cases still sends the request, with no field filled in here.
        switch (updColumn)
        {
            // Sends 1, not gm.playNum, which this method leaves unchanged.
            case "plycnt": req.plycnt = 1; break;
            case "cmvws": req.cmvws = 1; break;
            // The cast cuts off any fraction, so 12.9 goes out as 12.
            case "lgnttltms": req.lgnttltms = (int)gm.loginTime; break;
            case "bstscr": req.bstscr = gm.bestScore; break;
            case "ncknm": req.ncknm = CmnVal.nickName; break;
        }
        owner.jsonstr = JsonUtility.ToJson(req);
        yield return gm.StartCoroutine(gm.ExecuteApi(owner.jsonstr, "PUT", "account/upd_player", 5, true));
    }

    public IEnumerator PlayerSettingUpDate()
    {
        var gm = GameMngr.GMngr;
        // All five settings go out together whichever one changed; they are the same five that
        // GetPlayer loads.
        var req = new upd_playerconfig_req
        {
            vibcnf = CmnVal.ConfVibe,
            lngcnf = CmnVal.ConfLang,
            gyrcnf = CmnVal.ConfGyro,
            bgmcnf = CmnVal.ConfBgm,
            secnf = CmnVal.ConfSe,
        };
        owner.jsonstr = JsonUtility.ToJson(req);
        yield return gm.StartCoroutine(gm.ExecuteApi(owner.jsonstr, "PUT", "account/upd_playerconfig", 6, true));
    }
}
