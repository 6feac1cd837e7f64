/*
 * Sends an inquiry through the settings form on a headless client, then reads it back over the
 * server's operator route, so the form, the upload and the stored record are checked as one path.
 * The fixture puts an admin key into the server's settings and sends the same key with its own
 * request. The test picks its record out of the list by the id of the player it has just created.
 */
using System.Text.Json;
using Common;
using GameServer;

namespace PotatoFactory.Tests.Journeys;

/// <summary>A game server whose operator routes are open with a key, for reading what players sent.</summary>
public sealed class OperatorServerFixture : PotatoFactory.Tests.Support.ServerFixture
{
    public const string AdminKey = "journey-operator-key";

    /// <summary>
    /// The value set here and the X-Admin-Key header in InquiriesAsync must stay the same constant,
    /// or the read ends in EnsureSuccessStatusCode throwing.
    /// </summary>
    protected override void AddSettings(IDictionary<string, string?> settings) => settings["Admin:Key"] = AdminKey;

    public async Task<JsonElement> InquiriesAsync()
    {
        using var http = new HttpClient { BaseAddress = Server.BaseAddress };
        using var req = new HttpRequestMessage(HttpMethod.Get, "admin/inquiries?limit=50");
        req.Headers.Add("X-Admin-Key", AdminKey);
        using var res = await http.SendAsync(req);
        res.EnsureSuccessStatusCode();
        using var doc = JsonDocument.Parse(await res.Content.ReadAsStringAsync());
        // Clone detaches the array from the JsonDocument, which is disposed on return; reading an
        // uncloned element after that would throw.
        return doc.RootElement.GetProperty("inquiries").Clone();
    }
}

/// <summary>An inquiry written in the settings' form reaches the operator.</summary>
public class InquiryJourneyTests : IClassFixture<OperatorServerFixture>
{
    private readonly OperatorServerFixture server;

    public InquiryJourneyTests(OperatorServerFixture server)
    {
        this.server = server;
    }

    [Fact]
    public async Task An_inquiry_sent_from_the_settings_is_stored_with_the_player_and_its_text()
    {
        using var s = Support.GameSession.Boot(server.ApiBase, "Splash", "journey-inquiry");
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("しつもん"));
        host.Click("Btn_Config");
        Assert.True(host.ReachScene("Configuration", 100));
        host.RunFrames(2);
        host.Click("Btn_Contact");
        Assert.True(host.RunUntil(() => host.Find("Input_Address") is not null, 50));
        host.RunFrames(2);

        // Without a subject the form asks for everything.
        host.Click("Btn_ContactConfirm");
        // The send button belongs to the confirmation page, so its absence shows that the
        // incomplete form was held back.
        Assert.Null(host.Find("Btn_ContactSend"));

        host.Click("Input_Address");
        host.Type("imo@example.jp");
        host.Click("Dropdown_Subject");
        host.Click("Item 3");
        host.Click("Input_Contents");
        host.Type("ポテトが止まりました。\n二行目です。");
        host.Click("Btn_ContactConfirm");
        Assert.True(host.RunUntil(() => host.Find("Btn_ContactSend") is not null, 20), "no confirmation page");
        Assert.Equal("不具合について", host.TextOf("Txt_Subject"));
        host.Click("Btn_ContactSend");
        Assert.True(host.RunUntil(() => host.Find("ContactComplete") is not null, 300), "the form did not report the mail as sent");
        host.Click("Btn_ContactComplete");
        host.RunFrames(20);
        Assert.Null(host.DialogText());

        var inquiries = await server.InquiriesAsync();
        // Single throws on no match and also on two, so an inquiry stored twice fails here as well
        // as a lost one.
        var mine = inquiries.EnumerateArray().Single(q => q.GetProperty("plyrid").GetString() == CmnVal.playerId);
        Assert.Equal("imo@example.jp", mine.GetProperty("mad").GetString());
        Assert.Equal("不具合について", mine.GetProperty("typ").GetString());
        Assert.Equal("ポテトが止まりました。\n二行目です。", mine.GetProperty("dtlcts").GetString());
        Assert.Empty(host.Exceptions());
    }
}
