/*
 * Ties the names of the game's sounds to the code that renders them, and the music names also to
 * their layouts. A music loop appears in MusicNames, MusicForms and All under the same text key,
 * so adding or renaming one means editing all three.
 */
using AssetGen.Audio.Effects;
using AssetGen.Audio.Music;

namespace AssetGen.Audio;

/// <summary>Every sound the game uses.</summary>
public static class SoundCatalog
{
    /// <summary>The music loops (played with looping on).</summary>
    public static readonly string[] MusicNames = ["TitleBGM0001", "GamePlayBGM0001", "Koujyoucho_01"];

    /// <summary>How each music loop is laid out (tempo, sections).</summary>
    public static readonly IReadOnlyDictionary<string, MusicForm> MusicForms = new Dictionary<string, MusicForm>
    {
        ["TitleBGM0001"] = TitleTheme.Form,
        ["GamePlayBGM0001"] = PlayTheme.Form,
        ["Koujyoucho_01"] = FeverTheme.Form,
    };

    /// <summary>
    /// Builds a new list on each call. The entries hold the render methods themselves, not their
    /// results, and each name must stay paired with its own method, since nothing here checks the
    /// match.
    /// </summary>
    public static IReadOnlyList<SoundDefinition> All() =>
    [
        new("TitleBGM0001", TitleTheme.Render),
        new("GamePlayBGM0001", PlayTheme.Render),
        new("Koujyoucho_01", FeverTheme.Render),
        new("SEGameStart0001", GameEffects.GameStart),
        new("SEThrow0001", GameEffects.Throw),
        new("SEMistake0001", GameEffects.Mistake),
        new("SEGameover0001", GameEffects.GameOverFall),
        new("SEGameover0002", GameEffects.ResultJingle),
        new("SEGameover0003", GameEffects.NewBestFanfare),
        new("SEItem0001", ItemEffects.God),
        new("SEItem0002", ItemEffects.Muscle),
        new("SEItem0003", ItemEffects.Thunder),
        new("SEItem0004", ItemEffects.Thief),
        new("SEItem0005", ItemEffects.Bomb),
        new("SEPickUp0001", GameEffects.PickUp),
        new("SECorrect0001", GameEffects.Correct),
        new("SECountdown0001", GameEffects.CountdownTick),
    ];
}
