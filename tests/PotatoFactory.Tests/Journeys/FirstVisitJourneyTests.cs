using System.Globalization;
using System.Numerics;
using Common;
using PotatoFactory.Core;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Support;
using Image = Engine.Image;

namespace PotatoFactory.Tests.Journeys;

/// <summary>A new player's first start, from the logo to the home screen, and what the server keeps of it.</summary>
public class FirstVisitJourneyTests : IClassFixture<ServerFixture>
{
    private static readonly string[] ItemIds = { "10_0000100", "10_0000200", "11_0000100", "11_0000200", "11_0000300" };
    private readonly ServerFixture server;

    public FirstVisitJourneyTests(ServerFixture server)
    {
        this.server = server;
    }

    [Fact]
    public async Task A_first_visit_greets_with_the_registration_bonus_asks_a_nickname_and_shows_items_and_ranking()
    {
        const string device = "journey-first-visit";
        const string nickname = "じゃがいも名人";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;

        Assert.Equal(["Splash", "Title", "Loading", "Main"], host.BootToHome());
        host.RunFrames(2);

        // The registration bonus, not the daily one, and the nickname entry on top of it.
        Assert.True(host.PopUpOpen());
        Assert.Equal("firstloginBonus", MsnMngr.msn.CompType);
        Assert.False(host.LogContains("ログインボーナスゲット"));
        Assert.NotNull(host.Find("NknmRegist"));
        Assert.True(host.PopUpShown());
        Assert.Equal("LoginBonus", host.Get("Img_PopMesText").GetComponent<Image>()!.sprite?.name);
        for (int i = 2; i <= 5; i++) Assert.Equal(Vector3.One, host.Get("Img_PopItm_" + i).transform.localScale);

        host.Click("Input_Nickname");
        host.Type(nickname);
        host.Click("Btn_NknmOk");
        Assert.True(host.RunUntil(() => host.Find("NknmRegist") is null, 50), "the nickname popup stayed open");
        Assert.Contains(nickname[..6], host.TextOf("Txt_UserInfo"));

        Assert.True(host.ClosePopUp(), "the registration popup did not close");
        Assert.False(MsnMngr.msn.missionPopUpFlg);
        host.RunFrames(50);

        // The item box shows what the server holds (the registration reward included) and the ranking panel its rows.
        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        var held = await view.ItemsAsync();
        var expected = ItemIds.Select(id => held.GetValueOrDefault(id).ToString("N0", CultureInfo.InvariantCulture)).ToArray();
        Assert.True(host.RunUntil(() => host.ItemBoxCounts().SequenceEqual(expected), 200),
            $"item box shows {string.Join(",", host.ItemBoxCounts())}, the server holds {string.Join(",", expected)}");
        Assert.All(ItemIds, id => Assert.True(held.GetValueOrDefault(id) > 0, id));

        var rows = host.RankingRows();
        Assert.NotEmpty(rows);
        // The player's own row is there even before a first game: no score yet.
        Assert.Equal("0", rows[^1][0]);

        var player = await view.PlayerAsync();
        Assert.Equal(CmnVal.playerId, view.PlayerId);
        Assert.Equal(nickname, player.GetProperty("ncknm").GetString());
        Assert.Equal(0, player.GetProperty("plycnt").GetInt32());
        Assert.Null(host.DialogText());
        Assert.Empty(host.Exceptions());
        // Secrets stay out of the log: the API password and the access token.
        Assert.False(string.IsNullOrEmpty(GameMngr.GMngr.acsToken));
        Assert.DoesNotContain(host.LogLines, l => l.Contains(ServerView.Password, StringComparison.Ordinal) || l.Contains(GameMngr.GMngr.acsToken, StringComparison.Ordinal));
    }
}
