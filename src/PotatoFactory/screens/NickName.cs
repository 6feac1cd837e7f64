/*
 * Checks a typed nickname, stores it and has the owning scene close the popup. OnExitBtn confirms
 * the entry and OnBackBtn leaves without storing anything. GameMngr's nknmtype picks the owner:
 * "regist" closes through MainScene, while another value or a missing manager closes through
 * ConfigScene.
 */
namespace PotatoFactory.Screens;

/// <summary>The nickname popup, for a new account ("NknmRegist") and for a change from the settings ("NknmUpdate").</summary>
public class NickName : Behaviour
{
    public const int MaxLength = 20;

    public InputField? in_nickname;
    public Text? in_oldnickname;
    public Text? in_errortext;

    public override void Start()
    {
        if (in_errortext is not null) in_errortext.gameObject.SetActive(false);
        var gm = GameMngr.GMngr;
        if (gm && gm.nknmtype == "update" && in_oldnickname is not null) in_oldnickname.text = CmnVal.nickName;
        if (in_nickname is not null) in_nickname.ActivateInputField();
    }

    /// <summary>Not blank, and at most twenty characters as typed.</summary>
    public static bool IsValid(string? entry) =>
        entry is not null && entry.Trim().Length > 0 && entry.Length <= MaxLength;

    public void OnExitBtn()
    {
        string entry = in_nickname?.text ?? "";
        // The limit counts the untrimmed text, so twenty letters plus a trailing space are
        // refused.
        if (!IsValid(entry))
        {
            if (in_errortext is not null) in_errortext.gameObject.SetActive(true);
            return;
        }
        // Must come before call 7, whose request in ApiMngr takes the name from CmnVal.nickName.
        CmnVal.nickName = entry;
        ApiStart.OnManager(7);
        CmnVal.UserTextView();
        var gm = GameMngr.GMngr;
        if (gm && gm.nknmtype == "regist") CmnVal.GetComponentInObject<MainScene>("MainScene")?.NickNameRegistView(false);
        else CmnVal.GetComponentInObject<ConfigScene>("ConfigScene")?.NickNameUpdateView(false);
    }

    public void OnBackBtn() => CmnVal.GetComponentInObject<ConfigScene>("ConfigScene")?.NickNameUpdateView(false);
}
