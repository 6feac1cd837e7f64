/*
 * Checks that the action button on the test advertisement carries the right text and acts on it,
 * for both the interstitial and the rewarded kind. Each test starts an AdBed, lets the networks
 * settle, brings up an advertisement, and then reads and clicks the button through the headless
 * host. Settling comes first because an advertisement must have loaded before it can be shown.
 */
using Engine;
using PotatoFactory.Platform;
using PotatoFactory.Tests.Screens;

namespace PotatoFactory.Tests.Ads;

/// <summary>The test advertisement's big button always says what it does, and does it.</summary>
public sealed class AdCardButtonTests
{
    /// <summary>
    /// The path starts from the screen now showing, so one must be open when this is called.
    /// </summary>
    private static string PillText(AdBed bed) => bed.Host.TextOf(bed.Screen!.gameObject.name + "/Btn_AdAction/Txt_AdCount");

    // Every button on the card shows a picture of its own or a text.
    private static void EveryButtonIsLabelled(AdBed bed)
    {
        foreach (var button in bed.Screen!.GetComponentsInChildren<Button>())
        {
            var own = button.GetComponent<Image>();
            // A fully transparent picture or text does not count as a label.
            bool picture = own is not null && own.sprite is not null && own.color.a > 0;
            bool text = button.GetComponentsInChildren<Text>().Any(t => t.text.Trim().Length > 0 && t.color.a > 0);
            Assert.True(picture || text, $"{button.gameObject.name} is drawn without a label");
        }
    }

    [Fact]
    public void The_interstitial_button_says_close_and_closes()
    {
        using var bed = AdBed.Start();
        bed.Settle();
        bed.EnterAdvertise(drawShows: true);
        Assert.True(bed.Host.RunUntil(() => bed.Screen is not null, 400), "no interstitial");
        Assert.Equal(TestAdScreen.CloseText, PillText(bed));
        EveryButtonIsLabelled(bed);
        bed.Host.Click(bed.Screen!.gameObject.name + "/Btn_AdAction");
        bed.Host.RunFrames(3);
        Assert.Null(bed.Screen);
        // Game time must run at normal speed again once the advertisement is gone.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_rewarded_button_counts_down_then_closes_with_the_reward()
    {
        using var bed = AdBed.Start();
        bed.Settle();
        bed.AskForContinue();
        Assert.StartsWith("報酬まで あと", PillText(bed));
        EveryButtonIsLabelled(bed);
        // While the reward runs the button does not cut it short.
        bed.Host.Click(bed.Screen!.gameObject.name + "/Btn_AdAction");
        Assert.NotNull(bed.Screen);
        bed.WatchToEnd();
        Assert.Equal(TestAdScreen.RewardedText, PillText(bed));
        EveryButtonIsLabelled(bed);
        bed.Host.Click(bed.Screen!.gameObject.name + "/Btn_AdAction");
        bed.Host.RunFrames(3);
        Assert.Null(bed.Screen);
        // AskForContinue set this to 1, and 2 shows the reward was granted. The log must hold
        // exactly one hand-over, so closing cannot grant it twice.
        Assert.Equal(2, bed.Ads.RewardFlg);
        Assert.Equal(1, bed.HandOvers);
    }
}
