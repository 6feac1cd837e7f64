/*
 * Turns label keys into English or Japanese wording for the console pages. A static table keeps
 * both wordings under one key, and two shared instances, which differ only in a language flag,
 * read from it. ConsolePage calls For with the request's headers when a page first needs text,
 * keeps the instance it gets, and the pages then read labels through the indexer or fill a
 * placeholder through Format. The table is not changed after it is built, so one instance can
 * serve many requests at once.
 */
using Microsoft.AspNetCore.Http.Headers;

namespace GameServer.OperatorConsole;

/// <summary>The console's labels in English and Japanese; the operator's browser language picks one, English by default.</summary>
public sealed class ConsoleText
{
    /// <summary>
    /// One entry holds both wordings, so a key cannot exist in one language alone. A {0} must stand
    /// in both wordings, because Format passes a single argument; a {1} would make it throw. Some
    /// keys are built at run time: the audit page puts "act." before an action's name, so a new
    /// action needs an "act." entry here. Lookup is case-sensitive, and a key written twice in this
    /// initializer raises no error: the later pair replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<string, (string En, string Ja)> Labels = new()
    {
        ["title"] = ("Potato Factory console", "ぺけら工場 管理コンソール"),
        ["nav.overview"] = ("Overview", "概要"),
        ["nav.players"] = ("Players", "プレイヤー"),
        ["nav.gifts"] = ("Gifts", "プレゼント"),
        ["nav.ranking"] = ("Ranking", "ランキング"),
        ["nav.inquiries"] = ("Inquiries", "お問い合わせ"),
        ["nav.audit"] = ("Audit log", "操作履歴"),
        ["signout"] = ("Sign out", "サインアウト"),
        ["signin.title"] = ("Sign in", "サインイン"),
        ["signin.key"] = ("Admin key", "管理キー"),
        ["signin.submit"] = ("Sign in", "サインイン"),
        ["signin.wrong"] = ("The admin key is not right.", "管理キーが違います。"),
        ["signin.blocked"] = ("Too many failed sign-ins from this address. Try again later.", "このアドレスからのサインイン失敗が多すぎます。しばらくしてからお試しください。"),
        ["signin.out"] = ("You have signed out.", "サインアウトしました。"),
        ["ov.players"] = ("Players", "プレイヤー数"),
        ["ov.today"] = ("Active today", "本日のアクティブ"),
        ["ov.week"] = ("Active this week", "今週のアクティブ"),
        ["ov.games"] = ("Games today", "本日のプレイ回数"),
        ["ov.unread"] = ("Unread inquiries", "未読のお問い合わせ"),
        ["ov.top"] = ("This week's top ten", "今週のトップ10"),
        ["ov.health"] = ("Server health", "サーバーの状態"),
        ["ov.db"] = ("Database", "データベース"),
        ["ov.up"] = ("up", "正常"),
        ["ov.down"] = ("not reachable", "接続できません"),
        ["ov.redis"] = ("Redis", "Redis"),
        ["ov.notused"] = ("not used", "未使用"),
        ["ov.gameday"] = ("Game day", "ゲーム日付"),
        ["col.place"] = ("Place", "順位"),
        ["col.player"] = ("Player", "プレイヤー"),
        ["col.nickname"] = ("Nickname", "ニックネーム"),
        ["col.score"] = ("Score", "スコア"),
        ["col.when"] = ("When", "日時"),
        ["col.item"] = ("Item", "アイテム"),
        ["col.qty"] = ("Quantity", "個数"),
        ["col.message"] = ("Message", "メッセージ"),
        ["col.status"] = ("Status", "状態"),
        ["col.reason"] = ("Reason", "理由"),
        ["col.action"] = ("Action", "操作"),
        ["col.subject"] = ("Subject", "対象"),
        ["col.detail"] = ("Detail", "内容"),
        ["col.address"] = ("Address", "アドレス"),
        ["col.mission"] = ("Mission", "ミッション"),
        ["col.progress"] = ("Progress", "進捗"),
        ["col.period"] = ("Period", "期間"),
        ["col.week"] = ("Week", "週"),
        ["col.device"] = ("Device", "端末"),
        ["col.registered"] = ("Registered", "登録日"),
        ["col.lastlogin"] = ("Last login", "最終ログイン"),
        ["col.best"] = ("Best score", "ベストスコア"),
        ["col.from"] = ("From", "差出人"),
        ["col.mailed"] = ("Mailed", "メール転送"),
        ["none"] = ("Nothing yet.", "まだありません。"),
        ["yes"] = ("yes", "はい"),
        ["no"] = ("no", "いいえ"),
        ["pl.search"] = ("Player id or part of the nickname", "プレイヤーIDまたはニックネームの一部"),
        ["pl.find"] = ("Find", "検索"),
        ["pl.nohit"] = ("No player matches.", "該当するプレイヤーはいません。"),
        ["pl.notfound"] = ("There is no such player.", "そのプレイヤーはいません。"),
        ["pl.record"] = ("Record", "プレイヤー情報"),
        ["pl.logindays"] = ("Login days", "ログイン日数"),
        ["pl.playtime"] = ("Play time", "プレイ時間"),
        ["pl.plays"] = ("Games played", "プレイ回数"),
        ["pl.ads"] = ("Ads watched", "広告視聴回数"),
        ["pl.settings"] = ("Settings", "設定"),
        ["pl.vib"] = ("Vibration", "バイブ"),
        ["pl.gyro"] = ("Gyro", "ジャイロ"),
        ["pl.bgm"] = ("Music", "BGM"),
        ["pl.se"] = ("Sound effects", "効果音"),
        ["pl.lang"] = ("Language", "言語"),
        ["pl.succession"] = ("Succession key pending", "引き継ぎキー発行中"),
        ["pl.until"] = ("until", "有効期限"),
        ["pl.items"] = ("Items", "所持アイテム"),
        ["pl.missions"] = ("Missions (current periods)", "ミッション（現在の期間）"),
        ["pl.messages"] = ("Message box", "メッセージボックス"),
        ["pl.received"] = ("received", "受け取り済み"),
        ["pl.waiting"] = ("waiting", "未受け取り"),
        ["pl.done"] = ("complete", "達成"),
        ["pl.entries"] = ("Ranking this week and last week", "今週と先週のランキング"),
        ["pl.hidden"] = ("hidden", "非表示"),
        ["pl.devices"] = ("Devices", "端末の履歴"),
        ["pl.current"] = ("current", "現在"),
        ["pl.inquiries"] = ("Inquiries", "お問い合わせ"),
        ["pl.sendgift"] = ("Send a gift", "プレゼントを送る"),
        ["dev.registered"] = ("registered", "新規登録"),
        ["dev.succession"] = ("moved here by succession", "引き継ぎで移行"),
        ["gift.player"] = ("Player id", "プレイヤーID"),
        ["gift.send"] = ("Send", "送信"),
        ["gift.sent"] = ("The gift is in the player's message box.", "プレゼントをメッセージボックスに送りました。"),
        ["gift.badqty"] = ("The quantity must be between 1 and {0}.", "個数は1から{0}の間で指定してください。"),
        ["gift.badmsg"] = ("The message must be at most {0} characters.", "メッセージは{0}文字以内にしてください。"),
        ["gift.baditem"] = ("Choose an item.", "アイテムを選んでください。"),
        ["gift.recent"] = ("Recent gifts", "最近のプレゼント"),
        ["rk.week"] = ("Week starting", "週の開始日"),
        ["rk.show"] = ("Show", "表示"),
        ["rk.prev"] = ("Previous week", "前の週"),
        ["rk.next"] = ("Next week", "次の週"),
        ["rk.entries"] = ("Entries: {0}", "{0}件"),
        ["rk.hide"] = ("Hide", "非表示にする"),
        ["rk.unhide"] = ("Undo", "元に戻す"),
        ["rk.hiddenlist"] = ("Hidden this week", "この週の非表示"),
        ["rk.reasonneeded"] = ("Give a reason (at most {0} characters).", "理由を入力してください（{0}文字以内）。"),
        ["rk.hidden"] = ("The score of {0} is hidden.", "{0} のスコアを非表示にしました。"),
        ["rk.unhidden"] = ("The score of {0} is back in the ranking.", "{0} のスコアをランキングに戻しました。"),
        ["rk.noscore"] = ("That player has no score in this week.", "このプレイヤーはこの週にスコアがありません。"),
        ["rk.already"] = ("That score is hidden already.", "このスコアはすでに非表示です。"),
        ["rk.notbidden"] = ("That score is not hidden.", "このスコアは非表示ではありません。"),
        ["rk.refused"] = ("Refused scores (latest)", "受け付けなかったスコア（最近）"),
        ["rk.refusedwhy"] = ("Scores above {0}, which no game can reach, never enter the ranking; they are listed here per player and week.", "どのゲームでも届かない {0} を超えるスコアはランキングに入りません。プレイヤーと週ごとにここに表示します。"),
        ["rk.times"] = ("Times", "回数"),
        ["rk.first"] = ("First", "最初"),
        ["rk.last"] = ("Last", "最後"),
        ["rk.badweek"] = ("Write the week as yyyyMMdd.", "週はyyyyMMdd形式で入力してください。"),
        ["page.prev"] = ("Newer", "前へ"),
        ["page.next"] = ("Older", "次へ"),
        ["page.prevrank"] = ("Previous page", "前のページ"),
        ["page.nextrank"] = ("Next page", "次のページ"),
        ["page.n"] = ("Page {0}", "{0}ページ"),
        ["inq.unread"] = ("unread", "未読"),
        ["inq.read"] = ("read", "既読"),
        ["inq.handled"] = ("handled", "対応済み"),
        ["inq.open"] = ("open", "未対応"),
        ["inq.mark"] = ("Mark handled", "対応済みにする"),
        ["inq.marked"] = ("The inquiry is marked handled.", "対応済みにしました。"),
        ["inq.already"] = ("The inquiry was handled already.", "このお問い合わせはすでに対応済みです。"),
        ["inq.notfound"] = ("There is no such inquiry.", "そのお問い合わせはありません。"),
        ["inq.back"] = ("Back to the inbox", "受信箱に戻る"),
        ["inq.received"] = ("Received", "受信日時"),
        ["inq.mailedyes"] = ("forwarded by mail", "メールで転送済み"),
        ["inq.mailedno"] = ("not mailed", "メール未転送"),
        ["au.all"] = ("All actions", "すべての操作"),
        ["au.filter"] = ("Filter", "絞り込み"),
        ["act.sign_in"] = ("signed in", "サインイン"),
        ["act.sign_in_failed"] = ("sign-in refused", "サインイン失敗"),
        ["act.sign_out"] = ("signed out", "サインアウト"),
        ["act.gift"] = ("gift sent", "プレゼント送信"),
        ["act.hide"] = ("score hidden", "スコア非表示"),
        ["act.unhide"] = ("score restored", "スコア再表示"),
        ["act.handled"] = ("inquiry handled", "お問い合わせ対応済み"),
        ["on"] = ("on", "オン"),
        ["off"] = ("off", "オフ"),
        ["af.title"] = ("The form was refused", "フォームを受け付けられませんでした"),
        ["af.text"] = ("This form was not sent from the console page it belongs to, or it was open too long. Nothing was changed.", "このフォームは管理コンソールのページから送信されていないか、開いてから時間が経ちすぎています。変更はありません。"),
        ["af.back"] = ("Open the page again", "ページを開き直す"),
        ["failed.title"] = ("Something went wrong", "エラーが発生しました"),
        ["failed"] = ("The server could not do that (the database may be unreachable). Nothing was changed; try again.", "処理できませんでした（データベースに接続できない可能性があります）。変更はありません。もう一度お試しください。"),
    };

    /// <summary>
    /// Private, so the two instances below are the only ones and For can hand them out instead of
    /// building one per request.
    /// </summary>
    private ConsoleText(bool japanese) => Japanese = japanese;

    /// <summary>
    /// Also the fallback For returns when the header can't be parsed or names neither language.
    /// </summary>
    public static readonly ConsoleText English = new(false);
    public static readonly ConsoleText Japan = new(true);

    /// <summary>
    /// Fixed at construction. Besides the indexer, ConsolePage.Duration reads it, because hours,
    /// minutes and seconds are worded there and not in the table.
    /// </summary>
    public bool Japanese { get; }

    public string Lang => Japanese ? "ja" : "en";

    /// <summary>
    /// An unknown key comes back as it is, so a missing label shows up on the page as, say,
    /// "act.other" and doesn't stop it from rendering. The audit page leans on this for log entries
    /// whose action has no label. A null key still throws.
    /// </summary>
    public string this[string key] =>
        Labels.TryGetValue(key, out var l) ? (Japanese ? l.Ja : l.En) : key;

    /// <summary>
    /// Takes the wording from the indexer and uses it as the format string: Format("rk.entries",
    /// 12) gives "Entries: 12" in English and "12件" in Japanese. The invariant culture keeps
    /// numbers the same whatever the server's locale. A literal brace in a label used here must be
    /// doubled, while braces inside the argument are left alone. With an unknown key the key itself
    /// is returned and the argument is dropped.
    /// </summary>
    public string Format(string key, object arg) => string.Format(System.Globalization.CultureInfo.InvariantCulture, this[key], arg);

    /// <summary>
    /// The keys are shared by both languages; a caller should not count on their order.
    /// </summary>
    public static IEnumerable<string> Keys => Labels.Keys;

    /// <summary>Japanese when the browser ranks it above English (and above every other language we lack); English otherwise.</summary>
    public static ConsoleText For(RequestHeaders headers)
    {
        // Declared outside the try so that the catch covers only the reading of the header and not
        // the choice below.
        IList<Microsoft.Net.Http.Headers.StringWithQualityHeaderValue> langs;
        try
        {
            langs = headers.AcceptLanguage;
        }
        catch (FormatException)
        {
            // The header comes from the browser, and a malformed one should cost the operator only
            // the choice of language, not the page.
            return English;
        }
        // A missing quality counts as 1, as HTTP defines, and a quality of 0 means "not
        // acceptable", so those entries are dropped first. For "en;q=0.8, ja" the order becomes ja
        // (1), en (0.8), and Japanese wins. The sort is stable, so equal qualities keep the
        // header's order: "en, ja" gives English.
        foreach (var l in langs.Where(l => (l.Quality ?? 1) > 0).OrderByDescending(l => l.Quality ?? 1))
        {
            // The tag is a string segment whose text may be null; an empty string matches neither
            // prefix and the loop moves on.
            var tag = l.Value.Value ?? "";
            // Comparing the start lets regional tags such as "ja-JP" or "en-GB" count. A language
            // without labels is passed over and does not decide anything: "fr, ja;q=0.5" skips fr
            // and gives Japanese, although French ranks higher.
            if (tag.StartsWith("ja", StringComparison.OrdinalIgnoreCase)) return Japan;
            // The first match ends the search, so a Japanese entry ranked below an English one is
            // not looked at.
            if (tag.StartsWith("en", StringComparison.OrdinalIgnoreCase)) return English;
        }
        // Reached when no entry matched: an empty list, only other languages such as "fr, de", or
        // a bare "*".
        return English;
    }
}
