/*
 * Runs the steps of an account handover and sends the inquiry mail, each as a coroutine that
 * writes its JSON to the owner's jsonstr and waits for GameMngr.ExecuteApi. Input typed by the
 * player is read from GameMngr fields, which must be filled before the coroutine starts. Outcomes
 * are left in CmnVal or GameMngr, so a caller looks there after the coroutine has ended.
 */
using static PotatoFactory.Server.ApiMngr;

namespace PotatoFactory.Server;

/// <summary>Moving an account to another device, and the inquiry mail, for <see cref="ApiMngr"/>.</summary>
internal sealed class SuccessionEndpoints
{
    private readonly ApiMngr owner;

    public SuccessionEndpoints(ApiMngr owner) => this.owner = owner;

    public IEnumerator PreDataSuccseeion()
    {
        var gm = GameMngr.GMngr;
        owner.jsonstr = JsonUtility.ToJson(new pre_datasuccession_req());
        yield return gm.StartCoroutine(gm.ExecuteApi(owner.jsonstr, "PUT", "account/pre_datasuccession", 7, true));
        // With no reply ScsnKey keeps its previous value.
        if (gm.ReadReply<pre_datasuccession_res>(7) is { } res) CmnVal.ScsnKey = res.scsnkey;
    }

    public IEnumerator ExeDataSuccseeion()
    {
        var gm = GameMngr.GMngr;
        // A null field becomes an empty string and the request is still sent; nothing is rejected
        // at this point.
        var req = new exe_datasuccession_req { plyrid = gm.in_playerid ?? "", scsnkey = gm.in_scsnKey ?? "" };
        owner.jsonstr = JsonUtility.ToJson(req);
        yield return gm.StartCoroutine(gm.ExecuteApi(owner.jsonstr, "PUT", "account/exe_datasuccession", 8, false));
        // A takeover whose answer never came is a failed one, never a success.
        CmnVal.ScsnResult = gm.ReadReply<exe_datasuccession_res>(8) is { } res ? res.result : 1;
    }

    public IEnumerator CxlDataSuccseeion()
    {
        var gm = GameMngr.GMngr;
        owner.jsonstr = JsonUtility.ToJson(new cxl_datasuccession_req());
        yield return gm.StartCoroutine(gm.ExecuteApi(owner.jsonstr, "PUT", "account/cxl_datasuccession", 9, true));
    }

    public IEnumerator SendMail()
    {
        var gm = GameMngr.GMngr;
        var req = new send_inquirymail_req { mad = gm.mailaddress ?? "", typ = gm.subject ?? "", dtlcts = gm.contents ?? "" };
        owner.jsonstr = JsonUtility.ToJson(req);
        yield return gm.StartCoroutine(gm.ExecuteApi(owner.jsonstr, "POST", "mail/send_inquirymail", 28, true));
        // Raised when the wait is over; no reply is read here, so the flag marks the end of the
        // call and not its outcome.
        gm.sendJudge = true;
    }
}
