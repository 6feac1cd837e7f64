/*
 * Defines the JSON bodies exchanged with the server: records ending in _req are posted, and
 * records ending in _res describe replies. Field names are the JSON keys, so renaming a field
 * changes the protocol. Initializers that read CmnVal run each time a record is constructed, so a
 * request carries the values of that moment and must be built after they are set. Fields that
 * start as "" or 0 in a request are left for the sending code to fill.
 */
namespace PotatoFactory.Server;

// The request and reply records of the account, player, succession and inquiry endpoints.
public partial class ApiMngr
{
    /// <summary>
    /// First request of the boot chain, sent before the account check, so it carries no plyrid.
    /// </summary>
    [Serializable]
    public class check_version_req
    {
        public string appid = CmnVal.appId;
        public string usrid = CmnVal.userId;
        /// <summary>
        /// MaskSecrets finds this value by the key "pswrd" when a body is logged; under another
        /// name it would be logged in clear.
        /// </summary>
        public string pswrd = CmnVal.pass;
        public string os = CmnVal.BootOs;
        public string appver = CmnVal.BootAppVer;
    }

    /// <summary>
    /// VersionCheck copies both strings to the game manager without interpreting them.
    /// </summary>
    [Serializable]
    public class check_version_res
    {
        public string result = "";
        public string cmdspflg = "";
    }

    [Serializable]
    public class check_account_req
    {
        public string appid = CmnVal.appId;
        public string usrid = CmnVal.userId;
        public string pswrd = CmnVal.pass;
        /// <summary>
        /// Identifies the account by device; the reply gives the plyrid that later requests carry.
        /// </summary>
        public string plytermid = CmnVal.BootAccount;
    }

    [Serializable]
    public class check_account_res
    {
        public string plyrid = "";
        public string stpflg = "";
    }

    [Serializable]
    public class get_access_token_req
    {
        public string appid = CmnVal.appId;
        public string usrid = CmnVal.userId;
        public string pswrd = CmnVal.pass;
        /// <summary>
        /// Must be the id AccountCheck has just stored; a record built before that reply would
        /// still hold the previous one.
        /// </summary>
        public string plyrid = CmnVal.playerId;
    }

    [Serializable]
    public class get_access_token_res
    {
        public string accesstoken = "";
        public string tokentype = "";
    }

    /// <summary>
    /// Names neither player nor password, because this call is sent with the bearer token header
    /// instead.
    /// </summary>
    [Serializable]
    public class get_gameday_req
    {
        public string appid = CmnVal.appId;
    }

    [Serializable]
    public class get_gameday_res
    {
        /// <summary>
        /// Expected as "yyyy-MM-dd": LastWeekStartDay accepts just that form, and any other text
        /// makes the boot chain skip last week's ranking.
        /// </summary>
        public string gmday = "";
    }

    [Serializable]
    public class get_player_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
    }

    [Serializable]
    public class get_player_res
    {
        public string appid = "";
        public string plyrid = "";
        public string ncknm = "";
        public string lstlgndt = "";
        public string lstlgngmday = "";
        public string plyrrgstdt = "";
        public string scsnkey = "";
        public int lgndys;
        public int lgnttltms;
        public int plycnt;
        public int cmvws;
        public int bstscr;
        public string vibcnf = "";
        public string lngcnf = "";
        public string gyrcnf = "";
        public string bgmcnf = "";
        public string secnf = "";
        /// <summary>
        /// Twenty texts and, further down, twenty numbers are separate fields because each JSON key
        /// is matched to a field of the same name. upd_player_req repeats both groups, so the
        /// numbering has to stay equal in the two records.
        /// </summary>
        public string gninftxt1 = "";
        public string gninftxt2 = "";
        public string gninftxt3 = "";
        public string gninftxt4 = "";
        public string gninftxt5 = "";
        public string gninftxt6 = "";
        public string gninftxt7 = "";
        public string gninftxt8 = "";
        public string gninftxt9 = "";
        public string gninftxt10 = "";
        public string gninftxt11 = "";
        public string gninftxt12 = "";
        public string gninftxt13 = "";
        public string gninftxt14 = "";
        public string gninftxt15 = "";
        public string gninftxt16 = "";
        public string gninftxt17 = "";
        public string gninftxt18 = "";
        public string gninftxt19 = "";
        public string gninftxt20 = "";
        public int gninfdec1;
        public int gninfdec2;
        public int gninfdec3;
        public int gninfdec4;
        public int gninfdec5;
        public int gninfdec6;
        public int gninfdec7;
        public int gninfdec8;
        public int gninfdec9;
        public int gninfdec10;
        public int gninfdec11;
        public int gninfdec12;
        public int gninfdec13;
        public int gninfdec14;
        public int gninfdec15;
        public int gninfdec16;
        public int gninfdec17;
        public int gninfdec18;
        public int gninfdec19;
        public int gninfdec20;
    }

    /// <summary>
    /// Narrower than get_player_res: the settings have their own request, and the log-in dates and
    /// registration date are not sent back. Just appid and plyrid are prefilled, so a value the
    /// sender does not set goes out as "" or 0.
    /// </summary>
    [Serializable]
    public class upd_player_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        /// <summary>
        /// This field and the next four bear the names PlayerUpDate accepts as its column argument.
        /// </summary>
        public string ncknm = "";
        public int lgnttltms;
        public int plycnt;
        public int cmvws;
        public int bstscr;
        public string gninftxt1 = "";
        public string gninftxt2 = "";
        public string gninftxt3 = "";
        public string gninftxt4 = "";
        public string gninftxt5 = "";
        public string gninftxt6 = "";
        public string gninftxt7 = "";
        public string gninftxt8 = "";
        public string gninftxt9 = "";
        public string gninftxt10 = "";
        public string gninftxt11 = "";
        public string gninftxt12 = "";
        public string gninftxt13 = "";
        public string gninftxt14 = "";
        public string gninftxt15 = "";
        public string gninftxt16 = "";
        public string gninftxt17 = "";
        public string gninftxt18 = "";
        public string gninftxt19 = "";
        public string gninftxt20 = "";
        public int gninfdec1;
        public int gninfdec2;
        public int gninfdec3;
        public int gninfdec4;
        public int gninfdec5;
        public int gninfdec6;
        public int gninfdec7;
        public int gninfdec8;
        public int gninfdec9;
        public int gninfdec10;
        public int gninfdec11;
        public int gninfdec12;
        public int gninfdec13;
        public int gninfdec14;
        public int gninfdec15;
        public int gninfdec16;
        public int gninfdec17;
        public int gninfdec18;
        public int gninfdec19;
        public int gninfdec20;
    }

    /// <summary>
    /// The five settings match the fields of the same names in get_player_res. Keeping them out of
    /// upd_player_req means a settings change carries no scores or counts.
    /// </summary>
    [Serializable]
    public class upd_playerconfig_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        public string vibcnf = "";
        public string lngcnf = "";
        public string gyrcnf = "";
        public string bgmcnf = "";
        public string secnf = "";
    }

    [Serializable]
    public class pre_datasuccession_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
    }

    [Serializable]
    public class pre_datasuccession_res
    {
        public string scsnkey = "";
    }

    [Serializable]
    public class exe_datasuccession_req
    {
        public string appid = CmnVal.appId;
        public string usrid = CmnVal.userId;
        public string pswrd = CmnVal.pass;
        /// <summary>
        /// Starts empty, unlike plyrid in the other requests, which comes from CmnVal.playerId; the
        /// sender has to supply it together with scsnkey.
        /// </summary>
        public string plyrid = "";
        /// <summary>
        /// Masked in the log by its key name, as pswrd is.
        /// </summary>
        public string scsnkey = "";
        public string plytermid = CmnVal.BootAccount;
    }

    [Serializable]
    public class exe_datasuccession_res
    {
        /// <summary>
        /// A number here, while result in check_version_res is a string, so the two cannot share a
        /// comparison.
        /// </summary>
        public int result;
    }

    [Serializable]
    public class cxl_datasuccession_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
    }

    [Serializable]
    public class send_inquirymail_req
    {
        public string appid = CmnVal.appId;
        public string plyrid = CmnVal.playerId;
        /// <summary>
        /// This field and the two after it have no source in CmnVal and must be filled before the
        /// record is turned into JSON.
        /// </summary>
        public string mad = "";
        public string typ = "";
        public string dtlcts = "";
    }
}
