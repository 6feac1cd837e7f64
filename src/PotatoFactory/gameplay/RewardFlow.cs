/*
 * Decides what a finished rewarded advertisement gives the player, and runs the fever show that
 * one of the outcomes starts. Grant looks at the owner's FeverFlag first and then at MsnMngr's
 * CompType, and takes one of three paths. The fever path leads to AntResouce, which builds the
 * lights and then waits for time5sec and time10sec in turn; the latter finishes through EndFever.
 * The coroutines run on GameMngr, while feverTask keeps the handle that Running reads and Abandon
 * stops.
 */
namespace PotatoFactory.Gameplay;

/// <summary>The grant of a rewarded advertisement for <see cref="GameMngr"/>, and fever mode with its lights.</summary>
internal sealed class RewardFlow
{
    private static readonly WaitForSeconds FeverStagingWait = new(0.01f);
    private static readonly string[] FeverTemplates = { "FeverObj", "Ant_Light_A", "Ant_Light_R", "Ant_Light_ZUBZUB" };
    private readonly GameMngr owner;
    /// <summary>
    /// Set by the fever branch of Grant and cleared only by Abandon, so after a normal end it still
    /// holds the finished task; hence the IsDone test in Running.
    /// </summary>
    private FrameTask? feverTask;

    public RewardFlow(GameMngr owner) => this.owner = owner;

    /// <summary>True while the fever lights run (from the reward to the end of the countdown).</summary>
    public bool Running => feverTask is { IsDone: false };

    /// <summary>Grants a rewarded advertisement: fever, the continue, or the reward popup.</summary>
    public void Grant()
    {
        owner.StartCoroutine(owner.api.Api(12));
        var msn = MsnMngr.msn;
        // Fever is tested before CompType, so a reward granted while the flag is set leaves an
        // "Extension" mark in place.
        if (owner.FeverFlag)
        {
            SetBeltRunning(true);
            feverTask = owner.StartCoroutine(owner.AntResouce());
            return;
        }
        if (msn.CompType == "Extension")
        {
            // The mark is used up: a later reward for an item must open its popup.
            msn.CompType = "";
            if (PlayScene.gpc) PlayScene.gpc.cntuFlag = true;
            ClearBelt();
            SetBeltRunning(true);
            var offer = GameObject.Find("Contiune");
            if (offer) Object.Destroy(offer);
            Assets.UnloadUnusedAssets();
            return;
        }
        // Any other type is overwritten before the popup opens, so MsnCompPopUpView already finds
        // "RewardBonus".
        msn.CompType = "RewardBonus";
        msn.MsnCompPopUpView(true, "MissionPopUp", "");
    }

    private static void ClearBelt()
    {
        var belt = GameObject.Find("ConverObj");
        if (!belt) return;
        var t = belt!.transform;
        // Counts down so that removing a child cannot shift those still to be visited; the belt's
        // own parts stay.
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var c = t.GetChild(i).gameObject;
            if (Conver000.IsBeltPart(c.name)) continue;
            Object.Destroy(c);
            Assets.UnloadUnusedAssets();
        }
    }

    internal static void SetBeltRunning(bool on)
    {
        var belt = GameObject.Find("ConverObj")?.GetComponent<Conver000>();
        if (belt is not null) belt.enabled = on;
    }

    public IEnumerator AntResouce()
    {
        var antObject = GameObject.Find("Ant_Object");
        if (!antObject) yield break;
        var parent = antObject!.transform;
        var loaded = new List<Template>(4);
        foreach (var name in FeverTemplates)
        {
            if (Assets.LoadTemplate(name) is { } t) loaded.Add(t);
            yield return null;
        }
        // Slots follow the load order of FeverTemplates: with all four loaded, 1 is Ant_Light_A
        // and 2 is Ant_Light_R, the pair both phases animate.
        var animators = new Animator?[4];
        GameObject? topLight = null;
        for (int k = 0; k < loaded.Count; k++)
        {
            var go = Object.Instantiate(loaded[k]);
            // Parented first, because the local scale and position set below are relative to
            // Ant_Object; destroying that object in EndFever takes the clones with it.
            go.transform.SetParent(parent, true);
            switch (loaded[k].name)
            {
                case "FeverObj":
                    go.transform.localScale = Vector3.One;
                    break;
                case "Ant_Light_A":
                    go.transform.localScale = new Vector3(100, 100, 100);
                    go.transform.localPosition = new Vector3(-670, 80, 0);
                    break;
                case "Ant_Light_R":
                    go.transform.localScale = new Vector3(100, 100, 100);
                    go.transform.localPosition = new Vector3(670, 90, 0);
                    break;
                case "Ant_Light_ZUBZUB":
                    go.transform.localScale = Vector3.One;
                    go.transform.localPosition = new Vector3(-3, 1140, 0);
                    topLight = go;
                    break;
            }
            animators[k] = go.GetComponentInChildren<Animator>();
            yield return FeverStagingWait;
        }
        yield return FeverStagingWait;
        if (BgmMngr.bgm) BgmMngr.bgm.SwitchBgm("Koujyoucho_01");
        // Each phase is yielded, so the countdown starts only after the blink has ended, and this
        // routine lasts until EndFever has returned.
        yield return owner.StartCoroutine(owner.time5sec(animators[1], animators[2], topLight));
        yield return owner.StartCoroutine(owner.time10sec(animators[1], animators[2], topLight, antObject));
    }

    /// <summary>The blink phase: 500 frames of purple and yellow.</summary>
    public IEnumerator time5sec(Animator? aa, Animator? bb, GameObject? cc)
    {
        var purple = Assets.LoadSprite("Light_ZUBZUB_purple");
        var yellow = Assets.LoadSprite("Light_ZUBZUB_yellow");
        var img = cc ? cc!.GetComponentInChildren<Image>() : null;
        for (int n = 1; n <= 500; n++)
        {
            // A cycle of 25 frames raises alpha by 0.1 on frames 1 to 10, holds it, lowers it on
            // 15 to 24 and swaps the sprite on 0, when the light has faded back. 500 frames make
            // 20 cycles, and they pass even without an image.
            int m = n % 25;
            if (img is not null)
            {
                if (m == 0) img.sprite = ReferenceEquals(img.sprite, purple) ? yellow : purple;
                else if (m <= 10) img.color.a += 0.1f;
                else if (m >= 15) img.color.a -= 0.1f;
            }
            yield return null;
        }
        aa?.SetBool("aaa", true);
        bb?.SetBool("aaa", true);
    }

    /// <summary>The countdown phase: 5 to 0 over 250 frames, then fever mode ends.</summary>
    public IEnumerator time10sec(Animator? aa, Animator? bb, GameObject? cc, GameObject? AntObject)
    {
        var img = cc ? cc!.GetComponentInChildren<Image>() : null;
        if (img is not null)
        {
            img.sprite = Assets.LoadSprite("Light_Countdown_0005");
            img.color.a = 0;
        }
        SeMngr.se?.ExeSoundEffect("SECountdown0001");
        int next = 4;
        for (int n = 1; n <= 250; n++)
        {
            // The same pattern over 50 frames: 20 steps of 0.05 up, a hold on 21 to 29, 20 steps
            // down. On 0 the sprite changes: n = 50 takes index 4, n = 100 index 3, and n = 250
            // index 0.
            int m = n % 50;
            if (img is not null)
            {
                if (m == 0)
                {
                    img.sprite = Assets.LoadSprite(CountdownSprites[Math.Max(next, 0)]);
                    next--;
                    SeMngr.se?.ExeSoundEffect("SECountdown0001");
                }
                else if (m <= 20) img.color.a += 0.05f;
                else if (m >= 30) img.color.a -= 0.05f;
            }
            yield return null;
        }
        aa?.SetBool("bbb", true);
        bb?.SetBool("bbb", true);
        owner.EndFever(AntObject);
    }

    private static readonly string[] CountdownSprites =
        { "Light_Countdown_0000", "Light_Countdown_0001", "Light_Countdown_0002", "Light_Countdown_0003", "Light_Countdown_0004" };

    /// <summary>Ends fever mode: the zone goes, the lights go, the scene's music and the pause button come back.</summary>
    public void EndFever(GameObject? antObject)
    {
        owner.FeverFlag = false;
        if (PlayScene.gpc) PlayScene.gpc.feverObj?.SetActive(false);
        if (antObject) Object.Destroy(antObject);
        Assets.UnloadUnusedAssets();
        // A scene without an entry under its name plus "Bgm" keeps the music that is playing.
        if (BgmMngr.bgm && CmnVal.dic.TryGetValue(CmnVal.currentScene + "Bgm", out var music)) BgmMngr.bgm.SwitchBgm(music);
        var pause = GameObject.Find("Btn_Pause")?.GetComponent<Button>();
        if (pause is not null) pause.interactable = true;
    }

    /// <summary>The play scene closes: a fever or an armed offer must not outlive its game.</summary>
    public void Abandon()
    {
        if (feverTask is not null) owner.StopCoroutine(feverTask);
        feverTask = null;
        // With the flag down, a later Grant passes the fever branch by; unlike EndFever, this
        // leaves music and pause button untouched.
        owner.FeverFlag = false;
    }
}
