namespace AssetGen.Sprites.Sets;

/// <summary>What falls or twinkles over a stage picture.</summary>
public enum Weather { Clear, Stars, Snow, Petals, Leaves, Rain }
