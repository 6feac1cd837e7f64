namespace AssetGen.Drawing;

/// <summary>Expressions a face can make.</summary>
public enum Mood { Happy, Grumpy, Startled, Silly, Sleepy, Proud, Sad, Talking, Determined }
