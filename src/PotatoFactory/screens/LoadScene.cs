using System.Globalization;

namespace PotatoFactory.Screens;

/// <summary>The loading screen: logs in and reads everything the home screen needs, acts on the version check
/// and decides whether this start is the player's first of the game day.</summary>
public class LoadScene : Behaviour
{
    public Image? erropop, gmpop, sbpop;
    public bool startApi = true;

    public override void Start()
    {
        if (!CmnVal.InstanceCheck())
        {
            CmnVal.SceneChange("Splash");
            return;
        }
        Admob.Instance.ReplaceBanner(true);
        var gm = GameMngr.GMngr;
        gm.apiLoad = false;
        startApi = true;
        ApiStart.On(this, 1);
        StartCoroutine(IniApi());
    }

    public IEnumerator IniApi()
    {
        while (GameMngr.GMngr)
        {
            if (GameMngr.GMngr.apiLoad && startApi)
            {
                startApi = false;
                VerChack();
                yield break;
            }
            yield return null;
        }
    }

    public void VerChack()
    {
        var gm = GameMngr.GMngr;
        // A boot that failed goes no further: on what it could not read it would greet the player as new.
        // The failure message's OK starts it again.
        if (gm.FailureShown) return;
        switch (gm.verChkstr)
        {
            case "9":
                VerErr();
                break;
            case "0":
                gm.apiLoad = false;
                Invoke(nameof(VerClear), 3.0f);
                break;
        }
    }

    public void VerErr() => GameMngr.GMngr.showDialog("OkOnly", CmnVal.CommentVerErr, "vercheck");

    public void VerClear()
    {
        var gm = GameMngr.GMngr;
        gm.firstLogin = IsFirstLoginOfDay(gm.gameDay, gm.lastLogin);
        if (gm.firstLogin)
        {
            var msn = MsnMngr.msn;
            msn.MssnId = "login0000";
            msn.AchLv1 = 1;
            ApiStart.On(this, 17);
            ApiStart.On(this, 9);
        }
        CmnVal.SceneChange("");
    }

    /// <summary>True when the last login fell on another date than the game day; a new account (no last login) always counts.</summary>
    public static bool IsFirstLoginOfDay(string gameDay, string lastLogin)
    {
        if (string.IsNullOrEmpty(lastLogin)) return true;
        var game = ReadDay(gameDay);
        var last = ReadDay(lastLogin);
        // Dates that do not read as yyyy-MM-dd are compared as the texts the server sent.
        if (game is null || last is null) return Head(gameDay) != Head(lastLogin);
        return game.Value != last.Value;
    }

    private static string Head(string s) => s.Length >= 10 ? s[..10] : s;

    private static DateTime? ReadDay(string s)
    {
        if (string.IsNullOrEmpty(s) || s.Length < 10) return null;
        return DateTime.TryParseExact(s[..10], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
    }
}
