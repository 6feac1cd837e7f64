using Engine;
using Engine.Headless;
using Engine.Raylib;
using PotatoFactory;
using PotatoFactory.Platform;

namespace Desktop.Tests.Backend;

/// <summary>The longest legal nickname stays on one line in both nickname entries.</summary>
public class NicknameFitTests
{
    /// <summary>A Japanese font at its widest: full-width glyphs a whole em wide, the em the whole line box (as IPAex).</summary>
    private sealed class WideJapanese : IGlyphMetrics
    {
        public int BaseSize => 100;
        public float EmPerSize { get; init; } = 1f;
        public float Advance(int cp) => (cp >= 0x2E80 || cp is >= 0xFF01 and <= 0xFF60 ? 100 : 55) * EmPerSize;
    }

    private static TextLayout Lay(Text box, string text, IGlyphMetrics metrics)
    {
        var layout = new TextLayout();
        layout.Build(text, metrics, box.fontSize, box.transform.rectSize.X, box.wrap);
        return layout;
    }

    public static TheoryData<string, string, float> Cases() => new()
    {
        { "NknmRegist", "Input_Nickname/Text", 1f },
        { "NknmUpdate", "Input_Nickname/Text", 1f },
        { "NknmUpdate", "Txt_OldNickname", 1f },
        { "NknmRegist", "Input_Nickname/Text", 0.69f },  // Noto Sans CJK: the em is 0.69 of its line box
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Twenty_full_width_characters_fit_the_box_on_one_line(string popUp, string path, float em)
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = Path.GetTempPath() });
        PotatoGame.Configure(host.World, new GameSettings { ServerBaseUrl = "http://127.0.0.1:9/api/" });
        var root = Engine.Object.Instantiate(host.Resources.LoadTemplate(popUp)!);
        var box = root.transform.Find("Img_NknmBg/" + path)!.GetComponent<Text>()!;
        var metrics = new WideJapanese { EmPerSize = em };
        bool field = box.transform.parent!.GetComponent<InputField>() is not null;
        foreach (var name in new[] { new string('ぽ', 20), new string('Ｗ', 20), "じゃがいもジャガイモ馬鈴薯ぺけら工場主任" })
        {
            // With the caret a focused field draws after the text.
            var layout = Lay(box, field ? name + "|" : name, metrics);
            Assert.Single(layout.Lines);
            Assert.True(layout.Width <= box.transform.rectSize.X, $"{layout.Width} in {box.transform.rectSize.X}");
        }
        // The box is the field's own: it does not stick out of the frame around it.
        if (field) Assert.True(box.transform.rectSize.X < box.transform.parent.rectSize.X);
    }
}
