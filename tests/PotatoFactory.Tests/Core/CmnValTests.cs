/*
 * Pins down the static helpers of CmnVal, and the score classes of GameMngr, by example rows.
 * Helpers that only compute are called directly; those that log, read the device or look up scene
 * objects first get a HeadlessHost, which must exist before the call and is disposed when the test
 * ends. CmnVal keeps its results in static fields, so each test sets or refreshes the values it
 * reads.
 */
using Common;
using Engine;
using PotatoFactory.Ads;
using PotatoFactory.Content;
using PotatoFactory.Core;
using PotatoFactory.Server;
using PotatoFactory.Progression;
using Text = Engine.Text;
using Time = Engine.Time;
using Engine.Headless;

namespace PotatoFactory.Tests.Core;

public class CmnValTests
{
    /// <summary>
    /// With order true the start of the text is kept, with false its end. The ellipsis comes on top
    /// of the limit: eight characters cut to six give seven with it. A text of exactly six stays
    /// whole and gets none.
    /// </summary>
    [Theory]
    [InlineData("あいうえおかきく", 6, true, true, "あいうえおか…")]
    [InlineData("あいうえおかきく", 6, false, false, "うえおかきく")]
    [InlineData("abcdefg", 6, true, false, "abcdef")]
    [InlineData("abc", 6, true, true, "abc")]
    [InlineData("abcdef", 6, true, true, "abcdef")]
    [InlineData("", 6, true, true, "")]
    public void ConvString_cuts_long_texts(string text, int length, bool order, bool ellipsis, string expected) =>
        Assert.Equal(expected, CmnVal.ConvString(text, length, order, ellipsis));

    /// <summary>
    /// Null stays null, while the empty text in the rows above stays empty.
    /// </summary>
    [Fact]
    public void ConvString_of_an_absent_text_is_absent() => Assert.Null(CmnVal.ConvString(null, 6, true, true));

    [Theory]
    [InlineData("42", 42)]
    [InlineData(" 17 ", 17)]
    [InlineData("-8", -8)]
    [InlineData("+5", 5)]
    [InlineData("2147483647", int.MaxValue)]
    public void ConvInt_reads_decimal_numbers(string text, int expected) => Assert.Equal(expected, CmnVal.ConvInt(text));

    /// <summary>
    /// 2147483648 is one above int.MaxValue, so overflow is treated like any other unreadable text:
    /// zero and no exception.
    /// </summary>
    [Theory]
    [InlineData("12a")]
    [InlineData("")]
    [InlineData("1.5")]
    [InlineData("2147483648")]
    [InlineData(null)]
    public void ConvInt_gives_zero_and_a_log_line_on_failure(string? text)
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, CmnVal.ConvInt(text));
        // Joining null to a string adds nothing, so null and the empty text both expect the bare
        // "Parse:".
        Assert.Contains("Parse:" + text, host.LogLines);
    }

    /// <summary>
    /// Windows is reported as Android and iPadOS as iOS; a system that matches none of the known
    /// ones, such as Ubuntu, keeps its full text.
    /// </summary>
    [Theory]
    [InlineData("Windows 11", "Desktop", "Android")]
    [InlineData("Android OS 14 / API-34", "Pixel", "Android")]
    [InlineData("iOS 17.2", "iPhone15,2", "iOS")]
    [InlineData("iPadOS 17", "iPad13,1", "iOS")]
    [InlineData("Ubuntu 24.04", "Desktop", "Ubuntu 24.04")]
    public void GetInfo_normalises_the_operating_system(string os, string model, string expected)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Device = new DefaultDeviceInfo { OperatingSystem = os, DeviceModel = model, DeviceUniqueIdentifier = "dev-1", AppVersion = "1.2.3" },
        });
        Assert.True(CmnVal.GetInfo());
        Assert.Equal(expected, CmnVal.BootOs);
        Assert.Equal("dev-1", CmnVal.BootAccount);
        Assert.Equal("1.2.3", CmnVal.BootAppVer);
    }

    [Theory]
    [InlineData("", "dev", "1.0")]
    [InlineData("Android", "", "1.0")]
    [InlineData("Android", "dev", "")]
    public void GetInfo_fails_when_a_part_is_empty(string os, string id, string version)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Device = new DefaultDeviceInfo { OperatingSystem = os, DeviceUniqueIdentifier = id, AppVersion = version },
        });
        Assert.False(CmnVal.GetInfo());
    }

    [Fact]
    public void GetComponentInObject_logs_the_missing_name_and_its_caller()
    {
        using var host = new HeadlessHost();
        host.Resources.RegisterScene("Empty", () => { });
        host.Boot("Empty");
        _ = new GameObject("Score"); // the scene holds it
        Assert.Null(CmnVal.GetComponentInObject<Text>("Nowhere"));
        // The object exists this time but has no Text, so the log names "Score.Text" and not just
        // the object.
        Assert.Null(CmnVal.GetComponentInObject<Text>("Score"));
        Assert.Contains(host.LogLines, l => l.StartsWith("Nowhere is not found at PotatoFactory.Tests.Core.CmnValTests.", StringComparison.Ordinal));
        Assert.Contains(host.LogLines, l => l.StartsWith("Score.Text is not found at ", StringComparison.Ordinal));
    }

    [Fact]
    public void UserTextView_writes_version_player_and_a_shortened_nickname()
    {
        using var host = new HeadlessHost();
        host.Resources.RegisterScene("Empty", () => { });
        host.Boot("Empty");
        var info = Ui.Label(null, "UserInfo", "", 0, 0, 400, 200);
        // UserTextView is given no reference to the label, so it has to find this one in the scene
        // by itself.
        info.gameObject.tag = "UserInfo";
        CmnVal.BootAppVer = "1.0.0";
        CmnVal.playerId = "1234567890";
        CmnVal.nickName = "じゃがいも太郎さん";
        CmnVal.UserTextView();
        // The nickname has nine characters and is cut to six plus the ellipsis; the ten-digit
        // player id is left whole.
        Assert.Equal("Version: 1.0.0\nPlayerId: 1234567890\nNickName: じゃがいも太…", info.text);
    }

    /// <summary>
    /// Rows sit at the edges of the classes: 99 is still class 2 and 100 is class 3, 9999 is class
    /// 10 and 10000 class 11. Zero has a class of its own, and a negative score gives "0".
    /// </summary>
    [Theory]
    [InlineData(-1, "0")]
    [InlineData(0, "1")]
    [InlineData(1, "2")]
    [InlineData(99, "2")]
    [InlineData(100, "3")]
    [InlineData(299, "3")]
    [InlineData(300, "4")]
    [InlineData(500, "5")]
    [InlineData(800, "6")]
    [InlineData(999, "6")]
    [InlineData(1000, "7")]
    [InlineData(2000, "8")]
    [InlineData(7999, "9")]
    [InlineData(8000, "10")]
    [InlineData(9999, "10")]
    [InlineData(10000, "11")]
    public void GetClassNo_maps_scores_to_classes(int score, string cls) => Assert.Equal(cls, GameMngr.GetClassNo(score));
}
