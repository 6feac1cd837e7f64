using System.Text;
using System.Text.RegularExpressions;

namespace PotatoFactory.Core;

public partial class GameMngr
{
    /// <summary>Seconds without a reply after which a request is given up (whole seconds above this).</summary>
    private const int TimeOutWholeSeconds = 14;

    // Whether the last request on each slot ended without an error; a failed or timed-out slot is never read.
    private readonly bool[] slotFailed = new bool[50];
    // The path of the last request on each slot, for the log line of a reply that cannot be read.
    private readonly string[] slotPath = new string[50];
    private GameObject? failureDialog;

    /// <summary>True while the communication failure message is up: its OK is the one way on.</summary>
    public bool FailureShown => failureDialog;

    private static readonly Regex SecretFields = new("\"(pswrd|scsnkey)\"\\s*:\\s*\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.CultureInvariant);

    /// <summary>
    /// Sends one request to the game server and leaves the reply text in <c>apiResponse[ApiNum]</c>.
    /// A failure or a time-out opens the communication failure dialog.
    /// </summary>
    public IEnumerator ExecuteApi(string reqPara, string reqMethod, string apiName, int ApiNum, bool TokenFlg)
    {
        Debug.Log("API:" + apiName + " reqPara:" + MaskSecrets(reqPara));
        addTime = 0;
        apiErroCd = "";
        if ((uint)ApiNum < (uint)slotFailed.Length)
        {
            slotFailed[ApiNum] = false;
            slotPath[ApiNum] = apiName;
        }

        var request = new WebRequest(ApiAddress(apiName), reqMethod)
        {
            body = Encoding.UTF8.GetBytes(reqPara ?? ""),
        };
        request.SetRequestHeader("Content-Type", "application/json");
        if (TokenFlg) request.SetRequestHeader("Authorization", "Bearer " + acsToken);
        AddLoginTicket(request, apiName);
        request.SendWebRequest();

        bool timedOut = false;
        while (!request.isDone)
        {
            yield return null;
            addTime += Time.deltaTime;
            if ((int)addTime > TimeOutWholeSeconds)
            {
                request.Abort();
                timedOut = true;
                break;
            }
        }

        if (!timedOut && (uint)ApiNum < (uint)apiResponse.Length) apiResponse[ApiNum] = request.text;
        if (!timedOut && apiName == CheckAccountPath) loginTicket = request.GetResponseHeader(LoginTicketHeader) ?? "";
        if (timedOut || request.isHttpError || request.isNetworkError)
        {
            if ((uint)ApiNum < (uint)slotFailed.Length) slotFailed[ApiNum] = true;
            Debug.Log((request.error ?? "Request failed") + " [" + ApiNum + "]" + apiName);
            ShowFailure();
        }
        request.Dispose();
    }

    private void ShowFailure()
    {
        // Requests of one chain fail together when the server is away: one message is enough.
        if (!failureDialog) failureDialog = showDialog("OkOnly", CmnVal.CommentComErr, "shutdown");
    }

    private const string CheckAccountPath = "account/check_account";
    private const string AccessTokenPath = "account/get_access_token";
    private const string LoginTicketHeader = "X-Login-Ticket";

    // The server hands the account check's caller a login ticket; only the caller that shows it again gets
    // the access token, so someone who merely knows the player id cannot log in in its place.
    private string loginTicket = "";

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

    private static string ApiAddress(string apiName)
    {
        var root = PotatoGame.Settings.ServerBaseUrl ?? "";
        return (root.EndsWith('/') ? root : root + "/") + apiName;
    }

    /// <summary>
    /// The reply of a slot as a record, or null when the last request on it failed or timed out, or when the
    /// text is not such a record. A reply that cannot be read is a failed request, whatever its status said
    /// (an error page of a proxy, a cut-off body): it opens the failure dialog as the transport does for its failures.
    /// </summary>
    public T? ReadReply<T>(int slot) where T : class
    {
        if (!string.IsNullOrEmpty(apiErroCd)) return null;
        if ((uint)slot >= (uint)apiResponse.Length || slotFailed[slot]) return null;
        var record = JsonUtility.FromJson<T>(apiResponse[slot]);
        if (record is not null) return record;
        slotFailed[slot] = true;
        // The body may hold a token or a key, so only the slot and the path go to the log.
        Debug.LogWarning("Unreadable reply [" + slot + "]" + slotPath[slot]);
        ShowFailure();
        return null;
    }

    /// <summary>The request body as it may be written to the log: the API password and succession keys left out.</summary>
    public static string MaskSecrets(string? body) =>
        string.IsNullOrEmpty(body) ? "" : SecretFields.Replace(body, m => "\"" + m.Groups[1].Value + "\":\"***\"");
}
