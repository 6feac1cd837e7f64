/*
 * Holds the privacy policy as one complete HTML document in Japanese, a compile-time constant with
 * no per-request parts, which SiteEndpoints serves as it stands.
 */
namespace GameServer.Site;

/// <summary>The privacy policy the game links to.</summary>
public static class PrivacyPage
{
    /// <summary>
    /// A raw string literal: the indentation of the closing quotes is cut from every line, so text
    /// indented less than that does not compile. Quotes and backslashes need no escaping.
    /// </summary>
    public const string Html = """
        <!DOCTYPE html>
        <html lang="ja">
        <head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
        <title>プライバシーポリシー</title></head>
        <body>
        <h1>プライバシーポリシー</h1>
        <p>本ゲームは、ゲームの提供に必要な範囲で次の情報を取り扱います。</p>
        <h2>取得する情報</h2>
        <ul>
        <li>端末を識別するための識別子</li>
        <li>プレイヤーID、ニックネーム、スコア、プレイ回数、ログイン日時などのプレイ記録</li>
        <li>お問い合わせの際に入力されたメールアドレスと内容</li>
        </ul>
        <h2>利用目的</h2>
        <ul>
        <li>ゲームの進行状況の保存、ランキングの表示、データ引き継ぎ</li>
        <li>お問い合わせへの回答</li>
        <li>不正行為の防止とサービスの改善</li>
        </ul>
        <h2>第三者への提供</h2>
        <p>法令に基づく場合を除き、取得した情報を本人の同意なく第三者に提供することはありません。
        ランキングにはニックネームとスコアが表示されます。</p>
        <h2>広告</h2>
        <p>本ゲームには広告が表示されることがあります。広告配信事業者は、広告の配信のために端末の情報を利用する場合があります。</p>
        <h2>お問い合わせ</h2>
        <p>本ポリシーについてのお問い合わせは、ゲーム内のお問い合わせフォームからお送りください。</p>
        </body>
        </html>
        """;
}
