/*
 * Holds the generated files, the manifest, the asset catalogues and docs/ASSETS.md to the same set
 * of names. The file tests look into the folder that the shared GeneratedAssets fixture has
 * filled, while the naming and documentation tests work from the catalogues without opening an
 * asset. Both documentation tests get their data from DocumentedRows, so a new table layout in the
 * markdown has to be matched there.
 */
using Tests.Shared;
using System.Text.RegularExpressions;
using System.Globalization;

namespace AssetGen.Tests;

[Collection(GeneratedAssetsCollection.Name)]
public sealed partial class AssetNameTests(GeneratedAssets assets)
{
    /// <summary>Names the game loads by name; a rename here breaks the game.</summary>
    public static TheoryData<string> RequiredSprites() =>
    [
        "ptt_1002_00_0", "ptt_1002_00_1", "ptt_1002_00_2", "ptt_1002_00_3", "ptt_1002_00_4", "ptt_1002_00_5",
        "ptt_1002_01_1", "ptt_1002_01_2", "ptt_1002_01_3", "ptt_1002_01_4", "ptt_1002_01_5",
        "ImgScore+10", "ImgScore+12", "ImgScore+15", "ImgScore+18", "ImgScore-5", "ImgScore-6",
        "Score+20", "Score+24", "Score+30", "Score+36", "Go_001",
        "ItmGameplay0001", "ItmGameplay0002", "ItmGameplay0003", "ItmGameplay0004", "ItmGameplay0005",
        "BtnItemCount_0001", "Btn_ItemUseCheck000",
        "Ant_God", "Ant_Musle", "Ant_Thunder", "Ant_Thief", "Ant_Bomb", "Ant_Img",
        "Light_ZUBZUB_purple", "Light_ZUBZUB_yellow",
        "Light_Countdown_0000", "Light_Countdown_0001", "Light_Countdown_0002", "Light_Countdown_0003",
        "Light_Countdown_0004", "Light_Countdown_0005",
        "MissionClear", "LoginBonus", "RewardBonus", "Rank_001", "Rank_002", "Rank_003",
        "BtnStage002", "Btn_Easy", "Btn_Normal", "Btn_Hard", "Btn_Configration_On000", "Btn_Configration_Off000",
        .. Enumerable.Range(6, 10).Select(i => $"Btn_StageSelect_{i:000}"),
        .. Enumerable.Range(1, 15).Select(i => $"ImgStagesBG{i:000}"),
        .. Enumerable.Range(1, 15).Select(i => $"ImgStagesBG{i:000}Text"),
    ];

    /// <summary>
    /// Bare names; GeneratedAssets.Sound adds the folder and the .wav extension.
    /// </summary>
    public static TheoryData<string> RequiredSounds() =>
    [
        "TitleBGM0001", "GamePlayBGM0001", "Koujyoucho_01", "SEGameStart0001", "SEThrow0001", "SEMistake0001",
        "SEGameover0001", "SEGameover0002", "SEGameover0003",
        "SEItem0001", "SEItem0002", "SEItem0003", "SEItem0004", "SEItem0005",
    ];

    [Theory]
    [MemberData(nameof(RequiredSprites))]
    public void Required_sprite_is_generated(string name) => Assert.True(File.Exists(assets.Sprite(name)), name);

    [Theory]
    [MemberData(nameof(RequiredSounds))]
    public void Required_sound_is_generated(string name) => Assert.True(File.Exists(assets.Sound(name)), name);

    [Fact]
    public void Manifest_lists_exactly_the_generated_sprites_and_sounds()
    {
        // Empty lines are dropped so that they do not count as entries.
        var listed = File.ReadAllLines(Path.Combine(assets.Root, AssetGenerator.ManifestFile)).Where(l => l.Length > 0).ToList();
        // A repeated entry fails here by count, for example 3 lines with 2 distinct names.
        Assert.Equal(listed.Count, listed.Distinct().Count());
        // Paths are made relative to the root with forward slashes, the form the manifest is
        // compared in, so the test gives the same result on Windows.
        var onDisk = Directory.GetFiles(Path.Combine(assets.Root, AssetGenerator.SpritesFolder), "*.png")
            .Concat(Directory.GetFiles(Path.Combine(assets.Root, AssetGenerator.SoundsFolder), "*.wav"))
            .Select(p => Path.GetRelativePath(assets.Root, p).Replace('\\', '/'));
        // Both sides are sorted because directory listings come in no guaranteed order.
        Assert.Equal(onDisk.Order(), listed.Order());
    }

    [Fact]
    public void Names_are_safe_file_names()
    {
        foreach (var name in AssetCatalog.SpriteNames.Concat(AssetCatalog.SoundNames))
            Assert.Matches(SafeName(), name);
    }

    [Fact]
    public void Documentation_lists_every_asset_and_nothing_else()
    {
        var documented = DocumentedNames(File.ReadAllText(Checkout.Path("docs", "ASSETS.md")));
        var generated = AssetCatalog.SpriteNames.Concat(AssetCatalog.SoundNames).ToHashSet();
        // Two one-way differences instead of one equality, so a failure prints the names at fault:
        // first those missing from the document, then those only the document has.
        Assert.Empty(generated.Except(documented).Order());
        Assert.Empty(documented.Except(generated).Order());
    }

    [Fact]
    public void Documentation_gives_every_sprite_its_real_pixel_size()
    {
        // Two sprites with the same name would make ToDictionary throw, which also fails the test.
        var definitions = Sprites.SpriteCatalog.All().ToDictionary(s => s.Name);
        var rows = DocumentedRows(File.ReadAllText(Checkout.Path("docs", "ASSETS.md")));
        int checkedRows = 0;
        foreach (var (name, second) in rows)
        {
            var size = SizePattern().Match(second);
            // Rows that do not begin with a size, or that name something other than a sprite, are
            // passed over; the count at the end catches a sprite lost this way.
            if (!size.Success || !definitions.TryGetValue(name, out var definition)) continue;
            Assert.Equal($"{definition.Width} x {definition.Height}", $"{size.Groups[1].Value} x {size.Groups[2].Value}");
            checkedRows++;
        }
        // Without this check a sprite with no row, or with an unreadable size, would go unnoticed.
        // A sprite documented twice raises the count.
        Assert.Equal(definitions.Count, checkedRows);
    }

    private static HashSet<string> DocumentedNames(string markdown) => DocumentedRows(markdown).Select(r => r.Name).ToHashSet();

    /// <summary>First and second cells of the tables, with "a .. b" ranges expanded by their trailing number.</summary>
    private static List<(string Name, string Second)> DocumentedRows(string markdown)
    {
        var names = new List<(string, string)>();
        foreach (var line in markdown.Split('\n'))
        {
            // A data row starts with a pipe and a space. The separator row must have no space
            // after its first pipe, or it would be read as data.
            if (!line.StartsWith("| ", StringComparison.Ordinal) || line.StartsWith("| Name", StringComparison.Ordinal) || line.StartsWith("|---", StringComparison.Ordinal)) continue;
            // The leading pipe puts an empty string in cells[0], so the name is in cells[1] and
            // the second column in cells[2].
            var cells = line.Split('|');
            string second = cells.Length > 2 ? cells[2].Trim() : "";
            // One cell may hold several names separated by commas; they all get the same second
            // cell.
            foreach (var part in cells[1].Split(','))
            {
                var item = part.Trim();
                var range = RangePattern().Match(item);
                if (!range.Success) { names.Add((item, second)); continue; }
                // "ImgStagesBG001Text .. ImgStagesBG015Text" splits into stem "ImgStagesBG", from
                // "001", suffix "Text" and to "015".
                string stem = range.Groups[1].Value, from = range.Groups[2].Value, to = range.Groups[4].Value;
                int a = int.Parse(from, CultureInfo.InvariantCulture), b = int.Parse(to, CultureInfo.InvariantCulture);
                // Either end may be the larger. Numbers are padded to the width of the first one,
                // so with from "001" the value 10 becomes "010".
                for (int i = Math.Min(a, b); i <= Math.Max(a, b); i++)
                    names.Add((stem + i.ToString(CultureInfo.InvariantCulture).PadLeft(from.Length, '0') + range.Groups[3].Value, second));
            }
        }
        return names;
    }

    /// <summary>
    /// The back-references demand the same stem and suffix at both ends; otherwise the whole text
    /// is taken as one name. The lazy stem leaves leading zeros to the number, whose length sets
    /// the padding.
    /// </summary>
    [GeneratedRegex(@"^(.*?)(\d+)([A-Za-z]*) \.\. \1(\d+)\3$")]
    private static partial Regex RangePattern();

    /// <summary>
    /// Anchored only at the start, so a cell may go on after the size.
    /// </summary>
    [GeneratedRegex(@"^(\d+) x (\d+)")]
    private static partial Regex SizePattern();

    /// <summary>
    /// Plus and minus are allowed because names such as "Score+20" and "ImgScore-5" need them; a
    /// space, a dot or a slash fails.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_+\-]+$")]
    private static partial Regex SafeName();
}
