using System.Net;
using System.Net.Http.Headers;
using System.Text;
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

/// <summary>The body bound (Api:MaxBodyBytes, 65536 by default): to the byte with a declared length, and for chunked bodies too.</summary>
public sealed class BodyLimitTests(SqliteFixture fixture) : ServerTests<SqliteFixture>(fixture)
{
    private const int Limit = 65536;

    /// <summary>A body whose length is unknown up front, so it goes chunked.</summary>
    private sealed class ChunkedContent(byte[] bytes) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            for (var i = 0; i < bytes.Length; i += 4096)
                await stream.WriteAsync(bytes.AsMemory(i, Math.Min(4096, bytes.Length - i)));
        }

        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }

    /// <summary>A valid get_gameday body of exactly this many bytes (an unknown field pads it).</summary>
    private static byte[] BodyOf(int size)
    {
        var head = $"{{\"appid\":\"{Api.AppId}\",\"padding\":\"";
        const string tail = "\"}";
        return Encoding.UTF8.GetBytes(head + new string('x', size - head.Length - tail.Length) + tail);
    }

    public static TheoryData<int, bool, HttpStatusCode> Cases() => new()
    {
        { Limit, false, HttpStatusCode.OK },
        // Kestrel counts a chunked body as received, framing included (16 chunks of 4 KiB carry about 130 bytes of it).
        { Limit - 200, true, HttpStatusCode.OK },
        { Limit + 1, false, HttpStatusCode.RequestEntityTooLarge },
        { Limit + 1, true, HttpStatusCode.RequestEntityTooLarge },
        { Limit * 8, false, HttpStatusCode.RequestEntityTooLarge },
        { Limit * 8, true, HttpStatusCode.RequestEntityTooLarge },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_body_up_to_the_bound_is_read_and_one_byte_more_is_refused_with_413(int size, bool chunked, HttpStatusCode expected)
    {
        var p = await Api.BootAsync();
        var bytes = BodyOf(size);
        Assert.Equal(size, bytes.Length);
        using var req = new HttpRequestMessage(HttpMethod.Post, "api/common/get_gameday");
        req.Content = chunked ? new ChunkedContent(bytes) : new ByteArrayContent(bytes);
        req.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", p.Token);
        using var res = await Fixture.Http.SendAsync(req);
        var reply = new Reply(res.StatusCode, await res.Content.ReadAsStringAsync());
        Assert.True(reply.Status == expected, $"expected {(int)expected}, got {reply.Code}: {reply.Text}");
        if (expected == HttpStatusCode.OK)
        {
            Assert.NotEmpty(reply.Str("gmday"));
            return;
        }
        Assert.Equal("payload_too_large", reply.Str("error"));
        Assert.Equal($"The body is larger than {Limit} bytes.", reply.Str("message"));
        Assert.Equal("application/json", res.Content.Headers.ContentType?.MediaType);
    }
}
