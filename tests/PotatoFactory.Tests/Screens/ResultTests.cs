/*
 * Checks the result screen: score and class title, jingle or fanfare, the placard with its typed
 * comment, the chain of mission popups and the way back home. Most tests open the screen through
 * one helper that puts the finished game's score and the earlier best in place before the scene
 * loads, because the screen reads that shared state when it starts. They then run frames and look
 * at texts, played effects and popups. No server is involved, so a ranking request fails and can
 * leave a dialog.
 */
using System.Numerics;
using Common;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Gameplay;
using PotatoFactory.Progression;
using PotatoFactory.Screens;
using PotatoFactory.Tests.Support;
using Text = Engine.Text;
using Time = Engine.Time;

namespace PotatoFactory.Tests.Screens;

public class ResultTests
{
    /// <summary>
    /// The finished game's score goes into the game manager and the earlier best into a stand-alone
    /// play scene record. The optional action runs last, still before the load, so mission flags
    /// set there are seen when the screen starts.
    /// </summary>
    private static GameSession Result(int score, int bestBefore, Action? more = null) => ScreenHarness.Open("GameClear", () =>
    {
        GameMngr.GMngr.bestScore = score;
        ScreenHarness.PreviousGame(bestBefore);
        more?.Invoke();
    });

    [Theory]
    [InlineData(0, "ぺけら工場アルバイト面接")]
    [InlineData(99, "ぺけら工場アルバイト新人")]
    [InlineData(1500, "ぺけら工場係長")]
    [InlineData(10000, "ぺけら工場工場長へ就任!!")]
    [InlineData(-5, ClassTitle.Negative)]
    public void The_score_and_its_full_class_title_are_shown(int score, string title)
    {
        // An earlier best of 20000 lies above every score in the rows, so no new record gets in
        // the way of the title.
        using var s = Result(score, 20000);
        s.Host.RunFrames(2);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Host.TextOf("ScoreTxt"));
        Assert.Equal(title, s.Host.TextOf("ClassTxt"));
    }

    [Fact]
    public void As_built_the_screen_shows_no_score_and_no_ribbon_its_start_fills_both_in()
    {
        // What the first frame draws: the screen as built, before its controller has started.
        using (var host = new Engine.Headless.HeadlessHost(new Engine.Headless.HeadlessOptions { AssetRoot = Path.GetTempPath() }))
        {
            // The scene is registered empty and the content is built by hand with no frame run
            // afterwards, so no controller has started when the texts and the ribbon are read. The
            // block disposes this host before the session below makes its own.
            host.Resources.RegisterScene("Bed", () => { });
            host.Boot("Bed");
            PotatoFactory.Content.ClearSceneContent.GameClear();
            Assert.Equal("", host.TextOf("ScoreTxt"));
            Assert.Equal("", host.TextOf("ClassTxt"));
            Assert.Equal(0f, host.Get(ClearScene.ClassRibbon).GetComponent<Image>()!.color.a);
        }
        using var s = Result(99, 20000);
        s.Host.RunFrames(1);
        Assert.Equal("99", s.Host.TextOf("ScoreTxt"));
        Assert.NotEqual("", s.Host.TextOf("ClassTxt"));
        Assert.Equal(1f, s.Host.Get(ClearScene.ClassRibbon).GetComponent<Image>()!.color.a);
    }

    [Fact]
    public void A_score_equal_to_the_previous_best_plays_the_plain_jingle_and_shows_no_placard()
    {
        // Equal scores pin the comparison as strict: 800 against 800 is no record, while 801 in
        // the next test is.
        using var s = Result(800, 800);
        s.Host.RunFrames(30);
        Assert.Contains("SEGameover0002", s.Host.EffectsPlayed);
        Assert.DoesNotContain("SEGameover0003", s.Host.EffectsPlayed);
        Assert.Null(s.Host.Find("Placard"));
        Assert.Equal("じこベスト 800", s.Host.TextOf("Txt_Best"));
    }

    [Fact]
    public void One_point_above_the_best_plays_the_fanfare_and_the_chief_types_his_comment_on_the_placard()
    {
        using var s = Result(801, 800);
        s.Host.RunFrames(2);
        Assert.Contains("SEGameover0003", s.Host.EffectsPlayed);
        Assert.DoesNotContain("SEGameover0002", s.Host.EffectsPlayed);
        var placard = s.Host.Get("Placard");
        // Moved from the popup canvas under the screen's canvas, so popups open over it.
        Assert.Equal("Canvas", placard.transform.parent!.name);

        var clear = s.Host.FindComponent<ClearScene>("ClearScene")!;
        // The flag rises once the placard is in place, so the angle is read only after it.
        Assert.True(s.Host.RunUntil(() => clear.plaFlag, 100));
        // The angle is brought into the range from 0 up to 360 first, so whole turns in either
        // direction count as upright: -720 gives 0, while -90 gives 270 and fails.
        Assert.Equal(0f, ((placard.transform.localEulerZ % 360) + 360) % 360, 3);
        var box = placard.GetComponentInChildren<Text>()!;
        // The full comment comes from the game's own method, so only its opening is pinned here.
        // What is tested is that the typewriter reaches the last character.
        string expected = ClearScene.PlacardText(801);
        Assert.StartsWith("801点か…", expected);
        Assert.True(s.Host.RunUntil(() => box.text == expected, 2000));
    }

    [Fact]
    public void The_typewriter_waits_for_the_placard_and_an_at_sign_turns_the_page()
    {
        using var s = Result(10, 100);
        s.Host.RunFrames(2);
        var clear = s.Host.FindComponent<ClearScene>("ClearScene")!;
        var box = new GameObject("Box").AddComponent<Text>();
        // With 10 against 100 no placard appears, so the test plays its part: lowering the flag
        // holds the typewriter back and raising it lets the typing begin.
        clear.plaFlag = false;
        clear.StartCoroutine(clear.ItemExplanatory("ab@cd", box));
        s.Host.RunFrames(5);
        Assert.Equal("", box.text);

        clear.plaFlag = true;
        var seen = new List<(string text, float at)>();
        s.Host.RunUntil(() =>
        {
            // Adds an entry only when the text has changed, with the time it was first seen. The
            // box starts empty, so the list opens with an empty text; entry 2 is the full first
            // page and entry 3 the cleared one.
            if (seen.Count == 0 || seen[^1].text != box.text) seen.Add((box.text, Time.time));
            return box.text == "cd";
        }, 200);
        Assert.Equal(["", "a", "ab", "", "c", "cd"], seen.Select(x => x.text));
        // The page stays for the tenth of a second before it is emptied.
        Assert.True(seen[3].at - seen[2].at >= 0.1f - 1e-4f);
    }

    [Fact]
    public void Without_mission_flags_no_popup_opens()
    {
        using var s = Result(10, 100);
        s.Host.RunFrames(60);
        Assert.False(MsnMngr.msn.missionPopUpFlg);
        Assert.Null(s.Host.PopUp());
    }

    [Fact]
    public void All_four_flags_give_four_popups_in_order_each_three_tenths_after_the_last_was_closed()
    {
        using var s = Result(10, 100, () =>
        {
            var gm = GameMngr.GMngr;
            gm.msnDScoreFlag = gm.msnDPlayFlag = gm.msnDAllFlag = gm.msnWFlag = true;
        });
        var opened = new List<string>();
        // The first popup is timed from here, when the screen has already run its first frame;
        // each later one from the moment its predecessor was closed.
        float closedAt = Time.time;
        for (int i = 0; i < 4; i++)
        {
            Assert.True(s.Host.RunUntil(() => MsnMngr.msn.missionPopUpFlg, 100));
            opened.Add(MsnMngr.msn.missioncompid!);
            // The lower bound forgives only float rounding. The upper one leaves 0.021 s because a
            // popup can appear only on a frame, not exactly when the pause ends.
            Assert.InRange(Time.time - closedAt, 0.3f - 1e-4f, 0.3f + 0.021f);
            Assert.Equal("MissionComplete", MsnMngr.msn.CompType);
            Assert.True(s.Host.PopUpShown());
            s.Host.PopUp()!.OnQuitBtn();
            closedAt = Time.time;
            // Gives the close a frame to take effect, or the wait at the top of the loop could end
            // on the popup just closed.
            s.Host.RunFrames(1);
        }
        Assert.Equal(ClearScene.ChainOrder, opened);
        s.Host.RunFrames(40);
        Assert.False(MsnMngr.msn.missionPopUpFlg);
    }

    [Fact]
    public void A_tap_on_the_screen_leaves_for_home_only_after_the_popups_are_closed()
    {
        using var s = Result(10, 100, () => GameMngr.GMngr.msnWFlag = true);
        var clear = s.Host.FindComponent<ClearScene>("ClearScene")!;
        Assert.True(s.Host.RunUntil(() => MsnMngr.msn.missionPopUpFlg, 100));
        // Calls the tap handler directly while the popup is open; 40 frames later the scene must
        // still be the same.
        clear.ClearPush();
        s.Host.RunFrames(40);
        Assert.Equal("GameClear", s.Host.ActiveScene);

        s.Host.PopUp()!.OnQuitBtn();
        s.Host.RunFrames(2);
        // Without a server the ranking refresh fails; its dialog would take the tap.
        while (GameObject.Find("Dialog") is { } dialog)
        {
            // Deactivated as well as destroyed, so the loop's next search does not find the same
            // dialog again if the destroy is carried out later.
            dialog.SetActive(false);
            Engine.Object.Destroy(dialog);
        }
        s.Host.Click("Img_Background");
        Assert.True(s.Host.ReachScene("Main", 60));
    }
}
