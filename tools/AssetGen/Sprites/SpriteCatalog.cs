/*
 * Gathers the definitions from all the listed sprite sets into one list and refuses to return it
 * if two share a name.
 */
using AssetGen.Sprites.Sets;

namespace AssetGen.Sprites;

/// <summary>Every sprite the game uses, in contact-sheet order.</summary>
public static class SpriteCatalog
{
    /// <summary>
    /// Order matters here: All() keeps it, set by set.
    /// </summary>
    private static readonly ISpriteSet[] Sets =
    [
        new PotatoSprites(),
        new ScoreSprites(),
        new PlayFieldSprites(),
        new ItemSprites(),
        new FeverSprites(),
        new FairySprites(),
        new PanelSprites(),
        new ButtonSprites(),
        new StageSprites(),
        new ScreenSprites(),
        new AdSprites(),
    ];

    public static IReadOnlyList<SpriteDefinition> All()
    {
        // ToList runs each set's iterator once, so the duplicate check and the caller see the same
        // definitions.
        var list = Sets.SelectMany(s => s.Sprites()).ToList();
        var duplicate = list.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null) throw new InvalidOperationException($"sprite '{duplicate.Key}' is defined twice");
        return list;
    }
}
