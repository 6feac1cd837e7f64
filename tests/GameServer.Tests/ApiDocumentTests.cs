/*
 * Fetches the served OpenAPI document and holds it against live traffic, one theory case per entry
 * of Paths. The test boots a player, sends the body that Paths builds for the path, then checks
 * the documented request fields against that body and the documented 200 schema against the reply.
 * Resolve and Keys read the schemas, while AssertShape walks reply and schema side by side.
 */
using System.Text.Json;
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

/// <summary>The API document describes each path's request and 200 reply as the server really reads and writes them.</summary>
public sealed class ApiDocumentTests(SqliteFixture fixture) : ServerTests<SqliteFixture>(fixture)
{
    public static TheoryData<string> Names() => Paths.Names();

    /// <summary>
    /// Follows references until a schema without $ref is left, so a chain of them is resolved too.
    /// The last segment is the lookup key: "#/components/schemas/Foo" reads Foo under
    /// components/schemas.
    /// </summary>
    private static JsonElement Resolve(JsonElement doc, JsonElement schema)
    {
        while (schema.TryGetProperty("$ref", out var r))
            schema = doc.GetProperty("components").GetProperty("schemas").GetProperty(r.GetString()!.Split('/')[^1]);
        return schema;
    }

    private static List<string> Keys(JsonElement schema) =>
        schema.TryGetProperty("properties", out var p) ? [.. p.EnumerateObject().Select(x => x.Name)] : [];

    /// <summary>Compares a reply object with its schema, key by key and in order, nested lists included.</summary>
    private static void AssertShape(JsonElement doc, JsonElement schema, JsonElement value, string where)
    {
        schema = Resolve(doc, schema);
        Assert.Equal([.. value.EnumerateObject().Select(x => x.Name)], Keys(schema));
        foreach (var field in value.EnumerateObject())
        {
            // An empty list shows nothing of its element's shape, so it is passed over. Otherwise
            // the first element stands for the whole list, and it must be an object because the
            // recursion enumerates its properties.
            if (field.Value.ValueKind != JsonValueKind.Array || field.Value.GetArrayLength() == 0) continue;
            var items = Resolve(doc, schema.GetProperty("properties").GetProperty(field.Name)).GetProperty("items");
            AssertShape(doc, items, field.Value[0], where + "." + field.Name);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Each_path_documents_its_request_fields_and_the_reply_it_really_sends(string path)
    {
        var doc = JsonDocument.Parse(await Fixture.Http.GetStringAsync("openapi/v1.json")).RootElement;
        var route = Paths.Get(path);
        var op = doc.GetProperty("paths").GetProperty("/api/" + path).GetProperty(route.Method.ToLowerInvariant());

        var p = await Api.BootAsync();
        if (path == "account/get_access_token") await Api.AccountAsync(p.Device); // opens the login ticket
        var body = route.Body(p);
        if (path == "item/receive_messagebox")
        {
            // The boxseq in the stock body matches no message of a new player and would give a
            // 404, so a gift is posted first and its number put in.
            var gift = (await Api.AdminAsync(HttpMethod.Post, "admin/gifts", new { plyrid = p.Id, itmid = "10_0000100", qty = 1, msg = "" })).Json;
            body["boxseq"] = gift.GetProperty("boxseq").GetString()!;
        }

        var request = Resolve(doc, op.GetProperty("requestBody").GetProperty("content").GetProperty("application/json").GetProperty("schema"));
        var fields = Keys(request);
        Assert.NotEmpty(fields);
        Assert.Contains("appid", fields);
        // Every documented field is one the game sends, and every required one is documented.
        Assert.All(fields, f => Assert.True(body.ContainsKey(f), $"{path}: {f} is documented but not sent"));
        // A schema may leave out "required", and then there is nothing to compare.
        if (request.TryGetProperty("required", out var required))
            Assert.All(required.EnumerateArray(), r => Assert.Contains(r.GetString()!, fields));

        var reply = (await Api.SendAsync(route.Method, path, body, route.Token ? p.Token : null)).Ok();
        var schema = op.GetProperty("responses").GetProperty("200").GetProperty("content").GetProperty("application/json").GetProperty("schema");
        AssertShape(doc, schema, reply.Json, path);
    }
}
