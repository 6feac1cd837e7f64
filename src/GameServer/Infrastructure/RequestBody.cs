using System.Buffers;
using System.IO.Pipelines;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;
using Microsoft.AspNetCore.Http.Json;
using Microsoft.Extensions.Options;

namespace GameServer.Infrastructure;

/// <summary>Reads a request record strictly: JSON object, right types, required fields.</summary>
public static class RequestBody
{
    /// <summary>The app's one set of JSON options (set at start): strict reading, texts written as they are.</summary>
    public static void Apply(JsonSerializerOptions o)
    {
        o.PropertyNamingPolicy = null;
        o.PropertyNameCaseInsensitive = false;
        o.RespectNullableAnnotations = true;
        o.RespectRequiredConstructorParameters = true;
        o.UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip;
        o.NumberHandling = JsonNumberHandling.Strict;
        o.AllowTrailingCommas = false;
        o.ReadCommentHandling = JsonCommentHandling.Disallow;
        o.MaxDepth = 16;
        o.Encoder = JavaScriptEncoder.Create(UnicodeRanges.All);
        // The API's records from their build-time descriptions; anything else as before, by reflection.
        o.TypeInfoResolver ??= new DefaultJsonTypeInfoResolver();
        o.TypeInfoResolverChain.Insert(0, ApiJson.Default);
    }

    /// <summary>Reads the whole body; Kestrel bounds its size (a larger one ends the read with a 413).</summary>
    public static async Task<T> ReadAsync<T>(HttpContext http) where T : class
    {
        var contentType = http.Request.ContentType;
        if (contentType is not null && !contentType.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
            throw new ApiException(415, "unsupported_media_type", "The body must be application/json.");

        // The body is taken from the request's own buffers once it has all arrived: no copy for a small one.
        var reader = http.Request.BodyReader;
        ReadResult read;
        while (!(read = await reader.ReadAsync(http.RequestAborted)).IsCompleted)
            reader.AdvanceTo(read.Buffer.Start, read.Buffer.End);
        var body = read.Buffer;
        try
        {
            if (body.IsEmpty) throw ApiException.BadRequest("The body is empty; a JSON object is expected.");
            var options = http.RequestServices.GetRequiredService<IOptions<JsonOptions>>().Value.SerializerOptions;
            if (body.IsSingleSegment) return Parse<T>(body.FirstSpan, options);
            var whole = ArrayPool<byte>.Shared.Rent(checked((int)body.Length));
            try
            {
                body.CopyTo(whole);
                return Parse<T>(whole.AsSpan(0, (int)body.Length), options);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(whole);
            }
        }
        finally
        {
            reader.AdvanceTo(body.End);
        }
    }

    private static T Parse<T>(ReadOnlySpan<byte> bytes, JsonSerializerOptions options) where T : class
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..]; // a byte order mark is not part of the JSON
        try
        {
            return JsonSerializer.Deserialize<T>(bytes, options) ?? throw ApiException.BadRequest("A JSON object is expected.");
        }
        catch (JsonException e)
        {
            throw ApiException.BadRequest(Describe(e));
        }
    }

    private static string Describe(JsonException e)
    {
        // The serializer's message names the field and the problem without echoing values.
        var path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" at {e.Path}";
        // The kind of error is recognised by words in the serializer's English message. If that
        // wording changes, the reply falls back to the general text but stays a 400.
        var what = e.Message.Contains("missing required", StringComparison.OrdinalIgnoreCase)
            ? "A required field is missing"
            : e.Message.Contains("null", StringComparison.OrdinalIgnoreCase) && e.Message.Contains("nullable", StringComparison.OrdinalIgnoreCase)
                ? "A field is null"
                : "The body is not a valid request record";
        var detail = e.Message.Contains("missing required", StringComparison.OrdinalIgnoreCase) ? ": " + MissingNames(e.Message) : "";
        return what + path + detail + ".";
    }

    private static string MissingNames(string message)
    {
        // Takes what follows the first colon and strips quotes and the final dot: a message ending
        // in ": 'appid', 'mad'." gives "appid, mad". The result is cut at 200 characters, and is
        // empty if there is no colon.
        var i = message.IndexOf(':');
        if (i < 0) return "";
        var names = message[(i + 1)..].Trim().TrimEnd('.').Replace("'", "");
        return names.Length > 200 ? names[..200] : names;
    }
}
