using System.Globalization;
using System.Reflection;
using System.Text;

namespace GameServer.Infrastructure;

/// <summary>Marks a request text that may hold line breaks and tabs (a free-text message).</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class AllowLineBreaksAttribute : Attribute;

/// <summary>
/// What a client text may contain before it is used or stored: no control characters (line breaks and tabs
/// only where a field allows them), no unpaired surrogates, and a bounded length. Both stores then take the
/// same texts; PostgreSQL, for one, cannot hold U+0000 or an unpaired surrogate at all.
/// </summary>
public static class TextRules
{
    /// <summary>No request text is longer, whatever the field; fields that are stored have tighter bounds.</summary>
    public const int MaxAnyLength = 4000;

    /// <summary>Refuses a text with a 400 that names the field and the problem (never the value).</summary>
    public static void Check(string field, string value, int maxLength, bool allowLineBreaks = false)
    {
        if (Problem(value, maxLength, allowLineBreaks) is { } problem)
            throw ApiException.BadRequest($"{field} {problem}.");
    }

    /// <summary>The reason a text is refused, or null when it is acceptable.</summary>
    public static string? Problem(string value, int maxLength, bool allowLineBreaks = false)
    {
        if (value.Length > maxLength) return $"is longer than {maxLength} characters";
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) return "contains an unpaired surrogate";
            if (char.IsControl(c) && !(allowLineBreaks && c is '\n' or '\r' or '\t')) return "contains a control character";
        }
        return null;
    }

    /// <summary>Checks every text property of a request record: the shared bound, no control characters.</summary>
    public static void CheckRecord<T>(T record) where T : class
    {
        foreach (var (name, read, lineBreaks) in RecordTexts<T>.Properties)
            if (read(record) is { } value)
                Check(name, value, MaxAnyLength, lineBreaks);
    }

    private static class RecordTexts<T>
    {
        // Each getter bound once as a delegate: a record of many texts is checked on every request.
        public static readonly (string Name, Func<T, string?> Read, bool LineBreaks)[] Properties = [.. typeof(T)
            .GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.PropertyType == typeof(string) && p.GetIndexParameters().Length == 0 && p.GetMethod is not null)
            .Select(p => (p.Name, p.GetMethod!.CreateDelegate<Func<T, string?>>(), p.GetCustomAttribute<AllowLineBreaksAttribute>() is not null))];
    }

    /// <summary>
    /// The nickname as stored: NFC, and refused when it holds anything that would show as nothing
    /// or change how the ranking around it reads (controls, format characters such as U+202E or U+200B,
    /// line and paragraph separators, private-use or unassigned code points, invisible filler letters).
    /// </summary>
    public static string Nickname(string value, int maxLength)
    {
        // An over-long text is refused before any work on it.
        if (value.Length > maxLength * 4) throw ApiException.BadRequest($"The nickname is longer than {maxLength} characters.");
        if (Problem(value, int.MaxValue) == "contains an unpaired surrogate")
            throw ApiException.BadRequest("The nickname contains an unpaired surrogate.");
        var nfc = value.Normalize(NormalizationForm.FormC);
        foreach (var rune in nfc.EnumerateRunes())
            if (IsInvisible(rune))
                throw ApiException.BadRequest("The nickname contains a control, format or invisible character.");
        if (!HasVisible(nfc)) throw ApiException.BadRequest("The nickname is empty.");
        if (nfc.Length > maxLength) throw ApiException.BadRequest($"The nickname is longer than {maxLength} characters.");
        return nfc;
    }

    /// <summary>
    /// Whether anything shows: blanks do not, and neither do variation selectors, which are kept only for
    /// the character before them (an emoji's text or picture form).
    /// </summary>
    private static bool HasVisible(string nfc)
    {
        foreach (var rune in nfc.EnumerateRunes())
            if (!Rune.IsWhiteSpace(rune) && !IsVariationSelector(rune)) return true;
        return false;
    }

    private static bool IsVariationSelector(Rune r) => r.Value is (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF);

    /// <summary>Characters a nickname must not hold.</summary>
    public static bool IsInvisible(Rune r)
    {
        switch (Rune.GetUnicodeCategory(r))
        {
            case UnicodeCategory.Control:
            case UnicodeCategory.Format:
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
            case UnicodeCategory.PrivateUse:
            case UnicodeCategory.OtherNotAssigned:
            case UnicodeCategory.Surrogate:
                return true;
        }
        // Letters, marks and symbols that draw nothing: the Hangul fillers, the combining grapheme joiner,
        // the Mongolian free variation selectors and vowel separator, the Khmer inherent vowels, the braille blank.
        return r.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x034F or 0x180E or 0x2800 or 0x17B4 or 0x17B5
               || (r.Value is >= 0x180B and <= 0x180F);
    }
}
