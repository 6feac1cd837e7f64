namespace PotatoFactory.Content;

/// <summary>
/// The play screen (controller <see cref="PlayScene"/>): the factory hall with the belt down the middle, a toss bin at each side, the factory
/// mouth at the bottom, the score and pause button on top. Positions in canvas units.
/// </summary>
internal static class PlaySceneContent
{
    /// <summary>Inner edge of the toss zones, just outside the widest potato on the belt (x up to 160).</summary>
    public const float ZoneInnerX = 200f;
    /// <summary>The factory mouth swallows a potato when it reaches this height.</summary>
    public const float OutLineTop = -600f;
    /// <summary>Above the highest place a new potato can get (2100 plus its half height).</summary>
    public const float TopLineBottom = 2250f;

    public static void GamePlay()
    {
        var canvas = ScreenUi.MainCanvas().transform;
        ScreenUi.Background(canvas, "bg_play").raycastTarget = false;
        Bin(canvas, BinReaction.LeftBin, "bin_left", -390);
        Bin(canvas, BinReaction.RightBin, "bin_right", 390);
        Zones(canvas);
        var mouth = Decor(canvas, "Img_FactoryMouth", "factory_mouth", 0, -960);
        mouth.transform.pivot = new Vector2(0.5f, 0);
        Ui.Node(canvas, "BGMachine").AddComponent<Item000>();
        ItemShelf(canvas);
        var fever = Ui.Node(canvas, "Ant_Object", 0, 0);
        fever.transform.localScale = new Vector3(0.62f, 0.62f, 1);
        Hud(canvas);

        var play = ScreenUi.Controller<PlayScene>();
        play.gameObject.AddComponent<MoveMngr>();
        ScreenUi.PopUpCanvas();
    }

    private static Image Decor(Transform parent, string name, string sprite, float x, float y)
    {
        var img = Ui.Picture(parent, name, sprite, x, y);
        img.raycastTarget = false;
        return img;
    }

    // A bin catches tossed potatoes: it bounces from its foot and puffs from its mouth.
    private static void Bin(Transform canvas, string name, string sprite, float x)
    {
        var bin = Decor(canvas, name, sprite, x, -300);
        var puff = Ui.Image(bin.transform, "Img_Puff", "toss_puff", 0, BinReaction.MouthY + 50, 240, 180, new Color(1, 1, 1, 0));
        puff.raycastTarget = false;
        bin.gameObject.AddComponent<BinReaction>();
    }

    // The four trigger zones close the field on every side, so a flick in any direction ends in one.
    private static void Zones(Transform canvas)
    {
        const float far = 1400f;
        float sideHeight = TopLineBottom + far;
        float sideY = (TopLineBottom - far) / 2;
        Zone(canvas, "ZubLeft", -(ZoneInnerX + far) / 2 - ZoneInnerX / 2, sideY, far, sideHeight);
        Zone(canvas, "ZubRigth", (ZoneInnerX + far) / 2 + ZoneInnerX / 2, sideY, far, sideHeight);
        Zone(canvas, "OutLine", 0, OutLineTop - far / 2, 2 * ZoneInnerX, far);
        Zone(canvas, "TopLine", 0, TopLineBottom + far / 2, 2 * (ZoneInnerX + far), far);
    }

    private static void Zone(Transform parent, string tag, float x, float y, float w, float h)
    {
        var go = Ui.Node(parent, tag, x, y, w, h);
        go.tag = tag;
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(w, h);
    }

    /// <summary>The board behind the item slots (a horizontal bar turned upright); the play scene fits it to the slots used.</summary>
    private static void ItemShelf(Transform canvas)
    {
        var shelf = Ui.Image(canvas, PlayScene.ItemShelfName, "item_bar", PlayScene.ItemShelfX, 0, 180, 180);
        shelf.transform.localEulerZ = 90f;
        shelf.raycastTarget = false;
    }

    private static void Hud(Transform canvas)
    {
        Ui.Picture(canvas, "Img_ScoreFrame", "score_frame", 0, 860).raycastTarget = false;
        var score = Ui.Label(canvas, "ScoreTxt", "0", 20, 860, 440, 110, 72, Color.white);
        score.bold = true;
        score.outlineWidth = 6;
        score.outlineColor = ScreenUi.Outline;
        var pause = Ui.Button(canvas, "Btn_Pause", "btn_pause", 455, 860, 130, 130);
        pause.onClick.AddListener(() => PlayScene.gpc.PausePopUpView(true));
    }
}
