/*
 * Checks the stamina manager behind StmMngr.stm: what the screen shows for a number of points, how
 * spending and passing time change points and countdown, and how rules and points travel to and
 * from the server. The rule tests need no login: StaminaScreen boots a scene with the images and
 * labels the manager looks up, Rules then sets a known state, and the host's clock is moved by
 * hand. CalStamina catches up on all the time that has passed and redraws, while StaminaCount does
 * the running count. The last tests log in to the shared server and run the manager's coroutines
 * through Run.
 */
using Common;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Core;
using PotatoFactory.Tests.Server;
using PotatoFactory.Tests.Support;
using Text = Engine.Text;

namespace PotatoFactory.Tests.Progression;

public class StaminaTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public StaminaTests(ServerFixture server) => this.server = server;

    /// <summary>
    /// Resets the manager after the boot, so a test has to call this before Rules, or its values
    /// would be lost.
    /// </summary>
    private static GameSession StaminaScreen(int max = 5)
    {
        var s = CoreSession.Create();
        s.Host.Resources.RegisterScene("StageList", () =>
        {
            var canvas = Ui.Canvas("Canvas");
            Ui.Canvas("PopUpCanvas", 10);
            for (int k = 1; k <= max; k++) Ui.Image(canvas.transform, "Img_Stamina" + k, "stamina_on", -300 + 80 * k, 800, 70, 70);
            Ui.Label(canvas.transform, "Txt_StmnTim", "", 0, 700, 300, 60);
            Ui.Label(canvas.transform, "Txt_StmnCnt", "", 300, 800, 200, 60);
            Ui.Image(canvas.transform, "Btn_StmnReward", "btn_stamina_reward", 400, 700, 260, 110);
            Ui.Image(canvas.transform, "Img_StmnText", "Img_StmnText", 0, 600, 700, 120);
            // Sits where the first stamina image is: -300 + 80 * 1 = -220.
            Ui.Image(canvas.transform, "StartEffect", "sparkle", -220, 800, 64, 64);
        });
        CoreScenes.BootInto(s.Host, "StageList");
        StmMngr.ResetInstance();
        return s;
    }

    /// <summary>
    /// Puts the manager in a known state. With the defaults, recovery stops at 5 points, the
    /// absolute cap is 5 + 3 = 8, and a point takes 300 seconds. Taking beforeTime as now means
    /// that no time counts as passed until the test advances the clock.
    /// </summary>
    private static StmMngr Rules(int points, float toNext, int max = 5, int extra = 3, int interval = 300)
    {
        var m = StmMngr.stm;
        m.maxStmn = max;
        m.stmnEx = extra;
        m.stmnCgTm = interval;
        m.stmn = points;
        m.stmnTime = toNext;
        m.beforeTime = Time.realtimeSinceStartup;
        return m;
    }

    /// <summary>
    /// False covers both an object that is not found and one that is inactive, itself or through a
    /// parent.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) is { } go && go.activeInHierarchy;

    /// <summary>
    /// Looks beyond the five images of the scene; numbers without an image simply don't count.
    /// </summary>
    private static int PointsShown() => Enumerable.Range(1, 9).Count(k => Shown("Img_Stamina" + k));

    [Fact]
    public void Points_above_the_maximum_show_every_image_the_extra_count_and_the_recovery_button()
    {
        using var s = StaminaScreen();
        var m = Rules(points: 7, toNext: 0);
        m.CalStamina();
        Assert.Equal(5, PointsShown());
        // Five of the 7 points are shown as images and the remaining 2 as the extra count.
        Assert.Equal("× 2", m.stmnTxt!.text);
        Assert.False(Shown("Txt_StmnTim"));
        Assert.True(Shown("Btn_StmnReward"));
        Assert.False(Shown("Img_StmnText"));
        Assert.False(Shown("StartEffect"));
    }

    [Fact]
    public void At_the_absolute_cap_the_recovery_button_and_the_no_stamina_image_are_hidden()
    {
        using var s = StaminaScreen();
        // 11 points exceed the cap of 5 + 3, so they are cut to 8, and the 40 seconds are dropped
        // because nothing recovers above the maximum.
        var m = Rules(points: 11, toNext: 40);
        m.CalStamina();
        Assert.Equal(8, m.stmn);
        Assert.Equal(0f, m.stmnTime);
        Assert.False(Shown("Btn_StmnReward"));
        Assert.False(Shown("Img_StmnText"));
    }

    [Fact]
    public void No_points_show_the_no_stamina_image_and_the_countdown()
    {
        using var s = StaminaScreen();
        var m = Rules(points: 0, toNext: 125.7f);
        m.CalStamina();
        Assert.Equal(0, PointsShown());
        Assert.True(Shown("Img_StmnText"));
        Assert.True(Shown("Txt_StmnTim"));
        Assert.Equal("2 : 05", GameObject.Find("Txt_StmnTim")!.GetComponent<Text>()!.text);
        Assert.Equal("", m.stmnTxt!.text);
    }

    /// <summary>
    /// Fractions are cut, not rounded: 59.99 stays at 59 seconds instead of turning into a minute,
    /// and 125.7 becomes 125, which is 2 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "2 : 05")]
    [InlineData(59.99f, "0 : 59")]
    [InlineData(600f, "10 : 00")]
    [InlineData(0f, "0 : 00")]
    public void The_countdown_reads_minutes_and_two_digit_seconds(float seconds, string text) =>
        Assert.Equal(text, StmMngr.CountdownText(seconds));

    [Fact]
    public void Spending_from_full_starts_a_whole_interval_and_spending_below_full_keeps_the_countdown()
    {
        using var s = StaminaScreen();
        var m = Rules(points: 5, toNext: 0);
        m.CalStamina();
        m.StaminaUpd();
        Assert.Equal((4, 300f), (m.stmn, m.stmnTime));
        Assert.True(Shown("StartEffect"));
        Assert.Equal(6, GameMngr.GMngr.retryApi);
        // A value other than the full 300, so that a countdown wrongly started again by the second
        // spend would show.
        m.stmnTime = 120;
        m.StaminaUpd();
        Assert.Equal((3, 120f), (m.stmn, m.stmnTime));
    }

    [Fact]
    public void Spending_with_no_points_does_nothing()
    {
        using var s = StaminaScreen();
        var m = Rules(points: 0, toNext: 100);
        m.CalStamina();
        // Lowered so that a spend that wrongly went through would show; a successful one leaves 6
        // here.
        GameMngr.GMngr.retryApi = 0;
        m.StaminaUpd();
        Assert.Equal((0, 100f), (m.stmn, m.stmnTime));
        Assert.Equal(0, GameMngr.GMngr.retryApi);
    }

    [Fact]
    public void A_countdown_that_overshoots_carries_the_rest_into_the_next_interval()
    {
        using var s = StaminaScreen();
        var m = Rules(points: 2, toNext: 2);
        m.CalStamina();
        // Five seconds pass with 2 left on the countdown. The point arrives, and the 3 seconds
        // over come off the next interval: 300 - 3 = 297.
        s.Host.AdvanceRealTime(TimeSpan.FromSeconds(5));
        m.StaminaCount();
        Assert.Equal(3, m.stmn);
        Assert.Equal(297f, m.stmnTime, 1);
        Assert.Equal(3, PointsShown());
        // 1000 seconds would be enough for more than one point, but StaminaCount adds just one per
        // call. Catching up on several is the work of CalStamina.
        s.Host.AdvanceRealTime(TimeSpan.FromSeconds(1000));
        m.StaminaCount();
        Assert.Equal(4, m.stmn);
    }

    [Fact]
    public void Time_away_from_the_screen_brings_points_back_up_to_the_maximum()
    {
        using var s = StaminaScreen();
        var m = Rules(points: 1, toNext: 100);
        // The first 100 seconds bring the second point, the next 300 the third, and the last 50
        // leave 250 on the countdown.
        s.Host.AdvanceRealTime(TimeSpan.FromSeconds(100 + 300 + 50));
        m.CalStamina();
        Assert.Equal(3, m.stmn);
        Assert.Equal(250f, m.stmnTime, 0);
        // Five hours would bring far more than is missing, yet recovery ends at the maximum of 5,
        // not at the cap of 8, and the countdown ends at 0.
        s.Host.AdvanceRealTime(TimeSpan.FromHours(5));
        m.CalStamina();
        Assert.Equal((5, 0f), (m.stmn, m.stmnTime));
    }

    [Fact]
    public void Start_takes_the_snapshot_and_raises_the_load_flag_without_a_request()
    {
        using var s = StaminaScreen();
        GameMngr.GMngr.apiLoad = false;
        // Moves the clock on, so that an older snapshot could not pass for the one StartApi takes.
        s.Host.AdvanceRealTime(TimeSpan.FromSeconds(12));
        StmMngr.stm.StartApi();
        Assert.True(GameMngr.GMngr.apiLoad);
        Assert.Equal(Time.realtimeSinceStartup, StmMngr.stm.beforeTime);
    }

    [Fact]
    public void The_table_and_the_player_stamina_come_from_the_server_and_are_reported_back()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "stamina-server");
        var gm = GameMngr.GMngr;
        var m = StmMngr.stm;
        Run(s, gm.StartCoroutine(m.GetStaminaList(gm)));
        Assert.True(m.maxStmn > 0);
        Assert.True(m.stmnCgTm > 0);
        Run(s, gm.StartCoroutine(m.GetStaminaSend(gm)));
        Assert.Contains("staqty:" + m.stmn, s.Host.LogLines);
        // The amount is lowered locally, without going below zero, and GetStaminaStatus carries it
        // to the server in its request. Fetching again must then leave the lowered amount in
        // place, which shows that the server accepted it.
        m.stmn = Math.Max(0, m.stmn - 1);
        Run(s, gm.StartCoroutine(m.GetStaminaStatus(gm)));
        Assert.Equal("{\"appid\":\"20211002\",\"plyrid\":\"" + CmnVal.playerId + "\",\"ctlid\":\"0000_00\",\"idtfid\":\"0001\",\"staqty\":\"" + m.stmn + "\"}",
            staged.Transport.To("stamina/get_staminastatus").Single().Body);
        int spent = m.stmn;
        Run(s, gm.StartCoroutine(m.GetStaminaSend(gm)));
        Assert.Equal(spent, m.stmn);
        Assert.Null(Calls.OpenDialog());
    }

    [Fact]
    public void A_table_with_an_unreadable_amount_keeps_the_rules()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "stamina-bad-table");
        // Only the recovery amount is unreadable, while the maximum of 99 is a valid number. The
        // maximum staying at 5 shows that such a reply isn't applied in part.
        staged.Transport.Reply("stamina/get_staminatable", "{\"appid\":\"20211002\",\"ctlid\":\"0000_00\",\"rcvrqty\":\"many\",\"rcvritvl\":1,\"maxval\":99,\"excsmaxval\":0}");
        var gm = GameMngr.GMngr;
        var m = StmMngr.stm;
        m.maxStmn = 5;
        Run(s, gm.StartCoroutine(m.GetStaminaList(gm)));
        Assert.Equal(5, m.maxStmn);
    }

    /// <summary>
    /// Drives the host's frames until the coroutine ends and fails the test if it hasn't within the
    /// limit of 300.
    /// </summary>
    private static void Run(GameSession s, FrameTask t) => Assert.True(s.Host.RunUntil(() => t.IsDone, 300));
}
