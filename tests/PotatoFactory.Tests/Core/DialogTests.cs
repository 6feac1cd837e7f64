/*
 * Drives the message dialog from GameMngr.showDialog through a click to its effect: closing, an
 * advertisement, a store page or a restart. Each test but the settings one boots the bare core
 * scenes, opens a dialog, runs a frame so that it is set up, clicks a button and runs further
 * frames before it looks at the outcome. The action text given at opening decides what OK does.
 * Outcomes are read from shared state: the log lines, Admob's RewardFlg, the opened addresses, the
 * active scene, and tachEffectOn, which is off while a dialog is open.
 */
using Common;
using Engine;
using PotatoFactory.Ads;
using PotatoFactory.Core;
using Object = Engine.Object;
using Text = Engine.Text;

namespace PotatoFactory.Tests.Core;

public class DialogTests
{
    /// <summary>
    /// Turns a null from showDialog into an exception, so a test stops at the opening and not at a
    /// later lookup.
    /// </summary>
    private static GameObject Open(string type, string text, string action) =>
        GameMngr.GMngr.showDialog(type, text, action) ?? throw new InvalidOperationException("no dialog");

    /// <summary>
    /// Searches inactive children as well; without that, a hidden Btn_Cancel could not be told from
    /// an absent one. Gives null if no part has the name.
    /// </summary>
    private static GameObject? Part(GameObject dialog, string name) =>
        dialog.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.name == name)?.gameObject;

    [Fact]
    public void OkOnly_shows_the_text_under_PopUpCanvas_without_Cancel_and_with_OK_in_the_middle()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        // A leftover answer from an earlier dialog must be cleared by opening a new one, or it
        // could be taken for the new answer.
        CmnVal.DialogResult = "stale";
        var dialog = Open("OkOnly", CmnVal.CommentComErr, "");
        s.Host.RunFrames(1);
        Assert.Equal("PopUpCanvas", dialog.transform.parent?.name);
        Assert.Equal(CmnVal.CommentComErr, Part(dialog, "Txt_Message")!.GetComponent<Text>()!.text);
        Assert.False(Part(dialog, "Btn_Cancel")!.activeSelf);
        // An x of 0 puts the single button in the middle.
        Assert.Equal(new System.Numerics.Vector3(0, -140, 0), Part(dialog, "Btn_Ok")!.transform.localPosition);
        Assert.False(GameMngr.GMngr.tachEffectOn);
        Assert.Equal("", CmnVal.DialogResult);
    }

    [Theory]
    [InlineData("OkCancel")]
    [InlineData("YesNo")]
    public void Any_other_type_shows_both_buttons(string type)
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        var dialog = Open(type, "アイテムを獲得します。\n広告が表示されますが、よろしいですか？", "itemGet");
        s.Host.RunFrames(1);
        Assert.True(Part(dialog, "Btn_Cancel")!.activeInHierarchy);
        Assert.True(Part(dialog, "Btn_Ok")!.activeInHierarchy);
    }

    /// <summary>
    /// An action that the dialog does not know behaves like an empty one: it closes, logs the
    /// result and stays in the scene.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("staminarecover")]
    [InlineData("somethingelse")]
    public void OK_with_a_quiet_action_only_closes_the_dialog(string action)
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        var dialog = Open("OkOnly", "これ以上は選択できません", action);
        s.Host.RunFrames(1);
        s.Host.Click(Part(dialog, "Btn_Ok")!);
        s.Host.RunFrames(1);
        // A destroyed engine object converts to false although the C# reference is not null, so
        // this checks the removal itself.
        Assert.False(dialog);
        Assert.Contains("Result:Ok", s.Host.LogLines);
        Assert.True(GameMngr.GMngr.tachEffectOn);
        Assert.Equal("Main", s.Host.ActiveScene);
    }

    [Fact]
    public void Cancel_with_itemGet_shows_no_advertisement_and_grants_nothing()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        // Advertisements are on, so the missing reward below is owed to Cancel and not to this
        // setting.
        GameMngr.GMngr.cmDspFlg = "1";
        var dialog = Open("OkCancel", "アイテムを獲得します。\n広告が表示されますが、よろしいですか？", "itemGet");
        s.Host.RunFrames(1);
        s.Host.Click(Part(dialog, "Btn_Cancel")!);
        s.Host.RunFrames(1);
        Assert.False(dialog);
        Assert.Contains("Result:Cancel", s.Host.LogLines);
        Assert.Equal(0, Admob.Instance.RewardFlg);
        Assert.True(GameMngr.GMngr.tachEffectOn);
    }

    [Fact]
    public void OK_with_itemGet_and_advertisements_on_asks_for_a_rewarded_advertisement()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        GameMngr.GMngr.cmDspFlg = "1";
        Assert.True(CmnVal.InstanceCheck());
        // The sandbox networks load their advertisements after a short real delay.
        Assert.True(SpinWait.SpinUntil(() => { s.Host.RunFrames(1); return Admob.Instance.rewPltfm != ""; }, TimeSpan.FromSeconds(10)));
        // Opened only once a rewarded advertisement is loaded, as the wait above ensures; OK then
        // has something to show.
        var dialog = Open("OkCancel", "アイテムを獲得します。", "itemGet");
        s.Host.RunFrames(1);
        s.Host.Click(Part(dialog, "Btn_Ok")!);
        // Read straight after the click, with no frame in between: 1 means the reward has been
        // asked for, before the advertisement can move it on. The test below shows 2 for a granted
        // reward.
        Assert.Equal(1, Admob.Instance.RewardFlg);
        Assert.True(GameMngr.GMngr.tachEffectOn);
    }

    [Fact]
    public void OK_with_itemGet_and_advertisements_off_grants_the_reward_at_once()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        // With advertisements off, OK skips the asking step, and RewardFlg is already 2 after the
        // click.
        GameMngr.GMngr.cmDspFlg = "0";
        var dialog = Open("OkCancel", "アイテムを獲得します。", "itemGet");
        s.Host.RunFrames(1);
        s.Host.Click(Part(dialog, "Btn_Ok")!);
        Assert.Equal(2, Admob.Instance.RewardFlg);
        Assert.True(GameMngr.GMngr.tachEffectOn);
    }

    [Fact]
    public void OK_with_shutdown_restarts_the_game_at_Splash()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        // Keeps the old manager, to show that the restart destroys it and puts a new one in GMngr;
        // a mere scene change would leave the old one alive.
        var manager = GameMngr.GMngr;
        var dialog = Open("OkOnly", CmnVal.CommentComErr, "shutdown");
        s.Host.RunFrames(1);
        s.Host.Click(Part(dialog, "Btn_Ok")!);
        s.Host.RunFrames(2);
        Assert.Equal("Splash", s.Host.ActiveScene);
        Assert.False(manager);
        Assert.True(GameMngr.GMngr);
    }

    [Theory]
    [InlineData("Android", "https://play.example/potato")]
    [InlineData("iOS", "https://apps.example/potato")]
    public void OK_with_vercheck_opens_the_store_page_of_the_platform_and_stays(string os, string url)
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        // Both addresses are set in both rows, so only BootOs can decide which one opens.
        CmnVal.GglStrUrl = "https://play.example/potato";
        CmnVal.AppStrUrl = "https://apps.example/potato";
        CmnVal.BootOs = os;
        var dialog = Open("OkOnly", CmnVal.CommentVerErr, "vercheck");
        s.Host.RunFrames(1);
        s.Host.Click(Part(dialog, "Btn_Ok")!);
        s.Host.RunFrames(1);
        Assert.Equal(url, Application.OpenedUrls.Last());
        Assert.Equal("Main", s.Host.ActiveScene);
    }

    [Fact]
    public void OK_with_vercheck_elsewhere_without_a_download_page_opens_the_data_exception_dialog_whose_OK_restarts()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        CmnVal.BootOs = "Ubuntu 24.04";
        // With no page to open, OK on the version message leads to a second dialog instead of a
        // browser.
        CmnVal.DskStrUrl = "";
        var first = Open("OkOnly", CmnVal.CommentVerErr, "vercheck");
        s.Host.RunFrames(1);
        s.Host.Click(Part(first, "Btn_Ok")!);
        s.Host.RunFrames(1);
        // The first dialog is gone after the frame above, so the name finds the second one.
        var second = GameObject.Find("Dialog");
        Assert.NotNull(second);
        Assert.Equal(CmnVal.CommentOtrErr, Part(second!, "Txt_Message")!.GetComponent<Text>()!.text);
        s.Host.Click(Part(second!, "Btn_Ok")!);
        s.Host.RunFrames(2);
        Assert.Equal("Splash", s.Host.ActiveScene);
    }

    [Theory]
    [InlineData("Ubuntu 24.04")]
    [InlineData("macOS 15.1")]
    public void OK_with_vercheck_on_a_desktop_opens_its_download_page_and_stays(string os)
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        CmnVal.BootOs = os;
        CmnVal.DskStrUrl = "https://download.example/potato";
        // The list of opened addresses is static and may hold entries from earlier tests, so the
        // count before the click is needed to show that exactly one was added.
        int opened = Application.OpenedUrls.Count;
        var dialog = Open("OkOnly", CmnVal.CommentVerErr, "vercheck");
        s.Host.RunFrames(1);
        s.Host.Click(Part(dialog, "Btn_Ok")!);
        s.Host.RunFrames(1);
        Assert.Equal(opened + 1, Application.OpenedUrls.Count);
        Assert.Equal("https://download.example/potato", Application.OpenedUrls.Last());
        Assert.Null(GameObject.Find("Dialog"));
        Assert.Equal("Main", s.Host.ActiveScene);
    }

    [Fact]
    public void The_desktop_download_page_comes_from_the_settings()
    {
        // Needs no session or scene: Configure alone copies the setting to CmnVal.DskStrUrl.
        var host = new Engine.Headless.HeadlessHost(new Engine.Headless.HeadlessOptions { AssetRoot = Path.GetTempPath() });
        using var _ = host;
        PotatoFactory.PotatoGame.Configure(host.World, new PotatoFactory.GameSettings { DesktopDownloadUrl = "https://dl.example/pf" });
        Assert.Equal("https://dl.example/pf", CmnVal.DskStrUrl);
        // The default must not be empty, because an empty address sends desktop players to the
        // data exception dialog.
        Assert.NotEqual("", new PotatoFactory.GameSettings().DesktopDownloadUrl);
    }

    [Fact]
    public void A_scene_change_takes_an_open_dialog_away_without_a_reaction()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        var dialog = Open("OkCancel", "アイテムを受け取りますか？", "itemGet");
        // The dialog is left unanswered. The scene change has to remove it and switch the touch
        // effect back on, since no button press will do so.
        CmnVal.SceneChange("GamePlay");
        s.Host.RunFrames(2);
        Assert.False(dialog);
        Assert.Equal("GamePlay", s.Host.ActiveScene);
        Assert.DoesNotContain("Result:Ok", s.Host.LogLines);
        Assert.True(GameMngr.GMngr.tachEffectOn);
    }

    [Fact]
    public void A_failure_message_stays_over_the_next_screens_until_its_ok_boots_again()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        // Unlike the itemGet dialog above, one with the shutdown action outlives the scene change
        // and keeps the touch effect off, so the player cannot go on without answering it.
        var dialog = Open("OkOnly", CmnVal.CommentComErr, "shutdown");
        CmnVal.SceneChange("GamePlay");
        s.Host.RunFrames(2);
        Assert.Equal("GamePlay", s.Host.ActiveScene);
        Assert.True(dialog.activeInHierarchy);
        Assert.False(GameMngr.GMngr.tachEffectOn);
        s.Host.Click(Part(dialog, "Btn_Ok")!);
        s.Host.RunFrames(2);
        Assert.Equal("Splash", s.Host.ActiveScene);
        // The restart must also take away the canvas that carried the message across scenes, or it
        // would pile up over the new start.
        Assert.Null(GameObject.Find("FailureDialogCanvas"));
    }

    [Fact]
    public void The_button_component_reports_the_press_once_and_removes_the_dialog()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        // Made straight from the template and not through showDialog, so the list below is the
        // only listener and records each report.
        var dialog = Object.Instantiate(Assets.LoadTemplate("Dialog")!);
        var buttons = dialog.GetComponent<OkCancelDialog>()!;
        var seen = new List<OkCancelDialog.DialogResult>();
        buttons.FixDialog = seen.Add;
        buttons.OnCancel();
        // Comes in the same frame as the cancel, while the object still exists; the first press
        // wins and the second is not reported.
        buttons.OnOk();
        s.Host.RunFrames(1);
        Assert.Equal(new[] { OkCancelDialog.DialogResult.Cancel }, seen);
        Assert.False(dialog);
    }

    [Fact]
    public void A_screen_without_its_popup_canvas_still_shows_the_message()
    {
        using var s = CoreSession.Create();
        // An empty scene, so there is no PopUpCanvas to hang the dialog under.
        s.Host.Resources.RegisterScene("Bare", () => { });
        CoreScenes.BootInto(s.Host, "Main");
        // Loads the scene through the world, because "Bare" is not among the routed scenes.
        s.Host.World.RequestSceneLoad("Bare");
        s.Host.RunFrames(1);
        var dialog = Open("OkOnly", CmnVal.CommentVerErr, "");
        s.Host.RunFrames(1);
        Assert.True(dialog.activeInHierarchy);
        // The missing canvas is logged, yet the dialog is active and its OK button still works.
        Assert.Contains(s.Host.LogLines, l => l.StartsWith("PopUpCanvas is not found at ", StringComparison.Ordinal));
        s.Host.Click(Part(dialog, "Btn_Ok")!);
        s.Host.RunFrames(2);
        Assert.False(dialog);
    }
}
