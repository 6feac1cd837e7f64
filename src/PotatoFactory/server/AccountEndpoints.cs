/*
 * Carries out the log-in calls and stores their results in GameMngr and CmnVal. Each method builds
 * a request record, keeps its JSON in the owner's jsonstr, waits for ExecuteApi on the game
 * manager, then reads the same numbered reply slot. A null reply leaves the earlier value in
 * place. AccountCheck has to come before GetAccessToken, and GetGameDay needs the token.
 */
using static PotatoFactory.Server.ApiMngr;

namespace PotatoFactory.Server;

/// <summary>The log-in at every boot for <see cref="ApiMngr"/>: version check, account by device, access token, game day.</summary>
internal sealed class AccountEndpoints
{
    private readonly ApiMngr owner;

    public AccountEndpoints(ApiMngr owner) => this.owner = owner;

    public IEnumerator VersionCheck()
    {
        var gm = GameMngr.GMngr;
        owner.jsonstr = JsonUtility.ToJson(new check_version_req());
        yield return gm.StartCoroutine(gm.ExecuteApi(owner.jsonstr, "POST", "account/check_version", 1, false));
        if (gm.ReadReply<check_version_res>(1) is { } res)
        {
            gm.verChkstr = res.result;
            gm.cmDspFlg = res.cmdspflg;
        }
    }

    public IEnumerator AccountCheck()
    {
        var gm = GameMngr.GMngr;
        owner.jsonstr = JsonUtility.ToJson(new check_account_req());
        yield return gm.StartCoroutine(gm.ExecuteApi(owner.jsonstr, "POST", "account/check_account", 2, false));
        if (gm.ReadReply<check_account_res>(2) is { } res) CmnVal.playerId = res.plyrid;
    }

    public IEnumerator GetAccessToken()
    {
        var gm = GameMngr.GMngr;
        // The record copies CmnVal.playerId while it is constructed, so the id must be stored by
        // then.
        owner.jsonstr = JsonUtility.ToJson(new get_access_token_req());
        yield return gm.StartCoroutine(gm.ExecuteApi(owner.jsonstr, "POST", "account/get_access_token", 3, false));
        if (gm.ReadReply<get_access_token_res>(3) is { } res) gm.acsToken = res.accesstoken;
    }

    public IEnumerator GetGameDay()
    {
        var gm = GameMngr.GMngr;
        owner.jsonstr = JsonUtility.ToJson(new get_gameday_req());
        // The last argument adds the bearer token header; the other calls here pass false, as they
        // lead up to getting that token.
        yield return gm.StartCoroutine(gm.ExecuteApi(owner.jsonstr, "POST", "common/get_gameday", 48, true));
        if (gm.ReadReply<get_gameday_res>(48) is { } res) gm.gameDay = res.gmday;
    }
}
