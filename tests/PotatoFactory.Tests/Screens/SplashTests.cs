/*
 * Tests the splash screen without a server. The first test runs the real sequence and samples the
 * fade frame by frame until the title appears; the second switches the component off and calls
 * StartFadeIn by hand to check the arithmetic of a single step.
 */
using System.Numerics;
using Common;
using Engine;
using PotatoFactory.Screens;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Screens;

public class SplashTests
{
    private static float LogoAlpha(GameSession s) => s.Host.Get("Img_Logo").GetComponent<Image>()!.color.a;

    [Fact]
    public void The_splash_brings_the_four_managers_and_fades_the_logo_in_and_out_before_the_title()
    {
        using var s = GameSession.Create(ScreenHarness.Nowhere);
        s.Host.Boot("Splash");
        s.Host.RunFrames(1);
        foreach (var name in new[] { "GameMngr", "BackGroundMusic", "SoundEffect", "Admob" })
            Assert.True(s.Host.Get(name).IsPersistent, name);
        Assert.True(s.Host.Get("BackGroundMusic").GetComponent<AudioSource>()!.loop);

        var splash = s.Host.FindComponent<SplashScene>("SplashScene")!;
        var alphas = new List<float>();
        var shown = new List<float>();
        var fadingOut = new List<bool>();
        Assert.True(s.Host.RunUntil(() =>
        {
            // Samples only while the splash is active, because the logo is looked up in that
            // scene.
            if (s.Host.ActiveScene == "Splash")
            {
                alphas.Add(splash.alpha);
                shown.Add(LogoAlpha(s));
                fadingOut.Add(splash.isFadeOut);
            }
            return s.Host.ActiveScene == "Title";
        }, 1000));

        // The first sample with isFadeOut set marks the end of the fade-in, and by then alpha must
        // have reached 1.
        int fadeInEnd = fadingOut.IndexOf(true);
        Assert.True(fadeInEnd > 0);
        Assert.True(alphas[fadeInEnd] >= 1f);
        Assert.True(shown.Take(fadeInEnd + 1).Zip(shown.Skip(1)).All(p => p.Second >= p.First), "the fade-in only rises");
        // The first step down comes half a second (25 frames, scheduled from the next frame) after the fade-in ended.
        int firstDown = alphas.FindIndex(fadeInEnd, a => a < alphas[fadeInEnd]);
        Assert.InRange(firstDown - fadeInEnd, 25, 27);
        Assert.True(shown[^1] <= 0f, "the logo has faded out before the title");
        Assert.True(CmnVal.InstanceCheck());
    }

    [Fact]
    public void The_second_speed_joins_in_the_frame_the_alpha_reaches_a_tenth_and_that_frame_shows_the_alpha_before_it()
    {
        using var s = GameSession.Create(ScreenHarness.Nowhere);
        s.Host.Boot("Splash");
        s.Host.RunFrames(1);
        var splash = s.Host.FindComponent<SplashScene>("SplashScene")!;
        // Stops the component's own updates, so alpha moves only through the calls below.
        splash.enabled = false;
        splash.alpha = 0;
        splash.firstSpeed = 0.04f;
        splash.secondSpeed = 0.2f;

        splash.StartFadeIn();
        splash.StartFadeIn();
        Assert.Equal(0.08f, splash.alpha, 4);
        Assert.Equal(0.08f, LogoAlpha(s), 4);
        // The third call takes alpha from 0.08 to 0.12 and draws that; having passed 0.1, it then
        // adds the second speed of 0.2, so alpha holds 0.32 while the logo still shows 0.12.
        splash.StartFadeIn();
        Assert.Equal(0.12f, LogoAlpha(s), 4);
        Assert.Equal(0.32f, splash.alpha, 4);
        Assert.True(splash.isFadeIn);
    }
}
