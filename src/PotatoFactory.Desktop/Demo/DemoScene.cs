/*
 * Registers Build under Name and, when that scene is loaded, lays out the whole demo in code.
 * Moving parts are left to components: DemoSpinner and DemoGauge animate their own objects, while
 * DemoDirector handles the sound, the two buttons and the status line. Positions count from the
 * middle of the parent, as the full-size background at 0, 0 shows.
 */
using System.Numerics;
using Engine;

namespace PotatoFactory.Desktop.Demo;

/// <summary>
/// A scene that exercises the desktop backend without the game: sprites with colour, alpha, rotation,
/// scale, flip and fill; Japanese texts with wrapping, line breaks and outlines; a text input; buttons that
/// play an effect and start or stop the music.
/// </summary>
public static class DemoScene
{
    public const string Name = "BackendDemo";

    /// <summary>
    /// Builds nothing yet, so this call must come before the request to load the scene.
    /// </summary>
    public static void Register(Resources r) => r.RegisterScene(Name, Build);

    private static void Build()
    {
        var canvas = Ui.Canvas("DemoCanvas").transform;
        Ui.Image(canvas, "Background", "bg_home", 0, 0, 1080, 1920);
        var title = Ui.Label(canvas, "Title", "ぽてと工場へようこそ！", 0, 780, 1000, 140, 76, new Color(1f, 0.86f, 0.3f));
        title.outlineWidth = 6;
        title.outlineColor = new Color(0.35f, 0.2f, 0.08f);
        title.bold = true;

        Ui.Label(canvas, "Intro",
            "ベルトコンベアで流れてくるじゃがいもを仕分けよう。\n傷のあるじゃがいもは右へ、形の変わったじゃがいもは左へ。Good potatoes ride on into the factory.",
            0, 560, 940, 260, 40, new Color(0.24f, 0.16f, 0.1f), TextAnchor.UpperLeft);

        var row = Ui.Node(canvas, "Potatoes", 0, 260, 1000, 200).transform;
        // Six potatoes from x -400 to 400. Opacity climbs from 0.4 to 0.9 and tilt from -20 to 20
        // degrees, so i = 2 stands at -80 with opacity 0.6 and tilt -4.
        for (int i = 0; i < 6; i++)
        {
            var p = Ui.Picture(row, "Potato" + i, "ptt_1002_00_" + i, -400 + i * 160, 0, 0.9f);
            p.color = new Color(1, 1, 1, 0.4f + 0.1f * i);
            p.transform.localEulerZ = -20 + 8 * i;
            // A negative x scale mirrors the last picture, which exercises flipping.
            if (i == 5) p.transform.localScale = new Vector3(-1, 1, 1);
        }
        var spinner = Ui.Picture(canvas, "Spinner", "ptt_1002_01_1", -300, 20, 1.4f);
        spinner.gameObject.AddComponent<DemoSpinner>();

        var gauge = Ui.Image(canvas, "Gauge", null, 200, 40, 420, 50, new Color(0.35f, 0.7f, 0.3f));
        // DemoGauge changes fillAmount, which goes with the Filled type.
        gauge.type = ImageType.Filled;
        gauge.gameObject.AddComponent<DemoGauge>();
        var tilted = Ui.Label(canvas, "Tilted", "ななめ\n文字", -300, -20, 300, 140, 40, new Color(0.8f, 0.2f, 0.15f));
        tilted.transform.localEulerZ = 20;
        Ui.Label(canvas, "GaugeLabel", "スコア 12,345点", 200, -40, 460, 70, 44, Color.white).outlineWidth = 3;

        var fieldImg = Ui.Image(canvas, "NameField", "input_field", 0, -200, 760, 110);
        var field = fieldImg.gameObject.AddComponent<InputField>();
        // Text and hint are children of the field's image and share one place and size, so typed
        // text appears where the hint stood.
        field.textComponent = Ui.Label(fieldImg.transform, "Text", "", 0, 0, 700, 100, 44, new Color(0.2f, 0.15f, 0.1f), TextAnchor.MiddleLeft);
        var hint = Ui.Label(fieldImg.transform, "Placeholder", "ニックネームを入力", 0, 0, 700, 100, 44, new Color(0.5f, 0.45f, 0.4f), TextAnchor.MiddleLeft);
        field.placeholder = hint;
        field.characterLimit = 12;
        field.onEndEdit.AddListener(name => Debug.Log("Demo: name " + name));

        var director = new GameObject("DemoDirector").AddComponent<DemoDirector>();
        // The director's Start gives up without a source, so this must be set before Start runs.
        director.source = director.gameObject.AddComponent<AudioSource>();
        var effect = Ui.Button(canvas, "EffectButton", "btn_green_wide", 0, -420, 620, 150, "効果音をならす");
        effect.onClick.AddListener(director.PlayEffect);
        var music = Ui.Button(canvas, "MusicButton", "btn_blue_wide", 0, -600, 620, 150, "音楽 オン／オフ");
        music.onClick.AddListener(director.ToggleMusic);
        // Begins empty; the director fills it through Show.
        director.status = Ui.Label(canvas, "Status", "", 0, -820, 1000, 120, 36, new Color(0.3f, 0.2f, 0.12f));
    }
}
