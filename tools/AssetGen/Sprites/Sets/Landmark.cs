namespace AssetGen.Sprites.Sets;

/// <summary>The one big feature a stage picture may have.</summary>
public enum Landmark { None, Sea, Volcano, Castle, Mushrooms, CloudFloor, Dunes }
