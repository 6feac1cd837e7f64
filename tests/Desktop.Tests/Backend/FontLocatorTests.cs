/*
 * Tests which font file FontLocator.Find picks and what InstallHint says when there is none. The
 * tests pass Find the configured path, the known paths and the folders to search, all within a
 * temporary folder, so the fonts installed on the machine do not matter. xunit creates an instance
 * per test, so each test gets its own folder, which Dispose deletes.
 */
using Engine.Raylib;

namespace Desktop.Tests.Backend;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("fonts-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string Touch(string relative)
    {
        var p = Path.Combine(dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        // One byte will do, as these tests expect the choice to rest on paths and not on font
        // data.
        File.WriteAllBytes(p, [0]);
        return p;
    }

    [Fact]
    public void A_configured_font_wins_and_a_missing_one_is_not_replaced_silently()
    {
        var noto = Touch("noto/NotoSansCJK-Regular.ttc");
        var mine = Touch("my.ttf");
        Assert.Equal(mine, FontLocator.Find(mine, [noto], []));
        Assert.Null(FontLocator.Find(Path.Combine(dir, "missing.ttf"), [noto], []));
    }

    [Fact]
    public void Known_paths_are_tried_in_order_then_font_folders_are_searched()
    {
        var ipa = Touch("a/ipaexg.ttf");
        var noto = Touch("b/NotoSansCJK-Regular.ttc");
        Assert.Equal(noto, FontLocator.Find(null, [Path.Combine(dir, "none.ttc"), noto, ipa], []));
        // An empty setting counts as none, and the known path does not exist, so the folder is
        // searched.
        Assert.Equal(ipa, FontLocator.Find("", [Path.Combine(dir, "none.ttc")], [Path.Combine(dir, "a")]));
        var deep = Touch("c/deep/er/NotoSansCJK-Regular.ttc");
        // A blank setting counts as none too, and the search goes down into subfolders.
        Assert.Equal(deep, FontLocator.Find(" ", [], [Path.Combine(dir, "c")]));
        // A folder that does not exist gives null, not an exception.
        Assert.Null(FontLocator.Find(null, [], [Path.Combine(dir, "nowhere")]));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(" ")]
    public void The_message_for_no_font_says_how_to_install_one_and_names_no_option_the_program_did_not_give(string? nameAFile)
    {
        var message = FontLocator.InstallHint(nameAFile);
        Assert.Contains("apt-get install fonts-noto-cjk", message);
        Assert.DoesNotContain("--", message);
        // These words begin the phrase that a caller's own text adds to the hint, as the next test
        // shows.
        Assert.DoesNotContain("name a", message);
    }

    [Fact]
    public void The_message_for_no_font_adds_the_program_s_own_way_to_name_a_file()
    {
        var message = FontLocator.InstallHint("with the --typeface option");
        Assert.Contains("apt-get install fonts-noto-cjk", message);
        Assert.EndsWith("or name a .ttf/.otf/.ttc file with the --typeface option.", message);
    }
}
