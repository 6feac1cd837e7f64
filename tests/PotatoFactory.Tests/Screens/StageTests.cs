/*
 * Checks the stage list: which stages are open, the difficulty button and the popup of a chosen
 * stage. Each test opens the screen without a server, with a list of ten missions m0001 to m0010
 * put in place before the scene loads. Stages 1 to 5 need no mission, and mission n opens stage n
 * + 5. The open stages are read from the buttons, the highest one from the shared value.
 */
using Common;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Progression;
using PotatoFactory.Screens;
using PotatoFactory.Tests.Support;
using System.Globalization;

namespace PotatoFactory.Tests.Screens;

public class StageTests
{
    /// <summary>
    /// Condition and progress are strings. The condition is 1, so progress "1" means complete and
    /// "0" open.
    /// </summary>
    private static MsnMngr.get_missionlist_res_mssnrec Mission(string id, string progress) =>
        new() { mssnid = id, achcondreacv1 = "1", achlv1 = progress };

    /// <summary>
    /// Ids passed in become completed missions and the rest of the ten stay at "0". An id outside
    /// m0001 to m0010 would be ignored without notice.
    /// </summary>
    private static GameSession Stages(params string[] complete) => ScreenHarness.Open("StageList", () =>
        MsnMngr.msn.msnList = new MsnMngr.Get_MissionList_res
        {
            mssnlst = Enumerable.Range(1, 10).Select(i => "m" + i.ToString("0000", CultureInfo.InvariantCulture))
                .Select(id => Mission(id, complete.Contains(id) ? "1" : "0")).ToArray(),
        });

    private static Button Stage(GameSession s, int n) => s.Host.Get("Btn_Stage" + n).GetComponent<Button>()!;

    [Fact]
    public void Without_stage_missions_only_the_first_five_stages_are_open()
    {
        using var s = Stages();
        s.Host.RunFrames(2);
        Assert.All(Enumerable.Range(1, 5), n => Assert.True(Stage(s, n).interactable));
        // The second argument is a count, so this covers stages 6 to 15.
        Assert.All(Enumerable.Range(6, 10), n => Assert.False(Stage(s, n).interactable));
        Assert.Equal(5, CmnVal.activeStage);
    }

    [Fact]
    public void Each_completed_stage_mission_opens_its_own_stage()
    {
        // Missions 1 and 4 open stages 6 and 9 and leave a gap at 7 and 8, so a completed mission
        // must not open the stages below its own.
        using var s = Stages("m0001", "m0004");
        s.Host.RunFrames(2);
        Assert.True(Stage(s, 6).interactable);
        Assert.True(Stage(s, 9).interactable);
        Assert.False(Stage(s, 7).interactable);
        Assert.Equal("BtnStage002", s.Host.Get("Btn_Stage9").GetComponent<Image>()!.sprite?.name);
        // The highest open stage, not how many are open: seven are open here, 1 to 6 and 9.
        Assert.Equal(9, CmnVal.activeStage);
    }

    [Fact]
    public void The_difficulty_goes_round_in_three_presses()
    {
        using var s = Stages();
        s.Host.RunFrames(2);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            s.Host.Click("Btn_difficulty");
            // Value and picture are noted together after each press, so a button whose picture
            // lags behind the setting fails.
            seen.Add(CmnVal.difficulty + ":" + s.Host.Get("Btn_difficulty").GetComponent<Image>()!.sprite?.name);
        }
        Assert.Equal(["Hard:Btn_Hard", "Easy:Btn_Easy", "Normal:Btn_Normal"], seen);
    }

    [Fact]
    public void The_stage_popup_shows_the_chosen_stage()
    {
        // Mission 7 opens stage 12 (7 + 5), without which the click below would meet a closed
        // button.
        using var s = Stages("m0007");
        s.Host.RunFrames(2);
        s.Host.Click("Btn_Stage12");
        Assert.NotNull(s.Host.Find("StagePopUp"));
        Assert.Equal("ImgStagesBG012", s.Host.Get("Img_Stage").GetComponent<Image>()!.sprite?.name);
        Assert.Equal("ImgStagesBG012Text", s.Host.Get("Img_Text").GetComponent<Image>()!.sprite?.name);
        Assert.Equal(12, GameMngr.GMngr.stgNum);
        s.Host.Click("Btn_StageClose");
        Assert.Null(s.Host.Find("StagePopUp"));
    }
}
