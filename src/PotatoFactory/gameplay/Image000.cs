/*
 * Runs the opening of a game as one coroutine, started in Start. The picture stands for 1.5 s,
 * turns into the "Go" sprite with a sound, and fades out frame by frame. Then ItemAnimation hands
 * over to the AnimatorController on ItemPanel. If a start item is set, the tap buttons are locked
 * first, and that controller unlocks them when its animation ends.
 */
namespace PotatoFactory.Gameplay;

/// <summary>The start image: a ready picture, then "Go" fading out, then the start items' animations.</summary>
public class Image000 : Behaviour
{
#pragma warning disable CS0169 // part of the class's published field list; no operation uses it
    private GameObject? obj;
    private Image? img;
#pragma warning restore CS0169
    private Image? goImg;
    private AnimatorController? anmS;
    private Sprite? sprite;
    private bool ph = true;
#pragma warning disable CS0169 // part of the class's published field list; no operation uses it
    private float time;
#pragma warning restore CS0169
    private bool flag;

    private static readonly WaitForSeconds ReadyTime = new(1.5f);

    public override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        goImg = GetComponent<Image>();
        var bar = GameObject.Find("ItemPanel");
        if (Item000.yesGod || Item000.yesMus) LockTapItems(bar);
        anmS = bar?.GetComponent<AnimatorController>();
        yield return ReadyTime;
        sprite = Assets.LoadSprite("Go_001");
        if (goImg is not null)
        {
            goImg.sprite = sprite;
            goImg.SetNativeSize();
        }
        if (ph)
        {
            SeMngr.se?.ExeSoundEffect("SEGameStart0001");
            ph = false;
        }
        if (goImg is null) yield break;
        goImg.color = new Color(1, 1, 1, 1);
        while (true)
        {
            yield return null;
            var c = goImg.color;
            // From full opacity this takes about 100 frames, so the length of the fade follows the
            // frame rate.
            c.a -= 0.01f;
            goImg.color = c;
            if (c.a > 0) continue;
            if (!flag)
            {
                Invoke(nameof(ItemAnimation), 1f);
                flag = true;
            }
            // The delay must outlast the 1 s Invoke above, since destroying the object cancels its
            // pending calls.
            Destroy(gameObject, 5f);
            yield break;
        }
    }

    // The tap items wait until the start items' animations have run.
    private static void LockTapItems(GameObject? bar)
    {
        if (!bar) return;
        var buttons = bar!.GetComponentsInChildren<Button>(true);
        var items = GameMngr.GMngr.useitem;
        for (int i = 0; i < items.Count && i < buttons.Length; i++)
            if (items[i].StartsWith("11", StringComparison.Ordinal)) buttons[i].interactable = false;
    }

    public void ItemAnimation()
    {
        if (anmS is null) return;
        // God goes first because GodAnimation itself schedules the Muscle animation when both are
        // set.
        if (Item000.yesGod) anmS.GodAnimation();
        else if (Item000.yesMus) anmS.MusleAnimation();
    }
}
