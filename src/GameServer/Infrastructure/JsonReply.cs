using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace GameServer.Infrastructure;

/// <summary>
/// A reply written field by field, so that keys keep the record's declaration order exactly and strings
/// are never null.
/// </summary>
public sealed class JsonReply(Action<Utf8JsonWriter> write, int status = 200) : IResult
{
    private static readonly JsonWriterOptions Options = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        Indented = false,
    };

    public static readonly JsonReply Empty = new(_ => { });

    public async Task ExecuteAsync(HttpContext http)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = "application/json; charset=utf-8";
        await using (var w = new Utf8JsonWriter(http.Response.Body, Options))
        {
            w.WriteStartObject();
            write(w);
            w.WriteEndObject();
            await w.FlushAsync(http.RequestAborted);
        }
    }
}

public static class JsonWriterExtensions
{
    /// <summary>
    /// Numbering starts at 1: prefix "gninftxt" with count 20 gives gninftxt1 to gninftxt20.
    /// </summary>
    public static void WriteTexts(this Utf8JsonWriter w, string prefix, int count)
    {
        for (var i = 1; i <= count; i++) w.WriteString(prefix + i, "");
    }

    public static void WriteZeros(this Utf8JsonWriter w, string prefix, int count)
    {
        for (var i = 1; i <= count; i++) w.WriteNumber(prefix + i, 0);
    }

    /// <summary>General text and number columns, which this game leaves empty.</summary>
    public static void WriteGeneralColumns(this Utf8JsonWriter w)
    {
        w.WriteTexts("gninftxt", 20);
        w.WriteZeros("gninfdec", 20);
    }
}
