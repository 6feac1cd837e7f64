/*
 * Checks that an interstitial stops the clock (Time.timeScale 0) and that the clock runs again
 * once it ends, however it ends. The tests pick the failing networks, let the first loads finish
 * with Settle, and then enter the Advertise scene or call ShowInterstitial directly. Failures set
 * before Settle hit the first loads, those set after it hit the fresh request.
 */
using PotatoFactory.Tests.Support;
using Engine;
using PotatoFactory.Ads;
using PotatoFactory.Platform;

namespace PotatoFactory.Tests.Ads;

public sealed class InterstitialTests
{
    /// <summary>
    /// FreshRequestFallsBack starts with both networks loading and then breaks the first, so the
    /// second steps in. FreshRequestNeverComes has the second failing from the start as well, so
    /// nothing is left to show.
    /// </summary>
    public enum Path { FirstShown, SecondShown, NothingReady, FreshRequestFallsBack, FreshRequestNeverComes, SecondNotReady }

    [Theory]
    [InlineData(Path.FirstShown, true)]
    [InlineData(Path.SecondShown, true)]
    [InlineData(Path.NothingReady, false)]
    [InlineData(Path.FreshRequestFallsBack, true)]
    [InlineData(Path.FreshRequestNeverComes, false)]
    [InlineData(Path.SecondNotReady, false)]
    public void Every_interstitial_path_ends_with_the_clock_running_and_the_advertise_scene_moving_on(Path path, bool shows)
    {
        using var bed = AdBed.Start(s => s
            .WithFirst(n => n with { FailLoads = path is Path.SecondShown or Path.NothingReady or Path.SecondNotReady })
            .WithSecond(n => n with { FailLoads = path is Path.NothingReady or Path.FreshRequestNeverComes or Path.SecondNotReady }));
        bed.Settle();
        // Points the tag at the second network although its load failed, so the show is tried
        // where nothing is ready. Without this the case would be the same as NothingReady.
        if (path == Path.SecondNotReady) bed.Ads.interPltfm = "AltAds";
        // The screen start asks the first network again; these paths make that fresh request fail.
        if (path is Path.FreshRequestFallsBack or Path.FreshRequestNeverComes) SettingsTweaks.Networks(first: n => n with { FailLoads = true });

        bed.EnterAdvertise(drawShows: true);
        // Where nothing can show, the interstitial ends within the frame that asked for it.
        if (path is not (Path.NothingReady or Path.SecondNotReady))
        {
            Assert.Equal("Advertise", bed.Host.ActiveScene);
            Assert.Equal(0f, Time.timeScale);
        }
        // Stops at an advertisement or, if none comes, at the arrival in Main; 400 frames is only
        // the upper limit.
        bed.Host.RunUntil(() => bed.Screen is not null || bed.Host.ActiveScene == "Main", 400);
        Assert.Equal(shows, bed.Screen is not null);
        if (shows)
        {
            Assert.Equal(0f, Time.timeScale);
            bed.CloseAd();
        }

        Assert.True(bed.Host.RunUntil(() => bed.Host.ActiveScene == "Main", 10));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(bed.Ads.InterstitialOpen);
        Assert.Null(bed.Screen);
    }

    [Fact]
    public void An_interstitial_asked_for_while_the_fresh_request_loads_waits_for_it_with_the_clock_stopped()
    {
        using var bed = AdBed.Start(s => s.WithFirst(n => n with { LoadDelay = 0.5 }));
        bed.Settle();
        // Starts a new 0.5 s load and asks for the interstitial before it can finish.
        bed.Ads.initializeAdmob();
        bed.Ads.ShowInterstitial();

        // After 0.3 s the load has about 0.2 s left, so nothing shows yet. It must still complete
        // while the clock stands at 0, within the further 0.5 s allowed below.
        bed.Host.RunFrames(AdBed.FramesFor(0.3));
        Assert.Null(bed.Screen);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(bed.Host.RunUntil(() => bed.Screen is not null, AdBed.FramesFor(0.5)));
        Assert.Equal("Admob", bed.Screen!.networkText!.text);
        bed.CloseAd();
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("1", true, true)]
    [InlineData("1", false, false)]
    [InlineData("0", true, false)]
    public void The_advertise_scene_shows_an_interstitial_only_for_a_low_draw_with_advertisements_on(string cmDspFlg, bool drawShows, bool shows)
    {
        using var bed = AdBed.Start(cmDspFlg: cmDspFlg);
        bed.Settle();
        bed.EnterAdvertise(drawShows);

        Assert.Equal(shows, bed.Ads.InterstitialOpen);
        Assert.Equal(shows ? 0f : 1f, Time.timeScale);
        if (shows)
        {
            Assert.True(bed.Host.RunUntil(() => bed.Screen is not null, 50));
            bed.CloseAd();
        }
        Assert.True(bed.Host.RunUntil(() => bed.Host.ActiveScene == "Main", 10));
    }

    [Fact]
    public void The_second_network_interstitial_skipped_ends_like_a_finished_one()
    {
        using var bed = AdBed.Start(s => s.WithFirst(n => n with { FailLoads = true }));
        bed.Settle();
        bed.EnterAdvertise(drawShows: true);
        Assert.True(bed.Host.RunUntil(() => bed.Screen is not null, 50));

        // Reports the skip directly to the listener instead of closing the screen. The clock must
        // be back at 1 when the call returns, before another frame runs.
        AltAds.ads.OnAltAdsDidFinish("Interstitial_Android", SecondShowResult.Skipped);

        Assert.Equal(1f, Time.timeScale);
        Assert.True(bed.Host.RunUntil(() => bed.Host.ActiveScene == "Main", 10));
    }
}
