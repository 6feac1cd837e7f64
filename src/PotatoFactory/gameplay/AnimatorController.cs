// The engine has a class of the same name (animation state machines); outside this namespace it stays the engine's.
global using AnimatorController = Engine.AnimatorController;
using System.Globalization;

namespace PotatoFactory.Gameplay;

/// <summary>
/// The item bar in play: taps on its slots, the item animations over the play screen (the belt stands
/// still while one runs) and the start of the belt effects.
/// </summary>
public class AnimatorController : Behaviour
{
    private Template? a_anm;
    /// <summary>
    /// Stays null until Update finds the belt, so Show and AnimationStop check it before they
    /// switch the belt off or on.
    /// </summary>
    private Conver000? cnvS;
    private float crutn = 1.5f;
    private Template? AntImg;

    private static readonly Color OverlayTint = new(0.36f, 0.36f, 0.36f, 0.8f);
    private const float ThiefStartX = 2160f;
    /// <summary>
    /// Thirty steps of 72 cover the 2160 units of ThiefStartX, so changing one without the other
    /// moves the place where the thief pauses.
    /// </summary>
    private const float SweepStep = 72f;
    private WaitForSeconds? stay;

    /// <summary>
    /// Waits for Conver000 to raise PlaySceneInit from 1 to 2, looks the belt up, and sets 3 so
    /// that later frames return at the check.
    /// </summary>
    public override void Update()
    {
        var gm = GameMngr.GMngr;
        if (!gm || gm.PlaySceneInit != 2) return;
        cnvS = GameObject.Find("ConverObj")?.GetComponent<Conver000>();
        gm.PlaySceneInit = 3;
    }

    /// <summary>A tap on item slot idx.</summary>
    public void OnItemBtn(int idx)
    {
        var items = GameMngr.GMngr.useitem;
        var play = PlayScene.gpc;
        if (idx < 0 || idx >= items.Count || !play) return;
        // Ids outside these cases start no animation but still lose one from their count below;
        // UsePassive relies on that.
        switch (items[idx])
        {
            case "11_0000100": ThunderAnimation(); break;
            case "11_0000200": ThiefAnimation(); break;
            case "11_0000300": BombAnimation(); break;
        }
        play.bb[idx]--;
        if (idx < play.childTxt.Length) play.childTxt[idx].text = play.bb[idx].ToString(CultureInfo.InvariantCulture);
        // Each slot takes two entries in child with its button at the even one, so slot 2 has its
        // button at child[4]. A count going from 1 to 0 locks the button.
        if (play.bb[idx] < 1 && 2 * idx < play.child.Length && play.child[2 * idx].GetComponent<Button>() is { } b) b.interactable = false;
    }

    /// <summary>
    /// Spends the God item through UsePassive. When the Muscle item is also set, its animation
    /// follows after 1.2 s, before the 1.5 s wait in AnimationStop is over.
    /// </summary>
    public void GodAnimation()
    {
        var (picture, overlay) = Show("Ant_God", true);
        SeMngr.se?.ExeSoundEffect("SEItem0001");
        if (picture) StartCoroutine(AnimationStartA(picture!.GetComponent<Image>()));
        StartCoroutine(AnimationStop(picture, overlay));
        UsePassive("10_0000100");
        if (Item000.yesMus) Invoke(nameof(MusleAnimation), 1.2f);
    }

    /// <summary>
    /// Reached from Image000 when only the Muscle item is set, or by the Invoke in GodAnimation
    /// when both are.
    /// </summary>
    public void MusleAnimation()
    {
        var (picture, overlay) = Show("Ant_Musle", true);
        SeMngr.se?.ExeSoundEffect("SEItem0002");
        if (picture) StartCoroutine(AnimationStartA(picture!.GetComponent<Image>()));
        StartCoroutine(AnimationStop(picture, overlay));
        UsePassive("10_0000200");
    }

    /// <summary>
    /// Leaves the count alone, because OnItemBtn lowers it once this returns.
    /// </summary>
    public void ThunderAnimation()
    {
        var (picture, overlay) = Show("Ant_Thunder", false);
        SeMngr.se?.ExeSoundEffect("SEItem0003");
        Effects()?.ThunderItem();
        StartCoroutine(AnimationStop(picture, overlay));
    }

    public void ThiefAnimation()
    {
        var (picture, overlay) = Show("Ant_Thief", true);
        if (picture)
        {
            // AnimationStartX only subtracts from the current position, so the start has to be set
            // before it runs.
            picture!.transform.localPosition = new Vector3(ThiefStartX, 0, 0);
            StartCoroutine(AnimationStartX(picture.GetComponent<Image>()));
        }
        SeMngr.se?.ExeSoundEffect("SEItem0004");
        Effects()?.ThiefItem();
        StartCoroutine(AnimationStop(picture, overlay));
    }

    public void BombAnimation()
    {
        var (picture, overlay) = Show("Ant_Bomb", false);
        SeMngr.se?.ExeSoundEffect("SEItem0005");
        Effects()?.BombItem();
        StartCoroutine(AnimationStop(picture, overlay));
    }

    // Stops the belt and puts the item's picture and the darkened overlay over the play screen.
    private (GameObject? picture, GameObject? overlay) Show(string animation, bool pictureOnTop)
    {
        if (cnvS is not null) cnvS.enabled = false;
        a_anm = Assets.LoadTemplate(animation);
        AntImg = Assets.LoadTemplate("Ant_Img");
        var popUp = GameObject.Find("PopUpCanvas");
        // The belt is already stopped here, so callers must start AnimationStop even when they get
        // no pictures; it is what starts the belt again.
        if (!popUp) return (null, null);
        GameObject? picture = null, overlay = null;
        // Later siblings draw over earlier ones, so the order of the two Place calls decides
        // whether the overlay also darkens the picture.
        if (pictureOnTop)
        {
            overlay = Place(AntImg, popUp!.transform);
            picture = Place(a_anm, popUp.transform);
        }
        else
        {
            picture = Place(a_anm, popUp!.transform);
            overlay = Place(AntImg, popUp.transform);
        }
        if (overlay && overlay!.GetComponent<Image>() is { } img) img.color = OverlayTint;
        return (picture, overlay);
    }

    /// <summary>
    /// Passing false to SetParent keeps the local placement, so the copy is laid out in the
    /// parent's units.
    /// </summary>
    private static GameObject? Place(Template? template, Transform parent)
    {
        if (template is null) return null;
        var go = Instantiate(template, Vector3.Zero, 0);
        go.transform.SetParent(parent, false);
        return go;
    }

    private static Item000? Effects() => GameObject.Find("BGMachine")?.GetComponent<Item000>();

    private void UsePassive(string id)
    {
        var items = GameMngr.GMngr.useitem;
        for (int k = 0; k < items.Count; k++)
            if (items[k] == id)
            {
                // The id matches no case in OnItemBtn, so only the count and its button change.
                // Returning at once spends a single slot even if the id is listed twice.
                OnItemBtn(k);
                return;
            }
    }

    /// <summary>Fade of the God or Muscle picture: in over 30 frames, held 14, out over 30.</summary>
    public IEnumerator AnimationStartA(Image? img)
    {
        for (int n = 1; n <= 75; n++)
        {
            int m = n % 75;
            if (img)
            {
                // Frames 1 to 30 add 0.075 each and frames 45 to 74 take it away again. From a
                // transparent start the picture is fully opaque by frame 14.
                if (m <= 30) img!.color.a += 0.075f;
                else if (m >= 45) img!.color.a -= 0.075f;
            }
            yield return null;
        }
    }

    /// <summary>Sweep of the thief: in from the right, a pause in the middle, out to the left.</summary>
    public IEnumerator AnimationStartX(Image? img)
    {
        for (int n = 1; n <= 75; n++)
        {
            int m = n % 75;
            // Frame 30 brings the picture from 2160 to 0, frames 31 to 44 leave it there, and
            // frame 74 has it at -2160.
            if (img && (m < 31 || m > 44))
            {
                var t = img!.transform;
                t.localPosition = t.localPosition with { X = t.localPosition.X - SweepStep };
            }
            yield return null;
        }
    }

    /// <summary>
    /// Ends what Show began: after the wait it unlocks the tap items, removes both pictures and
    /// starts the belt. Either object may be null.
    /// </summary>
    public IEnumerator AnimationStop(GameObject? instance, GameObject? Img)
    {
        // Built once from crutn and then reused, so a later change to crutn has no effect.
        stay ??= new WaitForSeconds(crutn);
        yield return stay;
        RefreshTapButtons();
        if (instance) Destroy(instance);
        if (Img) Destroy(Img);
        Assets.UnloadUnusedAssets();
        if (cnvS is not null) cnvS.enabled = true;
    }

    /// <summary>
    /// Lifts the lock that Image000 puts on the tap items at the start. The k-th button, text and
    /// item are taken as one slot, with inactive ones included to keep the indexes in step.
    /// </summary>
    private void RefreshTapButtons()
    {
        var items = GameMngr.GMngr.useitem;
        var buttons = GetComponentsInChildren<Button>(true);
        var texts = GetComponentsInChildren<Text>(true);
        for (int k = 0; k < items.Count && k < buttons.Length; k++)
        {
            if (!items[k].StartsWith("11", StringComparison.Ordinal)) continue;
            // A slot without a text counts as empty, so its button stays locked.
            var count = k < texts.Length ? texts[k].text : "0";
            buttons[k].interactable = CmnVal.ConvInt(count) > 0;
        }
    }
}
