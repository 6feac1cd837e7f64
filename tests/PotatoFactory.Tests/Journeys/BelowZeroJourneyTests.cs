/*
 * Plays two games as one player, the first for a positive score and the second for a negative one,
 * then compares the screens, the server's records and the device's own mission count. SortingBot
 * earns the first score; the nested WrongTossBot makes the second by choosing a potato, waiting
 * until it can be grabbed and dragging it off the belt. The order matters: the first score is both
 * the best that must survive and the sum that the second game lowers.
 */
using System.Globalization;
using Common;
using System.Numerics;
using Engine;
using Engine.Headless;
using PotatoFactory.Core;
using PotatoFactory.Gameplay;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Support;
using Xunit.Abstractions;

namespace PotatoFactory.Tests.Journeys;

/// <summary>A game that ends below zero: wrong tosses and no good potato delivered.</summary>
public class BelowZeroJourneyTests : IClassFixture<ServerFixture>
{
    /// <summary>
    /// One server serves both theory rows, so each row uses its own device name and starts with a
    /// fresh player and empty counts.
    /// </summary>
    private readonly ServerFixture server;
    private readonly ITestOutputHelper output;

    public BelowZeroJourneyTests(ServerFixture server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task A_game_below_zero_ends_on_the_result_and_home_without_a_message_and_lowers_the_weekly_sum(int wrongTosses)
    {
        string device = "journey-below-zero-" + wrongTosses;
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("まいなす" + wrongTosses));

        // A first game that scores, so that the week has something to lower.
        Assert.True(host.StartGame());
        // Sorting stops after 600 frames or as soon as the game offers a continue or leaves play;
        // whichever comes first is fine, so the result is ignored and LoseGame finishes the game.
        new SortingBot(host).PlayUntil(() => host.Find("Contiune") is not null || host.ActiveScene != "GamePlay", 600);
        Assert.True(host.LoseGame());
        int first = GameMngr.GMngr.bestScore;
        Assert.True(first > 0, "the first game scored nothing");
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(30);

        Assert.True(host.StartGame());
        var bot = new WrongTossBot(host, wrongTosses);
        Assert.True(bot.PlayUntilOver(8000), $"the game did not end: {bot.WrongTosses} wrong, {bot.Cleared} cleared, score {GameMngr.GMngr.bestScore}");
        int second = GameMngr.GMngr.bestScore;
        output.WriteLine($"first {first}, second {second}: {bot.WrongTosses} wrong tosses, {bot.Cleared} good potatoes cleared");
        // Each wrong toss costs 5 and cleared good potatoes cost nothing: one wrong toss gives -5,
        // two give -10.
        Assert.Equal(-5 * wrongTosses, second);
        // Below the best: no continue offer, straight to the result.
        Assert.True(host.ReachScene("GameClear", 1000), $"stuck in {host.ActiveScene}");
        // The long wait gives a late error message time to appear before the dialog is checked.
        host.RunFrames(300);
        Assert.Null(host.DialogText());
        Assert.Equal(second.ToString(CultureInfo.InvariantCulture), host.TextOf("ScoreTxt"));

        Assert.True(host.LeaveResult(), "the result screen could not be left");
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(100);
        Assert.Null(host.DialogText());
        Assert.Equal("Main", host.ActiveScene);
        Assert.Empty(host.Exceptions());

        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        var progress = await view.MissionProgressAsync();
        // The weekly mission adds up scores with their sign: a first game of 40 and a second of
        // -10 would leave 30. The daily count beside it rises by one per game whatever the score,
        // hence 2.
        Assert.Equal((first + second).ToString(CultureInfo.InvariantCulture), progress["W_2021_000"]);
        Assert.Equal("2", progress["D_2021_000"]);
        var player = await view.PlayerAsync();
        // The negative game counts as a play but leaves the best score at the first game's value,
        // here and in the weekly ranking entry.
        Assert.Equal((2, first), (player.GetProperty("plycnt").GetInt32(), player.GetProperty("bstscr").GetInt32()));
        Assert.Equal(first, (await view.OwnWeekEntryAsync())?.GetProperty("bstscr").GetInt32());
        // The device counted the same sum.
        var local = MsnMngr.msn.msnList!.mssnlst[MsnMngr.msn.MListIdx("W_2021_000")].achlv1;
        Assert.Equal(first + second, CmnVal.ConvInt(local));
    }

    /// <summary>
    /// Throws the first bad potatoes into the wrong bin, clears every good potato off the belt so none is
    /// delivered, and lets the next bad potato through to the factory.
    /// </summary>
    private sealed class WrongTossBot(HeadlessHost host, int wrong)
    {
        /// <summary>
        /// Potatoes already tossed stay in the scene for a while, so they are remembered here to
        /// keep them from being picked and counted twice.
        /// </summary>
        private readonly HashSet<Potato000> handled = new();

        public int WrongTosses { get; private set; }
        public int Cleared { get; private set; }

        /// <summary>
        /// Pointer input works in canvas coordinates while potatoes live in world space; depth is
        /// dropped.
        /// </summary>
        private static Vector2 CanvasAt(Vector3 world) => Camera.WorldToCanvas(new Vector2(world.X, world.Y));

        /// <summary>
        /// Picks the lowest potato still on the belt within the reachable height, or null when
        /// there is none. The tag test is one pattern, so the parent check applies to all three
        /// tags. Bad potatoes qualify only while wrong tosses remain; after that they are passed
        /// over and ride on, which is what ends the game.
        /// </summary>
        private Potato000? Next() =>
            host.World.AllObjects()
                .Where(o => o.activeInHierarchy && o.tag is "Potato" or "Damage" or "Other" && o.transform.parent?.gameObject.name == "ConverObj")
                .Select(o => o.GetComponent<Potato000>())
                .Where(p => p is not null && !handled.Contains(p) && p.transform.position.Y is > -3.4f and < 8.8f)
                .Where(p => p!.gameObject.tag == "Potato" || WrongTosses < wrong)
                .OrderBy(p => p!.transform.position.Y)
                .FirstOrDefault();

        /// <summary>
        /// A continue offer also stops the bot, but the test does not answer one, so it would then
        /// fail while waiting for the result screen.
        /// </summary>
        private bool Over() => host.ActiveScene != "GamePlay" || host.Find("Contiune") is not null || (PlayScene.gpc && PlayScene.gpc.Reported);

        public bool PlayUntilOver(int maxFrames)
        {
            for (int frames = 0; frames < maxFrames; frames++)
            {
                if (Over()) return true;
                // An advertisement is closed before any potato is chosen, and the pass still
                // counts against the frame budget.
                if (host.CloseAdvertisement()) continue;
                var p = Next();
                if (p is null)
                {
                    host.RunFrames(1);
                    continue;
                }
                // A potato just flicked may be flying over it; a player waits until it has passed.
                if (host.World.EventSystem.RaycastAt(CanvasAt(p.transform.position)) != p.gameObject)
                {
                    host.RunFrames(1);
                    continue;
                }
                // Marked only once the pointer really hits it, so a potato that was covered is
                // tried again on a later frame.
                handled.Add(p);
                // Damaged potatoes belong right and odd ones left; good ones go anywhere off the belt.
                int side = p.gameObject.tag switch { "Damage" => -1, "Other" => 1, _ => 1 };
                // Counted at the grab, before the drag; the switch from wrong tosses to letting
                // bad potatoes through depends on this count.
                if (p.gameObject.tag == "Potato") Cleared++; else WrongTosses++;
                var at = p.transform.position;
                host.PressAt(CanvasAt(at));
                // The drag goes 1.2 units sideways and slightly up: a damaged potato goes to
                // negative x and the others to positive x.
                host.DragTo(CanvasAt(at + new Vector3(side * 1.2f, 0.2f, 0)), 3);
                host.Release();
                // A toss uses up five of the budget, four here and one from the loop, because the
                // drag itself takes frames.
                frames += 4;
            }
            return Over();
        }
    }
}
