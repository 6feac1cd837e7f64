/*
 * Opens and closes the mission popup, and turns a finished rewarded advertisement into mission
 * progress. MsnCompPopUpView keeps the live popup in clone and its background in bg, and
 * MissionCompPopUp reads missioncompid and CompType from here when it opens. rewardMission waits
 * for the advertisement, sends the ten mission calls in turn, unlocks at most one stage and then
 * opens the popup.
 */
namespace PotatoFactory.Progression;

// The mission and bonus popup, and the stage missions paid by a rewarded advertisement.
public partial class MsnMngr
{
    /// <summary>Opens the popup for mission mid under the object ViewParent, or closes the open one.</summary>
    public void MsnCompPopUpView(bool OnOff, string ViewParent, string mid)
    {
        if (!OnOff)
        {
            missionPopUpFlg = false;
            if (clone) Object.Destroy(clone);
            // The background is destroyed separately because opening moves it out of the clone and
            // under the Canvas.
            if (bg) Object.Destroy(bg!.gameObject);
            clone = null;
            bg = null;
            Assets.UnloadUnusedAssets();
            return;
        }
        if (string.IsNullOrEmpty(ViewParent)) return;
        // Set before the popup is instantiated, since its Open coroutine reads the mission id from
        // here.
        missioncompid = mid;
        missionPopUpFlg = true;
        GoMsnComp = Assets.LoadTemplate("MissionCompPopUp");
        var parent = GameObject.Find(ViewParent);
        if (GoMsnComp is null || !parent)
        {
            Debug.LogError("MissionCompPopUp could not be shown on " + ViewParent);
            return;
        }
        clone = Object.Instantiate(GoMsnComp, parent!.transform.position, 0f);
        clone.transform.SetParent(parent.transform, true);
        // SetParent keeps the world placement and may alter the local scale to do so, hence the
        // reset to one before stretching.
        clone.transform.localScale = Vector3.One;
        clone.transform.Stretch();
        bg = FindImage(clone.transform, "Img_BG");
        var canvas = GameObject.Find("Canvas");
        if (bg is not null && canvas)
        {
            // Moved to the Canvas so that it stretches over that instead of the popup's parent.
            bg.transform.SetParent(canvas!.transform, false);
            bg.transform.Stretch();
        }
    }

    private static Image? FindImage(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i);
            // A child with the right name but no Image does not end the search; its own children
            // are searched next.
            if (c.name == name && c.GetComponent<Image>() is { } img) return img;
            if (FindImage(c, name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>
    /// After a rewarded advertisement: advances the ten stage missions on the server, unlocks the stage of the
    /// first one this completes and announces it.
    /// </summary>
    public IEnumerator rewardMission()
    {
        // Indexed by stage number minus one: mission j belongs to stage j + 5 at index j + 4, so
        // mission 10 needs a stageCount of at least 15.
        var buttons = new Button?[CmnVal.stageCount];
        var images = new Image?[CmnVal.stageCount];
        while (!Admob.Instance || Admob.Instance.RewardFlg != 2) yield return null;
        // Cleared at once so that one advertisement is used for one pass only.
        Admob.Instance.RewardFlg = 0;

        var gm = GameMngr.GMngr;
        for (int i = 1; i <= 10; i++)
        {
            if (!gm) yield break;
            // MssnId is a shared field, so each call is waited for before the next id is written.
            MssnId = StageMission(i);
            AchLv1 = 1;
            yield return gm.StartCoroutine(gm.api.Api(17));
        }

        int unlocked = 0;
        for (int j = 1; j <= 10; j++)
        {
            var sprite = Assets.LoadSprite("Btn_StageSelect_" + (j + 5).ToString("000", System.Globalization.CultureInfo.InvariantCulture));
            // The check runs before Mission_Count_Upd is called for these missions, and is passed
            // the same 1. For j = 1 the stage is "Btn_Stage6" with sprite "Btn_StageSelect_006".
            if (!Mission_Complete_Check_Plus(StageMission(j), 1, 0, 0, 0, 0)) continue;
            var stage = GameObject.Find("Btn_Stage" + (j + 5));
            if (stage)
            {
                buttons[j + 4] = stage!.GetComponent<Button>();
                images[j + 4] = stage.GetComponent<Image>();
                if (buttons[j + 4] is { } b) b.interactable = true;
                if (images[j + 4] is { } img) img.sprite = sprite;
            }
            // Set even when the stage button is not in the current scene.
            CmnVal.activeStage = j + 5;
            unlocked = j;
            break;
        }
        for (int j = 1; j <= 10; j++) Mission_Count_Upd(StageMission(j), 1, 0, 0, 0, 0);
        if (unlocked > 0)
        {
            // Set before opening, since the popup chooses its headline by this kind.
            CompType = "MissionComplete";
            MsnCompPopUpView(true, "MissionPopUp", StageMission(unlocked));
        }
    }

    /// <summary>
    /// Pads to four digits: 1 gives "m0001" and 10 gives "m0010".
    /// </summary>
    private static string StageMission(int i) => "m" + i.ToString("0000", System.Globalization.CultureInfo.InvariantCulture);
}
