using Common;

namespace PotatoFactory.Core;

/// <summary>
/// The persistent game manager: state shared by screens, server endpoints and play; foreground and
/// background times; restart after a long absence; delayed scene changes; class numbers.
/// Dialogs, the server transport, the floating character and the reward flow are its collaborators; the
/// members named by the game's contract stay here and forward to them.
/// </summary>
public class GameMngr : Behaviour
{
    public const string ExtraOffer = FloatingFlight.ExtraOffer;

    private static GameMngr? gMngr;

    /// <summary>
    /// The getter can yield null despite its type, before Awake and after OnDestroy, so callers
    /// test the result first.
    /// </summary>
    public static GameMngr GMngr
    {
        get => gMngr!;
        set => gMngr = value;
    }

    /// <summary>
    /// Ids starting with "10" are passive items that AnimatorController uses up itself; those
    /// starting with "11" are tapped by the player.
    /// </summary>
    public static readonly Dictionary<string, string> itemdic = new()
    {
        ["10_0000100"] = "ItmGameplay0001",
        ["10_0000200"] = "ItmGameplay0002",
        ["11_0000100"] = "ItmGameplay0003",
        ["11_0000200"] = "ItmGameplay0004",
        ["11_0000300"] = "ItmGameplay0005",
    };

    public string[] plyIndxStr = new string[25];
    public int[] plyIndxInt = new int[25];
    public string playerflg = "";
    public string acsToken = "";
    public string registerDay = "";
    public string lastLogin = "";
    public int loginDay;
    public string plyrFstDay = "";
    public float loginTime;
    public float focusOutTime;
    public float focusInTime;
    public int loginTlTime;
    public int playNum;
    public int cmNum;
    public int bestScore;
    public string scsnKey = "";
    public int stageNum;
    public string gameDay = "";
    public int[] itemBox = Array.Empty<int>();
    public string[] ranking = Array.Empty<string>();
    public string[] friends = Array.Empty<string>();
    public float keepTime;
    public int playCount;
    public bool firstLogin;
    public Vector3 photPoint;
    public bool timeUp;
    public bool gameStart;
    public bool gameOver;
    public bool gameClear;
    public bool pause;
    public int stgNum;
    public int activeStgNum;
    public int maxItem;
    public bool interOn;
    private float focusOut;
    private float focusIn;
#pragma warning disable CS0169, CS0414 // part of the manager's published field list; no operation uses it
    private float focusTime;
#pragma warning restore CS0169, CS0414
    public ApiMngr api = null!;
    public bool apiErro;
    public bool apiLoad;
    public string verChkstr = "";
    public string cmDspFlg = "";
    public string apiErroCd = "";
    public int apiNum = 1;
    public bool tachEffectOn;
    public string mailaddress = "";
    public string subject = "";
    public string contents = "";
    public bool sendJudge;
    public string datasuccess = "";
    public string in_scsnKey = "";
    public string in_playerid = "";
    public string nknmtype = "";
    public bool gameply;
    public int retryApi;
    public bool network;
    public int interInfo;
    public string[] apiResponse = new string[50];
    public bool FlObjFlg;
    public bool FloatingInit;
    public GameObject? FlObjParent;
    public GameObject? FlObj;
#pragma warning disable CS0169, CS0414 // part of the manager's published field list; no operation uses it
    private GameObject? btn;
#pragma warning restore CS0169, CS0414
#pragma warning disable CS0169, CS0414 // part of the manager's published field list; no operation uses it
    private float FlObjA;
#pragma warning restore CS0169, CS0414
#pragma warning disable CS0169, CS0414 // part of the manager's published field list; no operation uses it
    private int movingTime = 180;
#pragma warning restore CS0169, CS0414
#pragma warning disable CS0169, CS0414 // part of the manager's published field list; no operation uses it
    private int movingTimeOver = 240;
#pragma warning restore CS0169, CS0414
    public bool[] setOk = new bool[3];
    private string beforescsnkey = "";
    public bool scsnKeyFlg;
    public bool msnWFlag;
    public bool msnDPlayFlag;
    public bool msnDScoreFlag;
    public bool msnDAllFlag;
    public bool FeverFlag;
#pragma warning disable CS0169, CS0414 // part of the manager's published field list; no operation uses it
    private GameObject? AntImg;
#pragma warning restore CS0169, CS0414
    public int PlaySceneInit;
    public List<string> useitem = new();
    public int useitemCnt;

    private readonly GameDialogs dialogs;
    private readonly ApiTransport transport;
    private readonly FloatingFlight flight;
    private readonly RewardFlow reward;

    public GameMngr()
    {
        dialogs = new GameDialogs(this);
        transport = new ApiTransport(this);
        flight = new FloatingFlight(this);
        reward = new RewardFlow(this);
    }

    public override void Awake()
    {
        Application.targetFrameRate = 50;
        Screen.autorotateToPortrait = true;
        Screen.autorotateToPortraitUpsideDown = true;
        Screen.autorotateToLandscapeLeft = false;
        Screen.autorotateToLandscapeRight = false;
        tachEffectOn = true;
        Assets.UnloadUnusedAssets();
        // A copy loaded along with a scene removes itself, so the first manager keeps its state.
        if (gMngr)
        {
            Destroy(gameObject);
            Assets.UnloadUnusedAssets();
            return;
        }
        gMngr = this;
    }

    public override void Start()
    {
        loginTime = 0;
        focusOutTime = 0;
        focusInTime = 0;
        CmnVal.DontDestroyOnLoad(gameObject, "manager");
        api = GetComponent<ApiMngr>()!;
        apiResponse = new string[50];
    }

    public override void OnApplicationPause(bool pauseStatus)
    {
        // Keeps a rejected copy from counting the same pause a second time.
        if (!ReferenceEquals(gMngr, this)) return;
        float now = Time.realtimeSinceStartup;
        if (pauseStatus)
        {
            focusOut = now;
            string scene = SceneManager.GetActiveScene().name;
            // Before the log-in has finished there is no one to report to; the time is kept for the next report.
            if (scene != "Splash" && scene != "Title" && !string.IsNullOrEmpty(acsToken))
            {
                // Time not yet counted in either total. Pausing at 100 s gives 100; after 60 s
                // away, pausing at 200 s gives 200 - 60 - 100 = 40, and focusInTime becomes 140.
                loginTime = now - focusOutTime - focusInTime;
                focusInTime += loginTime;
                if (api) StartCoroutine(api.Api(9));
            }
            return;
        }
        // Here focusIn is the length of the absence that just ended, not foreground time.
        focusIn = now - focusOut;
        focusOutTime += focusIn;
        Debug.Log("ゲーム起動時間：" + now + " 喪失総時間：" + focusOutTime + " ログイン時間：" + focusInTime);
        // More than 900 seconds away, a quarter of an hour, boots the game again; exactly 900 does
        // not.
        if (focusIn > 900f)
        {
            if (Admob.Instance) Admob.Instance.DestroyBanner();
            CmnVal.SceneChange("Splash");
        }
        focusOut = 0;
    }

    public override void OnApplicationQuit() => Debug.Log("ApplicationQuit");

    /// <summary>
    /// Waits CmnVal.waitTime seconds. The name travels in nextSceneSet because the invoked method
    /// takes no argument; an empty name uses the routing table when the time is up.
    /// </summary>
    public void InvokeSceneChange(string Scene)
    {
        CmnVal.nextSceneSet = Scene;
        Invoke(nameof(SceneChangeSet), CmnVal.waitTime);
    }

    private void SceneChangeSet() => CmnVal.SceneChange(CmnVal.nextSceneSet);

    /// <summary>
    /// The arms are tried from the top, so each bound is exclusive: 0 gives "1", 99 gives "2", 100
    /// gives "3" and 10000 gives "11". Inserting an arm out of order would hide the ones after it.
    /// </summary>
    public static string GetClassNo(int bstscr) => bstscr switch
    {
        < 0 => "0",
        0 => "1",
        < 100 => "2",
        < 300 => "3",
        < 500 => "4",
        < 800 => "5",
        < 1000 => "6",
        < 2000 => "7",
        < 4000 => "8",
        < 8000 => "9",
        < 10000 => "10",
        _ => "11",
    };

    public IEnumerator DtAcsnCheck()
    {
        scsnKeyFlg = false;
        apiLoad = false;
        // With no key there is nothing to compare, so the check ends before any server call.
        if (string.IsNullOrEmpty(scsnKey)) yield break;
        // The call may replace scsnKey, so the old value has to be kept before it. A different key
        // afterwards means that the data moved to another device, and OK on the message restarts
        // the game.
        beforescsnkey = scsnKey;
        yield return StartCoroutine(api.Api(2));
        if (scsnKey != beforescsnkey) showDialog("OkOnly", CmnVal.CommentDataErr, "shutdown");
    }

    public override void OnDestroy()
    {
        // A rejected copy is destroyed too, and it must not clear the reference to the live
        // manager.
        if (ReferenceEquals(gMngr, this)) gMngr = null;
    }

    /// <summary>
    /// Opens the message dialog of a type ("OkOnly": OK alone; anything else: OK and Cancel) under the
    /// screen's "PopUpCanvas" and returns at once; the action ("shutdown", "vercheck", "itemGet", ...) runs on OK.
    /// </summary>
    public GameObject? showDialog(string type, string comment, string method) => dialogs.Show(type, comment, method);

    /// <summary>
    /// Sends one request to the game server and leaves the reply text in <c>apiResponse[ApiNum]</c>.
    /// A failure or a time-out opens the communication failure dialog.
    /// </summary>
    public IEnumerator ExecuteApi(string reqPara, string reqMethod, string apiName, int ApiNum, bool TokenFlg) =>
        transport.Send(reqPara, reqMethod, apiName, ApiNum, TokenFlg);

    /// <summary>True while the communication failure message is up: its OK is the one way on.</summary>
    public bool FailureShown => transport.FailureShown;

    /// <summary>
    /// The reply of a slot as a record, or null when the last request on it failed or timed out, or when the
    /// text is not such a record (which counts as a failed request and opens the failure dialog).
    /// </summary>
    public T? ReadReply<T>(int slot) where T : class => transport.ReadReply<T>(slot);

    /// <summary>The request body as it may be written to the log: the API password and succession keys left out.</summary>
    public static string MaskSecrets(string? body) => ApiTransport.MaskSecrets(body);

    /// <summary>One step of the floating character's flight (the screens' fixed step).</summary>
    public void FloatingObjectMove() => flight.Move();

    /// <summary>The tap: play stops and the character comes to the centre to make its offer.</summary>
    public void FloatingPush() => flight.Push();

    public IEnumerator ScaleUp() => flight.ScaleUp();
    public IEnumerator SetPosMinusX() => flight.SetPosMinusX();
    public IEnumerator SetPosPlusX() => flight.SetPosPlusX();
    public IEnumerator SetPosMinusY() => flight.SetPosMinusY();
    public IEnumerator SetPosPlusY() => flight.SetPosPlusY();

    /// <summary>Opens the offer of fever mode, typed letter by letter.</summary>
    public void ExtraDialogShow() => flight.ShowOffer();

    public IEnumerator CommentSet(string Comment, Text textBox) => flight.CommentSet(Comment, textBox);
    public IEnumerator ScaleDown() => flight.ScaleDown();
    public IEnumerator SetPosEscape() => flight.SetPosEscape();

    /// <summary>True while the fever lights run (from the reward to the end of the countdown).</summary>
    public bool FeverRunning => reward.Running;

    /// <summary>Grants a rewarded advertisement: fever, the continue, or the reward popup.</summary>
    public void rewardOk() => reward.Grant();

    public IEnumerator AntResouce() => reward.AntResouce();

    /// <summary>The blink phase: 500 frames of purple and yellow.</summary>
    public IEnumerator time5sec(Animator? aa, Animator? bb, GameObject? cc) => reward.time5sec(aa, bb, cc);

    /// <summary>The countdown phase: 5 to 0 over 250 frames, then fever mode ends.</summary>
    public IEnumerator time10sec(Animator? aa, Animator? bb, GameObject? cc, GameObject? AntObject) =>
        reward.time10sec(aa, bb, cc, AntObject);

    /// <summary>Ends fever mode: the zone goes, the lights go, the scene's music and the pause button come back.</summary>
    public void EndFever(GameObject? antObject) => reward.EndFever(antObject);

    /// <summary>The play scene closes: a fever or an armed offer must not outlive its game.</summary>
    public void AbandonFever() => reward.Abandon();
}
