namespace PotatoFactory.Progression;

/// <summary>
/// The player's stamina: rules and a snapshot from the server, counted down and up on the device between two
/// answers and drawn as point images, extra points and a countdown. Switched off in this configuration.
/// </summary>
public partial class StmMngr
{
    public string stmnId = "0000_00";
    public string idtfId = "0001";
    public int stmnCgAmt;
    public int stmnCgTm;
    public int maxStmn;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "The published field name")]
    public int stmnEx;
    public int stmn;
    public float stmnTime;

    private static StmMngr? instance;
    public static StmMngr stm => instance ??= new StmMngr();

    public string jsonstr = "";
    public GameObject? efct;
    public Text? timeTxt;
    public Text? stmnTxt;
    public Image? stmnreward;
    public Image? stmntext;
    public Image?[] stmnImg = new Image?[10];
    public float beforeTime;
    public bool start_stamina;
    public int startApi;

    /// <summary>Drops the process-wide instance (a new game session in the same process).</summary>
    public static void ResetInstance() => instance = null;

    /// <summary>Takes the snapshot time and raises the load flag through API call 5.</summary>
    public void StartApi()
    {
        beforeTime = Time.realtimeSinceStartup;
        var gm = GameMngr.GMngr;
        if (gm) gm.StartCoroutine(gm.api.Api(5));
    }

    /// <summary>At a screen's start: credits the time away, caps the points, binds the screen's objects and draws them.</summary>
    public void CalStamina()
    {
        CreditElapsed();
        if (stmn >= maxStmn + stmnEx)
        {
            stmn = maxStmn + stmnEx;
            stmnTime = 0;
        }
        else if (stmn >= maxStmn) stmnTime = 0;

        efct = GameObject.Find("StartEffect");
        timeTxt = CmnVal.GetComponentInObject<Text>("Txt_StmnTim");
        stmnTxt = CmnVal.GetComponentInObject<Text>("Txt_StmnCnt");
        stmnreward = CmnVal.GetComponentInObject<Image>("Btn_StmnReward");
        stmntext = CmnVal.GetComponentInObject<Image>("Img_StmnText");
        if (efct) efct!.transform.localScale = new Vector3(200, 200, 200);
        if (timeTxt is not null) timeTxt.transform.localScale = Vector3.One;
        if (stmnTxt is not null) stmnTxt.transform.localScale = Vector3.One;
        if (stmnreward is not null) stmnreward.transform.localScale = Vector3.One;
        if (stmntext is not null) stmntext.transform.localScale = Vector3.One;
        if (efct) efct!.SetActive(false);

        for (int k = Math.Min(maxStmn, stmnImg.Length - 1); k >= 1; k--)
            stmnImg[k] = CmnVal.GetComponentInObject<Image>("Img_Stamina" + k);
        Set_Display();
    }

    // Time spent away from the screen: whole intervals that passed bring points back, up to the maximum.
    private void CreditElapsed()
    {
        if (stmnCgTm <= 0 || stmn >= maxStmn) return;
        int e = (int)(Time.realtimeSinceStartup - beforeTime);
        int t = (int)stmnTime;
        int left = t - e;
        while (left <= 0 && stmn < maxStmn)
        {
            stmn++;
            left += stmnCgTm;
        }
        stmnTime = stmn >= maxStmn ? 0 : left;
    }

    public void Set_Display()
    {
        int shown = Math.Min(maxStmn, stmnImg.Length - 1);
        for (int k = 1; k <= shown; k++)
            if (stmnImg[k] is { } img) img.gameObject.SetActive(k <= stmn);

        if (stmnTxt is not null) stmnTxt.text = stmn > maxStmn ? "× " + (stmn - maxStmn) : "";

        if (stmn != maxStmn + stmnEx)
        {
            if (stmnreward is not null)
            {
                stmnreward.gameObject.SetActive(true);
                stmntext?.gameObject.SetActive(false);
                if (stmn == 0) stmntext?.gameObject.SetActive(true);
            }
        }
        else
        {
            stmnreward?.gameObject.SetActive(false);
            stmntext?.gameObject.SetActive(false);
        }

        if (timeTxt is not null)
        {
            if (stmn < maxStmn)
            {
                timeTxt.gameObject.SetActive(true);
                timeTxt.text = CountdownText(stmnTime);
            }
            else timeTxt.gameObject.SetActive(false);
        }
        beforeTime = Time.realtimeSinceStartup;
    }

    /// <summary>Minutes and seconds left, "m : ss".</summary>
    public static string CountdownText(float seconds)
    {
        int m = (int)MathF.Floor(seconds / 60f);
        int s = (int)MathF.Floor(seconds % 60f);
        return m + " : " + s.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Spends one point when a game starts.</summary>
    public void StaminaUpd()
    {
        if (stmn == 0) return;
        if (stmn == maxStmn) stmnTime = stmnCgTm;
        stmn--;
        var gm = GameMngr.GMngr;
        if (gm) gm.StartCoroutine(gm.api.Api(6));
        if (CmnVal.currentScene == "GamePlay" || !efct) return;
        int spent = Math.Min(stmn + 1, Math.Min(maxStmn, stmnImg.Length - 1));
        if (stmnImg[1] is { } first && spent >= 1 && stmnImg[spent] is { } last)
        {
            var p = efct!.transform.position;
            efct.transform.position = new Vector3(p.X + (last.transform.position.X - first.transform.position.X), p.Y, p.Z);
        }
        efct!.SetActive(true);
    }

    /// <summary>Advances the countdown by the real time passed; at most one point comes back per call.</summary>
    public void StaminaCount()
    {
        stmnTime -= Time.realtimeSinceStartup - beforeTime;
        if (stmn >= maxStmn) stmnTime = 0;
        else if (stmnTime <= 0)
        {
            stmn++;
            stmnTime += stmnCgTm;
        }
        Set_Display();
    }
}
