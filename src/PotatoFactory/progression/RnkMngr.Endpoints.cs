/*
 * Runs the ranking calls as coroutines that serialize a request, wait for GameMngr.ExecuteApi and
 * then pick up the reply under the same slot number. The three reads use one endpoint and one
 * request builder; they differ in slot and in the fields that receive the result. Callers must set
 * the period, player and range fields before starting a read.
 */
namespace PotatoFactory.Progression;

// The ranking endpoints; each request is built from the fields at the moment it is started.
public partial class RnkMngr
{
    public IEnumerator GetRankingList(GameMngr GMngr)
    {
        jsonstr = JsonUtility.ToJson(ListRequest());
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "POST", "ranking/get_ranking", 23, true));
        // Without a reply the previous list stays in place.
        if (Read(GMngr, 23) is { } res) rankingList = res;
    }

    public IEnumerator GetPersonalRanking(GameMngr GMngr)
    {
        jsonstr = JsonUtility.ToJson(ListRequest());
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "POST", "ranking/get_ranking", 24, true));
        if (Read(GMngr, 24) is not { } res) yield break;
        personalRanking = res;
        // An empty ranking still replaces personalRanking, but the rank, score and date below keep
        // their earlier values.
        if (res.ranking.Length == 0) yield break;
        var row = res.ranking[0];
        Myrank = row.rnk;
        MyBstScr = row.bstscr;
        MyBstScrDt = row.bstscrupddt;
    }

    public IEnumerator GetLastWeekPersonalRanking(GameMngr GMngr)
    {
        jsonstr = JsonUtility.ToJson(ListRequest());
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "POST", "ranking/get_ranking", 49, true));
        if (Read(GMngr, 49) is not { } res) yield break;
        // GetPersonalRanking fills this same field, so it holds whichever of the two reads
        // finished last; only the LastWeek fields keep the results apart.
        personalRanking = res;
        if (res.ranking.Length == 0) yield break;
        var row = res.ranking[0];
        LastWeekMyrank = row.rnk;
        LastWeekMyBstScr = row.bstscr;
        LastWeekMyBstScrDt = row.bstscrupddt;
    }

    public IEnumerator UpdScore(GameMngr GMngr)
    {
        // Sends bestScr as it stands now; the reply in slot 25 isn't read here.
        var req = new Upd_Score_req { rnkid = rnkId ?? "", plyrid = plyrId ?? "", scr = bestScr };
        jsonstr = JsonUtility.ToJson(req);
        yield return GMngr.StartCoroutine(GMngr.ExecuteApi(jsonstr, "PUT", "ranking/upd_score", 25, true));
    }

    private Get_RankingList_req ListRequest() => new()
    {
        rnkid = rnkId ?? "",
        agrprd = agrPrd ?? "",
        agrstrday = agrStrDay ?? "",
        clcmod = clcMod ?? "",
        plyrid = plyrId ?? "",
        arnrnk = arnRnk,
        toprnkrng = topRnkRng,
        dsgrnk = dsgRnk,
        dsgrnkrng = dsgRnkRng,
    };

    private static Get_RankingList_res? Read(GameMngr gm, int slot)
    {
        var res = gm.ReadReply<Get_RankingList_res>(slot);
        // Replaces a null array with an empty one and drops null rows, so callers can test Length
        // and use ranking[0] without further null checks.
        if (res is not null) res.ranking = Array.FindAll(res.ranking ?? Array.Empty<get_rankinglist_res_rankrec>(), r => r is not null);
        return res;
    }
}
