namespace PotatoFactory.Platform;

/// <summary>The reward of a rewarded advertisement.</summary>
public sealed class FirstReward
{
    public string Type { get; init; } = "coins";
    public double Amount { get; init; } = 1;
}
