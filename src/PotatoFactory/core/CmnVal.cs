/*
 * Keeps the game's process-wide values in static fields and moves it from scene to scene.
 * SceneChange chooses the next scene from its argument, the remembered previous scene or the
 * routing table, switches the music and then loads. Objects that outlive a scene are listed by
 * DontDestroyOnLoad and dropped by DestoryAll, while DestoryAllManager clears the managers for a
 * new boot. GetInfo fills the boot fields, one of which UserTextView shows. ResetStatics puts the
 * session values back to their start.
 */
using System.Runtime.CompilerServices;

namespace Common;

/// <summary>Shared constants, process-wide values and helpers: scene routing with its music, persistent objects, boot information, conversions.</summary>
public class CmnVal : Behaviour
{
    // Settings of the build; PotatoGame.Configure fills them from the program's settings.
    public static string userId = "";
    public static string pass = "";
    public static string prvcpUrl = "";
    public const string VersionText = "Version: ";
    public const string PlayerIdText = "PlayerId: ";
    public const string NickNameText = "NickName: ";
    public const string ContactVertical = "Contact_vertical";
    public const string ContactBeside = "Contact_beside";
    public const string CommentOtrErr = "【例外エラー】\nデータ例外が発生しました。\nアプリを再起動してください。";
    public const string CommentComErr = "【通信エラー】\nサーバー通信に失敗しました。\nアプリを再起動してください。";
    public const string CommentVerErr = "【お知らせ】\n新しいバージョンのアプリがあります。\nアップデートを行ってください。";
    public const string CommentDataErr = "【データエラー】\n新しい端末にデータ引継ぎされました。\nアプリを再起動してください。";
    public const string CommentStaRcvrInfo = "【お知らせ】\nスタミナを回復します。\n広告表示されますが、よろしいですか？";
    public const string CommentStaNoneInfo = "【お知らせ】\nスタミナがありません。";
    public const string appId = "20211002";
    public const bool stageType = false;
    public const bool answerType = false;
    public static string GglStrUrl = "";
    public static string AppStrUrl = "";
    /// <summary>The download page of the desktop build: what the update notice opens on a desktop system.</summary>
    public static string DskStrUrl = "";
    public const string ScreenType = "1";
    public const bool DataSuccessFlg = true;
    public const bool TachEffectFlg = false;
    public const int TryNum = 3;
    public const float StartCountDown = 2.0f;
    public const float GameCountDown = 30.0f;
    public const bool FloatingObject = true;
    public const bool UserIdFlg = true;
    public const bool BstScrFlg = true;
    public const bool LgnDaysFlg = true;
    public const bool TtlPlyTimeFlg = true;
    public const bool TtlPlyCntFlg = true;
    public const bool BgmFlg = true;
    public const bool SeFlg = true;
    public const bool GuideFlg = false;
    public const bool HelpFlg = true;

    /// <summary>
    /// Looked up by scene name plus "Bgm". The table can be changed at run time; ResetStatics
    /// replaces it with a fresh one.
    /// </summary>
    public static Dictionary<string, string> dic = NewBgmTable();

    public const bool StaminaFlg = false;
    public const string StaminaType = "2";
    public const string RestartStaminaType = "1";
    public const bool MissionFlg = true;
    public const bool ItemFlg = true;
    public const bool RankingFlg = true;
    public const bool NickNameFlg = true;
    public const bool MatchingFlg = false;

    public static string playerId = "";
    public static string nickName = "";
    public static string ConfVibe = "1";
    public static string ConfLang = "Japanese";
    public static string ConfGyro = "1";
    /// <summary>
    /// BgmMngr plays only while this is exactly "1"; any other text means silence.
    /// </summary>
    public static string ConfBgm = "1";
    public static string ConfSe = "1";
    public static string ScsnKey = "";
    public static int ScsnResult;
    public static string BootAccount = "";
    public static string BootOs = "";
    public static string BootAppVer = "";
    public static string BootModel = "";
    public static List<string> SubjectValue = NewSubjects();
    public static float waitTime = 0.5f;
    public static float ErrNum;
    /// <summary>
    /// The scene that was active at the last completed change; Configuration and Pause use it as
    /// their way back.
    /// </summary>
    public static string beforeScene = "";
    public static string nextSceneSet = "";
    public static string currentScene = "";
    public static int missNum;
    public static string difficulty = "Normal";
    public static bool ExtraFlg;
    public static int[] reqObj = new int[5];
    /// <summary>
    /// StageList draws this many buttons, three to a row, so 15 fills five rows.
    /// </summary>
    public static int stageCount = 15;
    public static int activeStage = 5;
    public static List<GameObject> dontDestroyObjects = new();
    public static List<GameObject> dontDestroySceneObjects = new();
    public static string DialogResult = "";
#pragma warning disable CS0414 // part of the published field list: reset at every scene change, read by nothing
    private static bool SceneChangeFlg;
#pragma warning restore CS0414

    /// <summary>
    /// "off" stops the music but still lets the scene load, whereas a missing key makes SceneChange
    /// give up. Scenes that share a clip name, such as Main and Configuration, keep the tune
    /// running if LoadClip returns the same object.
    /// </summary>
    private static Dictionary<string, string> NewBgmTable() => new()
    {
        ["TitleBgm"] = "off",
        ["LoadingBgm"] = "off",
        ["MainBgm"] = "TitleBGM0001",
        ["StageListBgm"] = "off",
        ["ConfigurationBgm"] = "TitleBGM0001",
        ["GamePlayBgm"] = "GamePlayBGM0001",
        ["PauseBgm"] = "GamePlayBGM0001",
        ["GameClearBgm"] = "off",
        ["GameOverBgm"] = "off",
        ["AnswerBgm"] = "off",
        ["AdvertiseBgm"] = "off",
    };

    private static List<string> NewSubjects() => new() { "ご用件を選んでください(必須項目)", "引継ぎについて", "退会について", "不具合について", "その他" };

    /// <summary>Back to first-start values. The game process never needs it; a new game session in the same process (tests) does.</summary>
    public static void ResetStatics()
    {
        // Tables and lists are made anew, so nothing a past session added survives. The build
        // settings at the top of the class are left alone, since they belong to the program and
        // not to a session.
        dic = NewBgmTable();
        playerId = nickName = ScsnKey = BootAccount = BootOs = BootAppVer = BootModel = "";
        ConfVibe = "1"; ConfLang = "Japanese"; ConfGyro = "1"; ConfBgm = "1"; ConfSe = "1";
        ScsnResult = 0;
        SubjectValue = NewSubjects();
        waitTime = 0.5f;
        ErrNum = 0;
        beforeScene = nextSceneSet = currentScene = "";
        missNum = 0;
        difficulty = "Normal";
        ExtraFlg = false;
        reqObj = new int[5];
        stageCount = 15;
        activeStage = 5;
        dontDestroyObjects = new();
        dontDestroySceneObjects = new();
        DialogResult = "";
        SceneChangeFlg = false;
    }

    /// <summary>
    /// ScreenUi.MainCanvas adds this component, so building a screen also releases assets no longer
    /// in use.
    /// </summary>
    public override void Awake() => Assets.UnloadUnusedAssets();

    /// <summary>The routing table: the next scene for a change with the empty text.</summary>
    private static readonly Dictionary<string, string> Routes = new()
    {
        ["Splash"] = "Title",
        ["Title"] = "Loading",
        ["Loading"] = "Main",
        ["Main"] = "GamePlay",
        ["StageList"] = "GamePlay",
        ["GamePlay"] = "GameClear",
        ["GameClear"] = "Main",
        ["GameOver"] = "Advertise",
        ["Answer"] = "Advertise",
        ["Advertise"] = "Main",
    };

    /// <summary>
    /// Empty or null text means "go on from here"; a name means that scene. If the music lookup
    /// fails the method returns before the load, with beforeScene and currentScene unchanged.
    /// </summary>
    public static void SceneChange(string nextScene)
    {
        nextScene ??= "";
        string active = SceneManager.GetActiveScene().name;
        if (nextScene.Length == 0)
        {
            // These two return to where they were opened: Configuration entered from Main goes
            // back to Main.
            if (active is "Configuration" or "Pause") nextSceneSet = beforeScene;
            else if (Routes.TryGetValue(active, out var next))
            {
                nextSceneSet = next;
                // Moving on from these scenes leads to GamePlay, so missNum starts at zero for the
                // new play. A change by name does not reset it.
                if (active is "Main" or "StageList") missNum = 0;
            }
            // Leaving Splash needs no switch here, because BgmMngr.Start reads the "TitleBgm"
            // entry itself.
            if (active != "Splash" && !SwitchMusicFor(nextSceneSet)) return;
        }
        else
        {
            if (nextScene == "Splash")
            {
                // The old managers go first, since the splash screen creates its own set.
                DestoryAllManager();
                // A boot always starts on a running clock, whatever froze it (the pause menu, an advertisement).
                Time.timeScale = 1f;
            }
            else if (nextScene == "Title") DestoryAll("manager", "All");
            else if (!SwitchMusicFor(nextScene)) return;
            nextSceneSet = nextScene;
        }
        // Must come after the way back has been read above; set earlier, Configuration would
        // return to itself.
        beforeScene = active;
        SceneManager.LoadScene(nextSceneSet);
        currentScene = nextSceneSet;
        SceneChangeFlg = false;
    }

    // A scene without a music entry stops the change before the load.
    private static bool SwitchMusicFor(string scene)
    {
        // For "Pause" the key is "PauseBgm".
        if (!dic.TryGetValue(scene + "Bgm", out var music))
        {
            Debug.LogError($"KeyNotFoundException: The given key '{scene}Bgm' was not present in the dictionary.");
            return false;
        }
        // With no live music manager the switch is skipped and the scene change still goes ahead.
        if (BgmMngr.bgm) BgmMngr.bgm.SwitchBgm(music);
        return true;
    }

    /// <summary>
    /// True only when all four managers are live, and then the advertisements are initialised as
    /// well. On failure a banner still on screen is taken down.
    /// </summary>
    public static bool InstanceCheck()
    {
        if (!GameMngr.GMngr || !BgmMngr.bgm || !SeMngr.se || !Admob.Instance)
        {
            // Checked again because Admob may itself be the missing one.
            if (Admob.Instance) Admob.Instance.DestroyBanner();
            return false;
        }
        Admob.Instance.initializeAdmob();
        return true;
    }

    public static void DontDestroyOnLoad(GameObject obj, string listType)
    {
        // The engine call keeps the object alive, and the list keeps a reference so DestoryAll can
        // remove it later. Any listType other than "manager" means the scene list.
        Object.DontDestroyOnLoad(obj);
        (listType == "manager" ? dontDestroyObjects : dontDestroySceneObjects).Add(obj);
    }

    /// <summary>
    /// Only "All" destroys the objects. Any other destroyType just empties the list, and the
    /// objects live on without being tracked.
    /// </summary>
    public static void DestoryAll(string listType, string destroyType)
    {
        var list = listType == "manager" ? dontDestroyObjects : dontDestroySceneObjects;
        if (destroyType == "All")
            foreach (var o in list) Destroy(o);
        list.Clear();
        Assets.UnloadUnusedAssets();
    }

    public static void DestoryAllManager()
    {
        // The list is only emptied here; the managers are then found by name, which also reaches
        // one that was never listed.
        dontDestroyObjects.Clear();
        foreach (var n in new[] { "GameMngr", "BackGroundMusic", "SoundEffect", "Admob" })
        {
            var o = GameObject.Find(n);
            if (o) Destroy(o);
        }
        // A failure message of the session being torn down must not stay over the new boot.
        foreach (var root in World.Current.Roots)
            if (root.name == "FailureDialogCanvas") Destroy(root);
    }

    /// <summary>
    /// Returns false if the system, device identifier or app version is empty; an empty model is
    /// accepted. The boot fields are overwritten in either case.
    /// </summary>
    public static bool GetInfo()
    {
        BootOs = SystemInfo.operatingSystem ?? "";
        BootAccount = SystemInfo.deviceUniqueIdentifier ?? "";
        BootAppVer = Application.version ?? "";
        BootModel = SystemInfo.deviceModel ?? "";
        if (BootOs.Length == 0 || BootAccount.Length == 0 || BootAppVer.Length == 0) return false;
        // Reduces the system text to two names: one containing "Windows" becomes "Android", and an
        // iPad model gives "iOS" whatever its system text says. Text that matches nothing stays as
        // it was read.
        if (BootOs.Contains("Windows") || BootOs.Contains("Android")) BootOs = "Android";
        else if (BootOs.Contains("iOS") || BootModel.Contains("iPad")) BootOs = "iOS";
        return true;
    }

    /// <summary>
    /// Must remain a stack frame of its own: LogError is frame 0, this method 1 and its caller 2.
    /// Inlined, the log would name the wrong method. Returns null, after logging, when the object
    /// or the component is missing.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static T? GetComponentInObject<T>(string objectName) where T : class
    {
        var go = GameObject.Find(objectName);
        if (!go)
        {
            LogError(objectName);
            return null;
        }
        var c = go!.GetComponent<T>();
        if (c is null) LogError(objectName + "." + typeof(T).Name);
        return c;
    }

    /// <summary>
    /// Trims and accepts a leading sign, so " -12 " gives -12. Null, "", "1.5", "1,000" and numbers
    /// beyond the int range are logged and give 0, which a caller cannot tell from a real "0".
    /// </summary>
    public static int ConvInt(string? strValue)
    {
        if (strValue is not null && int.TryParse(strValue.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n)) return n;
        Debug.Log("Parse:" + strValue);
        return 0;
    }

    /// <summary>
    /// Keeps the first length characters when order is true, otherwise the last; the ellipsis goes
    /// at the end either way, so "abcdef" with 4, false, true gives "cdef…". A negative length, or
    /// one not shorter than the text, returns it whole.
    /// </summary>
    public static string? ConvString(string? strValue, int length, bool order, bool ellipsis)
    {
        if (strValue is null) return null;
        if (length < 0 || length >= strValue.Length) return strValue;
        var cut = order ? strValue[..length] : strValue[^length..];
        return ellipsis ? cut + "…" : cut;
    }

    /// <summary>
    /// Does nothing when no tagged object with a Text exists. The version stays blank until GetInfo
    /// has run, and a nickname over six characters is cut, so "abcdefgh" shows as "abcdef…".
    /// </summary>
    public static void UserTextView()
    {
        var go = GameObject.FindWithTag("UserInfo");
        var t = go?.GetComponent<Text>();
        if (t is null) return;
        t.text = VersionText + BootAppVer + "\n" + PlayerIdText + playerId + "\n" + NickNameText + ConvString(nickName, 6, true, true);
    }

    public static void BgView(GameObject? objName, bool OnOff)
    {
        if (objName) objName!.SetActive(OnOff);
    }

    /// <summary>
    /// Call it only directly from GetComponentInObject; a helper in between would shift the frame
    /// count.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LogError(string s)
    {
        // Two frames up: the method that asked GetComponentInObject.
        var m = new System.Diagnostics.StackFrame(2, false).GetMethod();
        Debug.LogError(s + " is not found at " + (m?.DeclaringType?.FullName ?? "?") + "." + (m?.Name ?? "?"));
    }
}
