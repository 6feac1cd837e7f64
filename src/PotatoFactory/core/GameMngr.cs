/*
 * Keeps the one game manager that screens reach through GMngr, and the state they share with
 * server calls and play. Awake lets the first instance win, and Start registers it as persistent
 * and fetches ApiMngr, so api is usable only from then on. OnApplicationPause splits the running
 * time into foreground and background, reports through the api coroutine and restarts at Splash
 * after a long absence. InvokeSceneChange delays a CmnVal.SceneChange, while DtAcsnCheck asks the
 * server whether the session key still holds.
 */
using Common;

namespace PotatoFactory.Core;

/// <summary>
/// The persistent game manager: state shared by screens, server endpoints and play; foreground and
/// background times; restart after a long absence; delayed scene changes; class numbers.
/// Other concerns of the same class live in the other GameMngr.*.cs files.
/// </summary>
public partial class GameMngr : Behaviour
{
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
    /// <summary>
    /// The latest foreground stretch in seconds, while focusOutTime and focusInTime are running
    /// totals.
    /// </summary>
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
    private float focusTime;
    public ApiMngr api = null!;
    public bool apiErro;
    public bool apiLoad;
    public string verChkstr = "";
    public string cmDspFlg = "";
    public string apiErroCd = "";
    public int apiNum = 1;
    /// <summary>
    /// False while a message dialog is open; showDialog clears it and the dialog's callbacks set it
    /// again.
    /// </summary>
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
    private float addTime;
    public string[] apiResponse = new string[50];
    public bool FlObjFlg;
    public bool FloatingInit;
    public GameObject? FlObjParent;
    public GameObject? FlObj;
    private GameObject? FlObjChild;
    private Image? FlObjImg;
    private GameObject? clone;
    private GameObject? btn;
    private float moveCountValue;
    private int moveSwitch;
    private float movingX;
    private float movingY;
    private float FlObjX;
    private float FlObjY;
    private float FlObjA;
    private int frameCount;
    private int moveCount;
    private int moveCountOld;
    private int movingTime = 180;
    private int movingTimeOver = 240;
    public bool[] setOk = new bool[3];
    private string beforescsnkey = "";
    public bool scsnKeyFlg;
    public bool msnWFlag;
    public bool msnDPlayFlag;
    public bool msnDScoreFlag;
    public bool msnDAllFlag;
    public bool FeverFlag;
    private Button? bOk;
    private Button? bCan;
    private GameObject? AntImg;
    private GameObject? Img;
    /// <summary>
    /// A handshake with AnimatorController, which waits for 2, looks up the belt and then writes 3.
    /// </summary>
    public int PlaySceneInit;
    /// <summary>
    /// Item ids by slot; the position here is also the index of the slot's remaining count and its
    /// button.
    /// </summary>
    public List<string> useitem = new();
    public int useitemCnt;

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
}
