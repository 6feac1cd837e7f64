/*
 * Checks that FixedTexts.Of collects from the game assembly the messages holding a character above
 * 0x7F, and leaves out plain ASCII constants such as ids and version texts.
 */
using Common;
using PotatoFactory.Desktop;
using PotatoFactory;

namespace Desktop.Tests.Desktop;

public sealed class FixedTextsTests
{
    [Fact]
    public void The_games_constant_messages_are_found_and_plain_ascii_ids_are_not()
    {
        var texts = FixedTexts.Of(typeof(PotatoGame).Assembly).ToList();
        Assert.Contains(CmnVal.CommentComErr, texts);
        Assert.Contains(CmnVal.CommentStaNoneInfo, texts);
        Assert.DoesNotContain(CmnVal.appId, texts);
        Assert.DoesNotContain(CmnVal.VersionText, texts);
        Assert.All(texts, t => Assert.Contains(t, c => c > 0x7F));
    }
}
