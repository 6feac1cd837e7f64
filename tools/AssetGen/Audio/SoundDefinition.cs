namespace AssetGen.Audio;

/// <summary>One sound: its file name and how to synthesise its mono samples (range -1..1).</summary>
public sealed record SoundDefinition(string Name, Func<float[]> Render);
