/*
 * Turns a call number into one server request or an ordered chain of them. Api checks the game
 * manager and GetInfo, remembers the number, runs the steps one after another and, for some
 * numbers, raises apiLoad on the manager. Steps pass data through shared state rather than return
 * values: CmnVal.playerId, the manager's token and game day, and the parameter fields of the
 * mission, item and ranking managers. Those parameters must therefore be set just before the step
 * that reads them.
 */
namespace PotatoFactory.Server;

/// <summary>
/// The server front on the game manager's object: numbered API calls that run one endpoint or a fixed chain,
/// and the account, player, succession and inquiry endpoints, whose bodies live in their own classes
/// (records in ApiMngr.Records.cs).
/// </summary>
public partial class ApiMngr : Behaviour
{
    public string url = "";
    /// <summary>
    /// Body of the latest request built by an endpoint class. Each request overwrites it, but
    /// ExecuteApi receives the string as an argument, so a running request is not affected.
    /// </summary>
    public string jsonstr = "";

    private const string WeeklyRanking = "W_ZubRank";

    private readonly AccountEndpoints account;
    private readonly PlayerEndpoints player;
    private readonly SuccessionEndpoints succession;

    public ApiMngr()
    {
        // Created in the constructor because a field initializer cannot pass this.
        account = new AccountEndpoints(this);
        player = new PlayerEndpoints(this);
        succession = new SuccessionEndpoints(this);
    }

    /// <summary>
    /// Runs API call number a as a frame task. Starting it builds and sends the first request before the start
    /// returns; the chain ends early when the object it was started on goes away.
    /// </summary>
    public IEnumerator Api(int a)
    {
        var gm = GameMngr.GMngr;
        if (!gm)
        {
            CmnVal.SceneChange("Splash");
            yield break;
        }
        if (!CmnVal.GetInfo())
        {
            gm.showDialog("OkOnly", CmnVal.CommentOtrErr, "shutdown");
            yield break;
        }
        // Stored after both checks, so a call turned away above does not replace the previous
        // number.
        gm.retryApi = a;
        switch (a)
        {
            case 1:
                // Order matters: the account check stores the player id, the token request sends
                // it, the game day call needs the token, and the game day decides the last-week
                // step. A failed request does not stop the chain, since ExecuteApi ends normally
                // after showing its dialog.
                yield return StartCoroutine(VersionCheck());
                yield return StartCoroutine(AccountCheck());
                yield return StartCoroutine(GetAccessToken());
                yield return StartCoroutine(GetGameDay());
                yield return StartCoroutine(GetPlayer());
                MsnMngr.msn.RwdRcvDsp = "0000";
                yield return StartCoroutine(MsnMngr.msn.GetMissionList(gm));
                // Set before the list call because the item manager keeps the mode; call 21 runs
                // the same step with whatever mode is already there.
                ItmMngr.itm.getMode = "3";
                yield return StartCoroutine(ItmMngr.itm.GetItemList(gm));
                yield return RankingTopAndOwn(gm);
                // A game day that cannot be parsed skips this step, yet the boot call still
                // completes and raises apiLoad.
                if (LastWeekStartDay(gm.gameDay) is { } lastWeek)
                {
                    SetOwnEntry(lastWeek);
                    yield return StartCoroutine(RnkMngr.rnk.GetLastWeekPersonalRanking(gm));
                }
                break;
            case 2: yield return StartCoroutine(GetPlayer()); break;
            // Calls 3 and 4 are started without waiting, so the end of this task says nothing
            // about their replies.
            case 3: StartCoroutine(SendMail()); break;
            case 4: StartCoroutine(PlayerSettingUpDate()); break;
            // Sends nothing, but still raises apiLoad below; call 6 does neither.
            case 5: break;
            case 6: break;
            case 7: yield return StartCoroutine(PlayerUpDate("ncknm")); break;
            case 8: yield return StartCoroutine(PlayerUpDate("bstscr")); break;
            case 9: yield return StartCoroutine(PlayerUpDate("lgnttltms")); break;
            case 10:
                // The account check goes first because its reply also brings the login ticket that
                // the token request shows.
                yield return StartCoroutine(AccountCheck());
                yield return StartCoroutine(GetAccessToken());
                break;
            case 11: yield return StartCoroutine(PlayerUpDate("plycnt")); break;
            case 12: yield return StartCoroutine(PlayerUpDate("cmvws")); break;
            case 13: yield return StartCoroutine(PreDataSuccseeion()); break;
            case 14: yield return StartCoroutine(ExeDataSuccseeion()); break;
            case 15: yield return StartCoroutine(CxlDataSuccseeion()); break;
            case 16: yield return StartCoroutine(MsnMngr.msn.GetMissionList(gm)); break;
            case 17: yield return StartCoroutine(MsnMngr.msn.UpdMissionStatus(gm)); break;
            case 18: yield return StartCoroutine(MsnMngr.msn.GrantMissionReward(gm)); break;
            case 19: yield return StartCoroutine(MsnMngr.msn.GetMissionAchieve(gm)); break;
            case 20: yield return StartCoroutine(ItmMngr.itm.GetItemDspList(gm)); break;
            case 21: yield return StartCoroutine(ItmMngr.itm.GetItemList(gm)); break;
            case 22: yield return StartCoroutine(ItmMngr.itm.GrntUseItem(gm)); break;
            case 23: yield return StartCoroutine(ItmMngr.itm.GetMsgBoxList(gm)); break;
            case 24: yield return StartCoroutine(ItmMngr.itm.RecvMsgBoxList(gm)); break;
            case 25: yield return StartCoroutine(RnkMngr.rnk.GetRankingList(gm)); break;
            case 26: yield return StartCoroutine(RnkMngr.rnk.GetPersonalRanking(gm)); break;
            case 27: yield return StartCoroutine(RnkMngr.rnk.UpdScore(gm)); break;
            case 28:
                yield return StartCoroutine(MsnMngr.msn.UpdMissionStatus(gm));
                ItmMngr.itm.getMode = "3";
                yield return StartCoroutine(ItmMngr.itm.GetItemList(gm));
                // Set after the list step has ended, so whoever watches the flag does not act
                // before the request is over.
                ItmMngr.itm.itemView = true;
                break;
            case 29:
                yield return StartCoroutine(PlayerUpDate("bstscr"));
                yield return StartCoroutine(PlayerUpDate("plycnt"));
                break;
            case 30: yield return RankingTopAndOwn(gm); break;
            default: yield break;
        }
        // Signals that the steps ended, not that they succeeded. Call 29, for example, leaves the
        // flag unchanged, so its caller has to follow the returned task instead.
        if (RaisesApiLoad(a)) gm.apiLoad = true;
    }

    private static bool RaisesApiLoad(int a) => a is 1 or 2 or 5 or 10 or 13 or 14 or 15 or 16 or 30;

    // The current week's top three, then the player's own entry of the current week.
    private IEnumerator RankingTopAndOwn(GameMngr gm)
    {
        var r = RnkMngr.rnk;
        r.rnkId = WeeklyRanking;
        r.agrPrd = "2";
        r.agrStrDay = "";
        r.clcMod = "2";
        // Matches the three rows the ranking panel draws at most.
        r.topRnkRng = 3;
        yield return StartCoroutine(r.GetRankingList(gm));
        SetOwnEntry("");
        yield return StartCoroutine(r.GetPersonalRanking(gm));
    }

    /// <summary>
    /// Rewrites the parameters that the top list request shares, including topRnkRng, which that
    /// request leaves at 3. An empty startDay asks for the current week.
    /// </summary>
    private static void SetOwnEntry(string startDay)
    {
        var r = RnkMngr.rnk;
        r.rnkId = WeeklyRanking;
        r.agrPrd = "2";
        r.agrStrDay = startDay;
        r.clcMod = "1";
        r.plyrId = CmnVal.playerId;
        r.arnRnk = 0;
        r.topRnkRng = 0;
    }

    /// <summary>The game day ("yyyy-MM-dd") minus seven days as "yyyyMMdd"; null when the day is not in that form.</summary>
    public static string? LastWeekStartDay(string? gameDay)
    {
        if (!DateTime.TryParseExact(gameDay, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var day))
        {
            Debug.Log("GameDay:" + gameDay);
            return null;
        }
        // Calendar arithmetic carries over month ends: the 3rd of a month that follows a 30-day
        // month gives the 26th of the month before.
        return day.AddDays(-7).ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Ends the application; no step of the game calls it.</summary>
    public void Quit() => Application.Quit();

    /// <summary>
    /// Calling one of the account forwarders just creates the iterator; nothing is sent until a
    /// coroutine runs it.
    /// </summary>
    public IEnumerator VersionCheck() => account.VersionCheck();
    public IEnumerator AccountCheck() => account.AccountCheck();
    public IEnumerator GetAccessToken() => account.GetAccessToken();
    public IEnumerator GetGameDay() => account.GetGameDay();
    public IEnumerator GetPlayer() => player.GetPlayer();
    /// <summary>Reports one change of the player record: "ncknm", "bstscr", "lgnttltms", "plycnt" or "cmvws".</summary>
    public IEnumerator PlayerUpDate(string updColumn) => player.PlayerUpDate(updColumn);
    public IEnumerator PlayerSettingUpDate() => player.PlayerSettingUpDate();
    public IEnumerator PreDataSuccseeion() => succession.PreDataSuccseeion();
    public IEnumerator ExeDataSuccseeion() => succession.ExeDataSuccseeion();
    public IEnumerator CxlDataSuccseeion() => succession.CxlDataSuccseeion();
    public IEnumerator SendMail() => succession.SendMail();
}
