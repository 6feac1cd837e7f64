namespace PotatoFactory.Platform;

/// <summary>The first network's rewarded advertisement: the reward is earned when the countdown has run out.</summary>
public sealed class FirstRewardedAd : FirstFullScreenAd
{
    public event EventHandler<FirstReward>? OnUserEarnedReward;

    public FirstRewardedAd(string adUnitId) : base(adUnitId) { }

    protected override string Template => TestAdOverlay.RewardedTemplate;
    protected override float RewardSeconds => (float)FirstNetworkSdk.Settings.RewardSeconds;

    protected override void Earned() => OnUserEarnedReward?.Invoke(this, new FirstReward());
}
