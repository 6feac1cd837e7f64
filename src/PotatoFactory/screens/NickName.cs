using System.Globalization;
using System.Text;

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
        if (in_nickname is not null)
        {
            // The error is about what was entered: it goes as soon as the entry changes.
            in_nickname.onValueChanged.AddListener(_ => HideError());
            in_nickname.ActivateInputField();
        }
    }

    private void HideError()
    {
        if (in_errortext is not null && in_errortext.gameObject.activeSelf) in_errortext.gameObject.SetActive(false);
    }

    /// <summary>Shown instead of the length error when the entry holds a character a nickname cannot show.</summary>
    public const string HiddenCharText = "ニックネームに使えない文字が含まれています";

    public enum Problem { None, Length, HiddenChar }

    private string? lengthText;

    /// <summary>Not blank, at most twenty characters once composed, and nothing that draws nothing or reorders text.</summary>
    public static bool IsValid(string? entry) => Check(entry) == Problem.None;

    public static Problem Check(string? entry)
    {
        if (entry is null) return Problem.Length;
        string nfc;
        try { nfc = entry.Normalize(NormalizationForm.FormC); }
        catch (ArgumentException) { return Problem.HiddenChar; } // an unpaired surrogate
        foreach (var rune in nfc.EnumerateRunes())
            if (IsHidden(rune)) return Problem.HiddenChar;
        return HasVisible(nfc) && nfc.Length <= MaxLength ? Problem.None : Problem.Length;
    }

    // Blank unless something shows: variation selectors only pick the form of the character before them.
    private static bool HasVisible(string nfc)
    {
        foreach (var rune in nfc.EnumerateRunes())
            if (!Rune.IsWhiteSpace(rune) && rune.Value is not ((>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF))) return true;
        return false;
    }

    // The server refuses the same characters: controls, format characters (U+202E, U+200B, ...), separators,
    // private-use and unassigned code points, and the letters that draw nothing.
    private static bool IsHidden(Rune r) => Rune.GetUnicodeCategory(r) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse
        or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate
        || r.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x034F or 0x180E or 0x2800 or 0x17B4 or 0x17B5 or (>= 0x180B and <= 0x180F);

    public void OnExitBtn()
    {
        string entry = in_nickname?.text ?? "";
        var problem = Check(entry);
        if (problem != Problem.None)
        {
            if (in_errortext is not null)
            {
                lengthText ??= in_errortext.text;
                in_errortext.text = problem == Problem.HiddenChar ? HiddenCharText : lengthText;
                in_errortext.gameObject.SetActive(true);
            }
            return;
        }
        CmnVal.nickName = entry.Normalize(NormalizationForm.FormC);
        ApiStart.OnManager(7);
        CmnVal.UserTextView();
        var gm = GameMngr.GMngr;
        if (gm && gm.nknmtype == "regist") CmnVal.GetComponentInObject<MainScene>("MainScene")?.NickNameRegistView(false);
        else CmnVal.GetComponentInObject<ConfigScene>("ConfigScene")?.NickNameUpdateView(false);
    }

    public void OnBackBtn() => CmnVal.GetComponentInObject<ConfigScene>("ConfigScene")?.NickNameUpdateView(false);
}
