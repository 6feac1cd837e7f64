namespace PotatoFactory.Screens;

/// <summary>The class title a score earns, in full (result screen) and short (ranking panel).</summary>
public static class ClassTitle
{
    /// <summary>A score below zero has no class; it reads as a visitor who has not even applied yet.</summary>
    public const string Negative = "ぺけら工場見学者";

    public static string Full(int score) =>
        RnkMngr.classdic.TryGetValue(GameMngr.GetClassNo(score), out var t) ? t : Negative;

    public static string Shortened(int score) => Full(score).Replace("ぺけら工場", "").Replace("へ就任!!", "");
}
