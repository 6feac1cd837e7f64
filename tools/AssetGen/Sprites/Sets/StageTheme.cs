using SkiaSharp;

namespace AssetGen.Sprites.Sets;

/// <summary>What one stage picture shows.</summary>
public sealed record StageTheme(string Name, SKColor SkyTop, SKColor SkyBottom, SKColor HillFar, SKColor HillNear,
    bool Moon, Weather Weather, Landmark Landmark);
