namespace AssetGen;

/// <summary>How many sprites and sounds a run wrote.</summary>
public sealed record GenerationReport(int Sprites, int Sounds);
