namespace PotatoFactory.Content;

/// <summary>Templates of the core: the message dialog, and the persistent managers of the boot scene.</summary>
public static class CoreContent
{
    private static readonly Color Ink = new(0.29f, 0.17f, 0.09f);

    public static void Register(Resources r)
    {
        r.RegisterTemplate("Dialog", BuildDialog);
    }

    // A dimmed screen with the framed message; the lone OK of an "OkOnly" dialog stands at (0, -140).
    private static GameObject BuildDialog()
    {
        var root = new GameObject("Dialog");
        root.transform.sizeDelta = new Vector2(1080, 1920);
        var dialog = root.AddComponent<OkCancelDialog>();
        var dim = Ui.Image(root.transform, "Img_Dim", "overlay_dim", 0, 0, 1080, 1920);
        dim.transform.Stretch();
        Ui.Image(root.transform, "Img_Frame", "dialog_frame", 0, 0, 900, 600);
        var message = Ui.Label(root.transform, "Txt_Message", "", 0, 80, 800, 320, 42, Ink);
        message.wrap = true;
        // Bold, outlined labels like every other button of the game.
        var ok = ScreenUi.LabelButton(root.transform, "Btn_Ok", "btn_green", 200, -140, 360, 140, "OK", 44);
        ok.onClick.AddListener(dialog.OnOk);
        var cancel = ScreenUi.LabelButton(root.transform, "Btn_Cancel", "btn_red", -200, -140, 360, 140, "キャンセル", 44);
        cancel.onClick.AddListener(dialog.OnCancel);
        return root;
    }

    /// <summary>
    /// The persistent managers the boot scene brings: "GameMngr" (game manager and server front),
    /// "BackGroundMusic" and "SoundEffect" (the boot scene adds "Admob"). Each destroys itself when a live one already exists.
    /// </summary>
    public static void AddManagers()
    {
        var game = new GameObject("GameMngr");
        game.AddComponent<GameMngr>();
        game.AddComponent<ApiMngr>();

        var music = new GameObject("BackGroundMusic");
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.loop = true;
        // full volume: the music files are mastered a few LU under the effects already
        music.AddComponent<BgmMngr>();

        var effects = new GameObject("SoundEffect");
        effects.AddComponent<AudioSource>();
        effects.AddComponent<SeMngr>();
    }
}
