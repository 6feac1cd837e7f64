using Common;
using Engine;
using PotatoFactory.Screens;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Screens;

/// <summary>Errors of the entry forms go once the entry that caused them changes; the nickname hint shows while the field is empty.</summary>
public class EntryErrorTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public EntryErrorTests(ServerFixture server) => this.server = server;

    private static bool Shown(Text? t) => t is not null && t.gameObject.activeInHierarchy;

    [Fact]
    public void The_first_nickname_entry_shows_its_hint_while_focused_and_empty_and_its_error_goes_when_the_name_changes()
    {
        using var s = GameSession.Boot(server.ApiBase, deviceId: "screens-entry-1");
        var host = s.Host;
        Assert.True(host.BootToHome());
        Assert.True(host.RunUntil(() => host.FindComponent<NickName>("NknmRegist") is not null, 200));
        host.RunFrames(2);
        var nick = host.FindComponent<NickName>("NknmRegist")!;
        var hint = nick.in_nickname!.placeholder!;
        Assert.True(nick.in_nickname.isFocused);
        Assert.True(hint.enabled, "the hint is hidden while the empty field has the focus");
        Assert.False(Shown(nick.in_errortext));

        host.Click("Btn_NknmOk");
        Assert.True(Shown(nick.in_errortext));
        host.Click("Input_Nickname");
        // Focusing alone changes nothing.
        Assert.True(Shown(nick.in_errortext));
        host.Type("じ");
        Assert.False(Shown(nick.in_errortext));
        Assert.False(hint.enabled);
        host.Type("\b");
        Assert.True(hint.enabled);
        // Deleting back to nothing is a change too, but an empty name is not right yet: the next OK says so.
        host.Click("Btn_NknmOk");
        Assert.True(Shown(nick.in_errortext));
        host.Click("Input_Nickname");
        host.Type("   ");
        Assert.False(Shown(nick.in_errortext));
        host.Click("Btn_NknmOk");
        Assert.True(Shown(nick.in_errortext));
    }

    [Fact]
    public void The_inquiry_error_goes_when_any_entry_changes()
    {
        using var s = GameSession.Boot(server.ApiBase, deviceId: "screens-entry-2");
        var host = s.Host;
        Assert.True(host.RegisteredHome());
        Assert.True(host.OpenSettings());
        host.Click("Btn_Contact");
        var form = host.FindComponent<ContactSend>(CmnVal.ContactVertical)!;

        var changes = new Action[]
        {
            () => { host.Click("Input_Address"); host.Type("a"); },
            () => { host.Click("Input_Contents"); host.Type("b"); },
            () => form.in_subject!.value = 2,
        };
        foreach (var change in changes)
        {
            // Each round one more entry is filled in; until the last, something is still missing.
            host.Click("Btn_ContactConfirm");
            Assert.True(Shown(form.in_errortext));
            change();
            Assert.False(Shown(form.in_errortext));
        }
        host.Click("Btn_ContactConfirm");
        Assert.NotNull(host.Find("ContactConfirm"));
    }
}
