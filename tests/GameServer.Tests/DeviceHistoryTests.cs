using GameServer.Services;

namespace GameServer.Tests;

public sealed class DeviceHistoryTests
{
    // A device id opens its account, so the shortened form must never carry most of it.
    [Theory]
    [InlineData("0123456789abcdef0123", "012345… (20)")]
    [InlineData("0123456789abcdef", "012345… (16)")]
    [InlineData("0123456789abcde", "012… (15)")]
    [InlineData("01234567", "012… (8)")]
    [InlineData("0123456", "… (7)")]
    [InlineData("x", "… (1)")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Shortened_ids_show_at_most_a_few_leading_characters(string? id, string shown)
    {
        Assert.Equal(shown, DeviceHistory.Shorten(id));
        if (id is { Length: > 0 }) Assert.True(shown.Length - shown.IndexOf('…') > 0 && shown.IndexOf('…') <= id.Length / 2);
    }
}
