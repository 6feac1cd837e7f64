using PotatoFactory.Platform;

namespace PotatoFactory.Tests.Support;

/// <summary>Short forms for changing one advertising network's part of the immutable settings.</summary>
internal static class SettingsTweaks
{
    public static GameSettings WithFirst(this GameSettings s, Func<NetworkSettings, NetworkSettings> change) =>
        s with { Ads = s.Ads with { First = change(s.Ads.First) } };

    public static GameSettings WithSecond(this GameSettings s, Func<NetworkSettings, NetworkSettings> change) =>
        s with { Ads = s.Ads with { Second = change(s.Ads.Second) } };

    /// <summary>Changes how the running sandbox networks behave from now on, as an operator's switch would.</summary>
    public static void Networks(Func<NetworkSettings, NetworkSettings>? first = null, Func<NetworkSettings, NetworkSettings>? second = null)
    {
        if (first is not null) FirstNetworkSdk.Settings = first(FirstNetworkSdk.Settings);
        if (second is not null) SecondNetworkSdk.Settings = second(SecondNetworkSdk.Settings);
    }
}
