/*
 * Converts records to JSON and back through System.Text.Json, keeping null strings out of both
 * directions. ToJson and FromJson share one options object, whose NeverNullString converter
 * handles the strings that occur in the text. FromJson then runs FillNulls over the result,
 * because a key absent from the text never reaches the converter. Text that fails to parse becomes
 * null, which TryFromJson reports as false.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// JSON for plain records: public fields in declaration order are the keys; strings are never null on the
/// wire (absent = ""); unknown keys are ignored; text that does not parse gives no record instead of throwing.
/// </summary>
public static class JsonUtility
{
    /// <summary>
    /// IncludeFields is needed because the serializer otherwise sees only properties. Strict
    /// numbers reject a quoted "5" for an int field, so FromJson gives null.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new NeverNullString() },
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>
    /// Holds the public instance fields of each type, not just the strings, since FillNulls also
    /// descends through object fields.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> StringFields = new();

    public static string ToJson(object? record)
    {
        if (record is null) return "";
        return JsonSerializer.Serialize(record, record.GetType(), Options);
    }

    /// <summary>The record, or null when the text is empty or is not a record of this shape.</summary>
    public static T? FromJson<T>(string? json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            var r = JsonSerializer.Deserialize<T>(json, Options);
            // The JSON literal null parses without error but yields no object to fill.
            if (r is not null) FillNulls(r, 0);
            return r;
        }
        catch (JsonException) { return null; }
        catch (NotSupportedException) { return null; }
        catch (InvalidOperationException) { return null; }
    }

    public static bool TryFromJson<T>(string? json, out T? record) where T : class
    {
        record = FromJson<T>(json);
        return record is not null;
    }

    private static void FillNulls(object o, int depth)
    {
        // The root is depth 0, so objects below depth 16 stay unfilled; the limit also ends
        // recursion through a reference cycle.
        if (depth > 16) return;
        // Lists and arrays are walked by element. String elements can be skipped because the
        // converter has already replaced their nulls.
        if (o is IList list)
        {
            foreach (var item in list)
                if (item is not null && item is not string && !item.GetType().IsPrimitive) FillNulls(item, depth + 1);
            return;
        }
        var type = o.GetType();
        foreach (var f in StringFields.GetOrAdd(type, static t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)))
        {
            // Only null is replaced, so a default set by the record itself survives a missing key.
            if (f.FieldType == typeof(string)) { if (f.GetValue(o) is null) f.SetValue(o, ""); }
            else if (!f.FieldType.IsValueType && f.GetValue(o) is { } child) FillNulls(child, depth + 1);
        }
    }

    private sealed class NeverNullString : JsonConverter<string>
    {
        /// <summary>
        /// Without this the serializer handles null itself and bypasses the converter.
        /// </summary>
        public override bool HandleNull => true;

        /// <summary>
        /// A wrong token type rejects the whole record: {"name":5} with a string field makes
        /// FromJson return null.
        /// </summary>
        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.Null => "",
                JsonTokenType.String => reader.GetString() ?? "",
                _ => throw new JsonException("expected a string"),
            };

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) => writer.WriteStringValue(value ?? "");
    }
}
