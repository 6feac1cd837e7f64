namespace PotatoFactory.Content;

/// <summary>Fever mode's lights and picture, and the floating character with its offer.</summary>
internal static class PlayFever
{
    /// <summary>"FEVER!!" pops up over the belt, then fades so the potatoes stay in sight.</summary>
    public static GameObject FeverObj()
    {
        var root = Ui.Node(null, "FeverObj");
        var img = Ui.Image(root.transform, "Img_Fever", "fever_banner", 0, 500, 900, 300);
        img.raycastTarget = false;
        var show = new AnimationClip("Show", 2.5f)
            .Key("Img_Fever", AnimProperty.Scale, (0f, 0.2f), (0.25f, 1.15f), (0.4f, 1f))
            .Key("Img_Fever", AnimProperty.Alpha, (0f, 1f), (1.6f, 1f), (2.5f, 0f));
        root.AddComponent<Animator>().controller = new Engine.AnimatorController().State("Show", show);
        return root;
    }

    /// <summary>A column of lamps beside a bin: blinking while the fever runs, fast in the countdown, off at the end.</summary>
    public static GameObject SideLight(string name, float phase)
    {
        var root = Ui.Node(null, name, 0, 0, 1.2f, 3.6f);
        var img = Ui.Image(root.transform, "Img_Light", "light_side_0", 0, 0, 1.2f, 3.6f);
        img.raycastTarget = false;
        var blink = Blink(0.5f, phase);
        var fast = Blink(0.2f, 0);
        var off = new AnimationClip("Off", 0.1f).SpriteAt(0, "light_side_off", "Img_Light");
        root.AddComponent<Animator>().controller = new Engine.AnimatorController()
            .State("Blink", blink).State("Fast", fast).State("Off", off)
            .Bool("aaa").Bool("bbb")
            .When("Blink", "Fast", "aaa", true)
            .When(null, "Off", "bbb", true);
        return root;
    }

    private static AnimationClip Blink(float period, float phase)
    {
        float half = period / 2;
        return new AnimationClip("Blink" + period, period, loop: true)
            .SpriteAt(0, phase > 0 ? "light_side_1" : "light_side_0", "Img_Light")
            .SpriteAt(half, phase > 0 ? "light_side_0" : "light_side_1", "Img_Light");
    }

    public static GameObject TopLight()
    {
        var img = Ui.Image(null, "Ant_Light_ZUBZUB", "Light_ZUBZUB_purple", 0, 0, 760, 200, new Color(1, 1, 1, 0));
        img.raycastTarget = false;
        var big = Ui.Image(img.transform, "Img_Count", null, 0, 0, 360, 360, new Color(1, 1, 1, 0));
        big.raycastTarget = false;
        img.gameObject.AddComponent<FeverCountdown>();
        return img.gameObject;
    }

    /// <summary>
    /// The potato fairy. It flies in a layer at half scale, so its path from x 1200 to -1200 runs from just off
    /// the right edge to just off the left one; the flight scales its picture by 30 (160 canvas units), and to
    /// 120 when it comes close.
    /// </summary>
    public static GameObject FloatingObject()
    {
        var root = Ui.Node(null, "FloatingObject", 0, 0, 1080, 1920);
        var layer = Ui.Node(root.transform, "Flight", 0, 0, 2160, 3840);
        layer.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var fairy = Ui.Image(layer.transform, "Img_Floating", "fairy_0", 0, 0, FairySize, FairySize);
        Ui.Image(fairy.transform, "Btn_Floating", null, 0, 0, FairySize, FairySize, new Color(1, 1, 1, 0));
        var fly = new AnimationClip("Fly", 0.4f, loop: true)
            .SpriteAt(0f, "fairy_0").SpriteAt(0.1f, "fairy_1").SpriteAt(0.2f, "fairy_2").SpriteAt(0.3f, "fairy_3");
        var tap = new AnimationClip("Tap", 1.2f, loop: true).SpriteAt(0f, "fairy_tap_0").SpriteAt(0.6f, "fairy_tap_1");
        var closed = new AnimationClip("Closed", 0.8f, loop: true).SpriteAt(0f, "fairy_close_0").SpriteAt(0.4f, "fairy_close_1");
        fairy.gameObject.AddComponent<Animator>().controller = new Engine.AnimatorController()
            .State("Fly", fly).State("Tap", tap).State("Closed", closed)
            .Bool("Tap").Bool("Closed")
            .When("Fly", "Tap", "Tap", true)
            .When(null, "Closed", "Closed", true);
        return root;
    }

    // 160 canvas units at the flight's scale of 30 in the half-scale layer.
    private const float FairySize = 160f / 30f / 0.5f;

    /// <summary>The fairy's offer, below the fairy so both stay in view.</summary>
    public static GameObject ExtraDialog()
    {
        var root = Ui.Node(null, "ExtraDialog", 0, 0, 1080, 1920);
        var dialog = root.AddComponent<OkCancelDialog>();
        Ui.Image(root.transform, "Img_Panel", "dialog_frame", 0, -560, 900, 600);
        ScreenUi.Body(root.transform, "Txt_Message", "", 0, -470, 800, 300, 44);
        ScreenUi.Normal(root.transform, "Btn_Ok", "btn_green", 200, -720, "みる").onClick.AddListener(dialog.OnOk);
        ScreenUi.Normal(root.transform, "Btn_Cancel", "btn_gray", -200, -720, "いらない").onClick.AddListener(dialog.OnCancel);
        return root;
    }
}
