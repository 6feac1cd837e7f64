/*
 * Runs the mission calls as coroutines: each copies the manager's fields into a request, with null
 * text sent as empty, stores the JSON in jsonstr and waits for ExecuteApi. Only the list and
 * achievement calls read a reply, into msnList and achstts, and both keep their old value when
 * there is none. Callers set the fields first and let one call finish before changing them for the
 * next.
 */
namespace PotatoFactory.Progression;

// The mission endpoints; each request is built from the fields at the moment it is started.
public partial class MsnMngr
{
    public IEnumerator GetMissionList(GameMngr GMngr)
    {
        var req = new Get_MissionList_req
        {
            mssngrpid = MssnGrpId ?? "",
            mssntyp = MssnTyp ?? "",
            ordrby = OrdrBy ?? "",
            rwdrcvdsp = RwdRcvDsp ?? "",
        };
        jsonstr = JsonUtility.ToJson(req);
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "POST", "mission/get_missionlist", 15, true));
        if (GMngr.ReadReply<Get_MissionList_res>(15) is not { } res) yield break;
        // Null entries are removed before the list is stored, so readers of msnList can use each
        // record directly.
        res.mssnlst = Array.FindAll(res.mssnlst ?? Array.Empty<get_missionlist_res_mssnrec>(), m => m is not null);
        msnList = res;
    }

    /// <summary>
    /// The five levels are sent as they stand, including values left from an earlier use, so a
    /// caller sets each level that matters.
    /// </summary>
    public IEnumerator UpdMissionStatus(GameMngr GMngr)
    {
        var req = new Upd_missionstatus_req
        {
            mssnid = MssnId ?? "",
            achlv1 = AchLv1,
            achlv2 = AchLv2,
            achlv3 = AchLv3,
            achlv4 = AchLv4,
            achlv5 = AchLv5,
            rwdrecpttmg = RwdRcvTmg ?? "",
            rwdrecptplc = RwdRcvPlc ?? "",
        };
        jsonstr = JsonUtility.ToJson(req);
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "PUT", "mission/upd_missionstatus", 16, true));
    }

    public IEnumerator GrantMissionReward(GameMngr GMngr)
    {
        var req = new Grant_missionreward_req { mssnid = MssnId ?? "", rwdrecptplc = RwdRcvPlc ?? "" };
        jsonstr = JsonUtility.ToJson(req);
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "PUT", "mission/grant_missionreward", 17, true));
    }

    public IEnumerator GetMissionAchieve(GameMngr GMngr)
    {
        var req = new Get_missionahieve_req { mssnid = MssnId ?? "" };
        jsonstr = JsonUtility.ToJson(req);
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "PUT", "mission/get_missionachieve", 18, true));
        if (GMngr.ReadReply<Get_missionahieve_res>(18) is { } res) achstts = res.achstts;
    }
}
