using System.Text;
using System.Text.RegularExpressions;

namespace PotatoFactory.Server;

/// <summary>
/// The HTTP road to the game server for <see cref="GameMngr"/>: one request per call, its reply left in the
/// manager's reply slots, failures and time-outs shown once, and secrets kept out of the log.
/// </summary>
internal sealed class ApiTransport
{
    /// <summary>Seconds without a reply after which a request is given up (whole seconds above this).</summary>
    private const int TimeOutWholeSeconds = 14;
    private const string CheckAccountPath = "account/check_account";
    private const string AccessTokenPath = "account/get_access_token";
    private const string LoginTicketHeader = "X-Login-Ticket";

    private static readonly Regex SecretFields = new("\"(pswrd|scsnkey)\"\\s*:\\s*\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.CultureInvariant);

    private readonly GameMngr owner;
    // Whether the last request on each slot ended without an error; a failed or timed-out slot is never read.
    private readonly bool[] slotFailed = new bool[50];
    // The path of the last request on each slot, for the log line of a reply that cannot be read.
    private readonly string[] slotPath = new string[50];
    private GameObject? failureDialog;
    private float waited;
    // The server hands the account check's caller a login ticket; only the caller that shows it again gets
    // the access token, so someone who merely knows the player id cannot log in in its place.
    private string loginTicket = "";

    public ApiTransport(GameMngr owner) => this.owner = owner;

    /// <summary>The server's API root ("http://host/api/"), handed over once by the composition root.</summary>
    internal static string ServerRoot { get; set; } = "";

    public bool FailureShown => failureDialog;

    public IEnumerator Send(string reqPara, string reqMethod, string apiName, int ApiNum, bool TokenFlg)
    {
        Debug.Log("API:" + apiName + " reqPara:" + MaskSecrets(reqPara));
        waited = 0;
        owner.apiErroCd = "";
        if ((uint)ApiNum < (uint)slotFailed.Length)
        {
            slotFailed[ApiNum] = false;
            slotPath[ApiNum] = apiName;
        }

        var request = new WebRequest(Address(apiName), reqMethod)
        {
            body = Encoding.UTF8.GetBytes(reqPara ?? ""),
        };
        request.SetRequestHeader("Content-Type", "application/json");
        if (TokenFlg) request.SetRequestHeader("Authorization", "Bearer " + owner.acsToken);
        AddLoginTicket(request, apiName);
        request.SendWebRequest();

        bool timedOut = false;
        while (!request.isDone)
        {
            yield return null;
            waited += Time.deltaTime;
            if ((int)waited > TimeOutWholeSeconds)
            {
                request.Abort();
                timedOut = true;
                break;
            }
        }

        var replies = owner.apiResponse;
        if (!timedOut && (uint)ApiNum < (uint)replies.Length) replies[ApiNum] = request.text;
        if (!timedOut && apiName == CheckAccountPath) loginTicket = request.GetResponseHeader(LoginTicketHeader) ?? "";
        if (timedOut || request.isHttpError || request.isNetworkError)
        {
            if ((uint)ApiNum < (uint)slotFailed.Length) slotFailed[ApiNum] = true;
            Debug.Log((request.error ?? "Request failed") + " [" + ApiNum + "]" + apiName);
            ShowFailure();
        }
        request.Dispose();
    }

    public T? ReadReply<T>(int slot) where T : class
    {
        if (!string.IsNullOrEmpty(owner.apiErroCd)) return null;
        var replies = owner.apiResponse;
        if ((uint)slot >= (uint)replies.Length || (uint)slot >= (uint)slotFailed.Length || slotFailed[slot]) return null;
        var record = JsonUtility.FromJson<T>(replies[slot]);
        if (record is not null) return record;
        slotFailed[slot] = true;
        // The body may hold a token or a key, so only the slot and the path go to the log.
        Debug.LogWarning("Unreadable reply [" + slot + "]" + slotPath[slot]);
        ShowFailure();
        return null;
    }

    public static string MaskSecrets(string? body) =>
        string.IsNullOrEmpty(body) ? "" : SecretFields.Replace(body, m => "\"" + m.Groups[1].Value + "\":\"***\"");

    private void ShowFailure()
    {
        // Requests of one chain fail together when the server is away: one message is enough.
        if (!failureDialog) failureDialog = owner.showDialog("OkOnly", CmnVal.CommentComErr, "shutdown");
    }

    private void AddLoginTicket(WebRequest request, string apiName)
    {
        if (apiName == CheckAccountPath)
        {
            loginTicket = "";
            request.SetRequestHeader("X-Login-Binding", "1");
        }
        else if (apiName == AccessTokenPath && loginTicket.Length > 0)
        {
            request.SetRequestHeader(LoginTicketHeader, loginTicket);
            loginTicket = "";
        }
    }

    private static string Address(string apiName)
    {
        var root = ServerRoot;
        return (root.EndsWith('/') ? root : root + "/") + apiName;
    }
}
