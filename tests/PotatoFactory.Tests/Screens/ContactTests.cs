/*
 * Walks through the inquiry form as a player would: from the settings to the input page, on to the
 * confirmation, back once, and then through sending to the completion page. The pages belong to
 * one ContactSend form, which checks the input before it shows the confirmation and keeps it when
 * the player goes back.
 */
using Common;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Screens;
using PotatoFactory.Tests.Support;
using Text = Engine.Text;

namespace PotatoFactory.Tests.Screens;

public class ContactTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public ContactTests(ServerFixture server) => this.server = server;

    private static bool Shown(GameSession s, string page) => s.Host.Find(page) is not null;

    [Fact]
    public void An_inquiry_is_checked_confirmed_and_sent()
    {
        using var s = GameSession.Boot(server.ApiBase, deviceId: "screens-contact-1");
        var host = s.Host;
        Assert.True(host.RegisteredHome());
        Assert.True(host.OpenSettings());
        host.Click("Btn_Contact");
        Assert.True(Shown(s, "ContactInput"));
        Assert.False(Shown(s, "ContactConfirm"));
        var form = host.FindComponent<ContactSend>(CmnVal.ContactVertical)!;
        Assert.Equal(CmnVal.SubjectValue, form.in_subject!.options.Select(o => o.text));

        host.Click("Input_Address");
        host.Type("potato@example.jp");
        host.Click("Input_Contents");
        host.Type("引継ぎコードの期限を教えてください");
        host.Click("Btn_ContactConfirm");
        // The subject prompt counts as no subject.
        Assert.NotNull(FindError(form));
        Assert.True(Shown(s, "ContactInput"));

        // The options follow the order of CmnVal.SubjectValue, with the prompt first, so index 3
        // is the subject expected on the confirmation page.
        form.in_subject.value = 3;
        host.Click("Btn_ContactConfirm");
        Assert.True(Shown(s, "ContactConfirm"));
        Assert.Equal("不具合について", form.cf_subject!.text);
        // Going back keeps what was typed but empties the confirmation fields, so they have to be
        // filled anew by confirming again.
        host.Click("Btn_ContactBack");
        Assert.True(Shown(s, "ContactInput"));
        Assert.Equal("potato@example.jp", form.in_address!.text);
        Assert.Equal("", form.cf_address!.text);

        host.Click("Btn_ContactConfirm");
        host.Click("Btn_ContactSend");
        // Sending takes some frames, so the completion page is waited for; the loading object must
        // be gone by then.
        Assert.True(host.RunUntil(() => Shown(s, "ContactComplete"), 200));
        Assert.Null(host.Find("Ant_C_Loading"));
        Assert.True(host.LogContains("\"typ\":\"不具合について\""));
        Assert.Equal("不具合について", GameMngr.GMngr.subject);
        host.Click("Btn_ContactComplete");
        Assert.Null(host.Find(CmnVal.ContactVertical));
    }

    /// <summary>
    /// Gives the error text's object only while it is switched on, so null means that no error is
    /// showing.
    /// </summary>
    private static GameObject? FindError(ContactSend form) => form.in_errortext!.gameObject.activeSelf ? form.in_errortext.gameObject : null;
}
