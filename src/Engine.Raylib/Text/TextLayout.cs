namespace Engine.Raylib;

/// <summary>
/// Breaks a text into lines for a rectangle: at "\n", and when wrapping, before the character that would
/// overflow (Japanese breaks anywhere), after the last space for Latin words, never before closing
/// punctuation. Reused between frames, so laying out the same text again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = new(4);

    public IReadOnlyList<TextLine> Lines => lines;
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public float Width { get; private set; }
    public float Height => lines.Count == 0 ? 0 : LineHeight * (lines.Count - 1) + FontSize;

    public void Build(string text, IGlyphMetrics metrics, float fontSize, float maxWidth, bool wrap, float lineSpacing = 1f)
    {
        lines.Clear();
        FontSize = fontSize;
        // The size is the font's line box (ascent to descent), as raylib sizes it; lines follow one box apart,
        // but at least 1.2 em so fonts with a tight box (IPAex) do not crowd their lines.
        LineHeight = fontSize * MathF.Max(1f, 1.2f * metrics.EmPerSize) * (lineSpacing <= 0 ? 1f : lineSpacing);
        float k = metrics.BaseSize > 0 ? fontSize / metrics.BaseSize : 0;
        bool wrapping = wrap && maxWidth > 0;

        int lineStart = 0;
        float width = 0, widthAtSpace = 0;
        int lastSpace = -1;
        int i = 0;
        while (i < text.Length)
        {
            int cp = CodepointAt(text, i, out int n);
            if (cp == '\n')
            {
                Add(lineStart, i - lineStart, width);
                i += n;
                lineStart = i; width = 0; lastSpace = -1;
                continue;
            }
            if (cp == '\r') { i += n; continue; }
            float adv = metrics.Advance(cp) * k;
            if (wrapping && width + adv > maxWidth + 0.01f && i > lineStart && !IsClosing(cp))
            {
                if (cp == ' ')
                {
                    Add(lineStart, i - lineStart, width);
                    i += n;
                    lineStart = i; width = 0; lastSpace = -1;
                    continue;
                }
                if (lastSpace >= lineStart && IsWordChar(cp) && IsWordChar(PrevCodepoint(text, i)))
                {
                    Add(lineStart, lastSpace - lineStart, widthAtSpace);
                    lineStart = lastSpace + 1;
                    width = Measure(text, lineStart, i, metrics, k);
                    lastSpace = -1;
                }
                else
                {
                    Add(lineStart, i - lineStart, width);
                    lineStart = i; width = 0; lastSpace = -1;
                }
            }
            if (cp == ' ') { lastSpace = i; widthAtSpace = width; }
            width += adv;
            i += n;
        }
        Add(lineStart, text.Length - lineStart, width);

        float widest = 0;
        foreach (var l in lines) widest = MathF.Max(widest, l.Width);
        Width = widest;

        void Add(int start, int length, float w)
        {
            // Trailing spaces take no room at the end of a line.
            while (length > 0 && text[start + length - 1] == ' ')
            {
                length--;
                w -= metrics.Advance(' ') * k;
            }
            lines.Add(new TextLine(start, length, MathF.Max(0, w)));
        }
    }

    private static float Measure(string text, int from, int to, IGlyphMetrics metrics, float k)
    {
        float w = 0;
        for (int i = from; i < to;)
        {
            w += metrics.Advance(CodepointAt(text, i, out int n)) * k;
            i += n;
        }
        return w;
    }

    public static int CodepointAt(string s, int i, out int units)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        units = 1;
        return c;
    }

    private static int PrevCodepoint(string s, int i) => i > 0 ? s[i - 1] : 0;

    private static bool IsWordChar(int cp) => cp < 0x2E80 && cp != ' ' && !char.IsWhiteSpace((char)cp);

    // Japanese line-breaking: these never start a line.
    private static bool IsClosing(int cp) => cp switch
    {
        '、' or '。' or '，' or '．' or '」' or '』' or '）' or ')' or '！' or '？' or '!' or '?' or ',' or '.' or 'ー' or '…' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or '〜' or '・' or ':' or ';' => true,
        _ => false,
    };
}
