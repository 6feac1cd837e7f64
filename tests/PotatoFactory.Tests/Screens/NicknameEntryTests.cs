/*
 * Drives the two nickname popups, the first-visit one and the one behind the settings, in a
 * headless game that talks to the fixture's server. Both theories run over the same table of
 * refused entries, so an entry must give the same error in either popup, leave the popup open and
 * leave the current name alone. The last test presses OK twice with different faults to see the
 * error text replaced.
 */
using Common;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Screens;
using PotatoFactory.Tests.Journeys;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Screens;

/// <summary>Both nickname popups refuse what the server refuses, with the error shown where the length error shows.</summary>
public class NicknameEntryTests : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Written out here, unlike the character error, which is read from the game, so rewording the
    /// message in the game fails these tests.
    /// </summary>
    private const string LengthError = "ニックネームは1〜20文字で入力してください";
    private readonly ServerFixture server;

    public NicknameEntryTests(ServerFixture server) => this.server = server;

    /// <summary>
    /// Each row pairs an entry with its error. A hidden character gives the character error whether
    /// it stands alone or inside a good name. Spaces and variation selectors by themselves count as
    /// nothing typed and give the length error, as does 21 letters, one over the limit.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "ポテト\u202E王", NickName.HiddenCharText },
        { "\u200B", NickName.HiddenCharText },
        { "ポ\u200Bテト", NickName.HiddenCharText },
        { "a\u0007b", NickName.HiddenCharText },
        { "\u001b[2J", NickName.HiddenCharText },
        { "\u3164", NickName.HiddenCharText },
        { "\u17B4", NickName.HiddenCharText },
        { "   ", LengthError },
        { "\uFE0F", LengthError },
        { "\uFE0E \uDB40\uDD00", LengthError },
        { new string('あ', 21), LengthError },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task The_first_visit_entry_shows_the_error_and_sends_nothing(string entry, string error)
    {
        // The rows share one server and each ends by storing a name, so every row needs a device
        // that has none yet.
        var device = "screens-nick-regist-" + Guid.NewGuid().ToString("N")[..8];
        using var s = GameSession.Boot(server.ApiBase, deviceId: device);
        var host = s.Host;
        Assert.True(host.BootToHome());
        host.RunFrames(10);
        var nick = host.FindComponent<NickName>("NknmRegist")!;
        nick.in_nickname!.text = entry; // as pasted
        nick.OnExitBtn();
        host.RunFrames(2);
        Assert.NotNull(host.Find("NknmRegist"));
        Assert.True(nick.in_errortext!.gameObject.activeSelf);
        Assert.Equal(error, nick.in_errortext.text);
        Assert.Equal("", CmnVal.nickName);

        // A good name afterwards goes through, composed.
        nick.in_nickname.text = "ホ\u309Aテト";
        // The entry is four characters, ホ plus the combining mark U+309A, then テト. It must arrive
        // as the three of ポテト, with the mark merged into its letter.
        nick.OnExitBtn();
        Assert.True(host.RunUntil(() => host.Find("NknmRegist") is null, 50));
        Assert.Equal("ポテト", CmnVal.nickName);
        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        var stored = "";
        // The popup may close before the server has stored the name, so a second login on the same
        // device polls for it, for up to 50 rounds of 5 frames.
        for (var i = 0; i < 50 && stored != "ポテト"; i++)
        {
            host.RunFrames(5);
            stored = (await view.PlayerAsync()).GetProperty("ncknm").GetString();
        }
        Assert.Equal("ポテト", stored);
        Assert.Null(host.DialogText());
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void The_name_change_popup_shows_the_error_and_keeps_the_old_name(string entry, string error)
    {
        using var s = GameSession.Boot(server.ApiBase, deviceId: "screens-nick-update-" + Guid.NewGuid().ToString("N")[..8]);
        var host = s.Host;
        Assert.True(host.RegisteredHome("じゃがいも"));
        Assert.True(host.OpenSettings());
        host.Click("Btn_NickName");
        host.RunFrames(1);
        var nick = host.FindComponent<NickName>("NknmUpdate")!;
        nick.in_nickname!.text = entry;
        host.Click("Btn_NknmOk");
        Assert.NotNull(host.Find("NknmUpdate"));
        Assert.True(nick.in_errortext!.gameObject.activeSelf);
        Assert.Equal(error, nick.in_errortext.text);
        Assert.Equal("じゃがいも", CmnVal.nickName);
        Assert.Null(host.DialogText());
    }

    [Fact]
    public void The_length_error_comes_back_after_a_character_error()
    {
        using var s = GameSession.Boot(server.ApiBase, deviceId: "screens-nick-both");
        var host = s.Host;
        Assert.True(host.RegisteredHome("じゃがいも"));
        Assert.True(host.OpenSettings());
        host.Click("Btn_NickName");
        host.RunFrames(1);
        var nick = host.FindComponent<NickName>("NknmUpdate")!;
        // One character is within the length limit, so only the character check can refuse it. The
        // empty entry that follows must then overwrite that message, which fails if the text is
        // set just once.
        nick.in_nickname!.text = "\u202E";
        host.Click("Btn_NknmOk");
        Assert.Equal(NickName.HiddenCharText, nick.in_errortext!.text);
        nick.in_nickname.text = "";
        host.Click("Btn_NknmOk");
        Assert.Equal(LengthError, nick.in_errortext.text);
    }
}
