/*
 * Checks that the names the game uses for sprites and sounds resolve to generated assets, in three
 * ways. One test scans the game's source text with regular expressions, one walks the tables from
 * which names are put together at run time, and one builds the scenes and templates in a live
 * session and reads its log. The first two look names up in the shared static Store; the third
 * relies on the host's own loading. All three call AssertGenerated first, so that an absent asset
 * folder ends with a hint to the script and not with a long list of missing names.
 */
using Tests.Shared;
using System.Text.RegularExpressions;
using Common;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Gameplay;
using PotatoFactory.Progression;
using PotatoFactory.Screens;
using PotatoFactory.Tests.Journeys;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Content;

/// <summary>Every sprite and sound that the game asks for by name is among the generated assets.</summary>
public class AssetNameTests : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Crossed with the two flags of NoYes, these give 3 x 2 x 2 = 12 score pictures in Table.
    /// </summary>
    private static readonly int[] PotatoKinds = [0, 1, 2];
    private static readonly bool[] NoYes = [false, true];
    private static readonly string[] PopUpKinds = ["MissionComplete", "RankingMission", "LoginBonus", "firstloginBonus", "RewardBonus"];
    private static readonly string[] Levels = ["Normal", "Hard", "Easy"];

    private readonly ServerFixture server;

    public AssetNameTests(ServerFixture server)
    {
        this.server = server;
    }

    private static string Repo() => Checkout.Root;

    /// <summary>
    /// Reads the asset folder of the checkout directly, so name lookups need no booted host.
    /// </summary>
    private static readonly Resources Store = new(Checkout.Assets);

    private static void AssertGenerated()
    {
        Assert.True(Directory.Exists(Path.Combine(Checkout.Assets, "sprites")), "no assets: run scripts/assets.sh first");
    }

    // Names written as literals where the code loads, plays or builds with them.
    private static readonly (Regex pattern, bool sound)[] Uses =
    {
        (new(@"LoadSprite\(""([^""]+)""\)"), false),
        (new(@"LoadClip\(""([^""]+)""\)"), true),
        (new(@"ExeSoundEffect\(""([^""]+)""\)"), true),
        (new(@"SwitchBgm\(""([^""]+)""\)"), true),
        (new(@"\bUi\.(?:Image|Picture|Button)\([^,()]+,\s*(?:""[^""]*""|[^,()]+),\s*""([^""]+)"""), false),
        (new(@"ScreenUi\.(?:Panel|Wide|Small|Normal|LabelButton)\([^,()]+,\s*(?:""[^""]*""|[^,()]+),\s*""([^""]+)"""), false),
        (new(@"ScreenUi\.Background\([^,()]+,\s*""([^""]+)"""), false),
        (new(@"const string \w*Sprite\w*\s*=\s*""([^""]+)"""), false),
    };

    /// <summary>
    /// Matches an initialiser whose variable name ends in Sprites or Pictures, with or without
    /// "new()". The captured body ends at the first closing brace, and each string literal inside
    /// it is then taken as a sprite name.
    /// </summary>
    private static readonly Regex SpriteTables = new(@"(?:Sprites|Pictures)\s*=\s*(?:new\s*\(\s*\)\s*)?\{([^}]*)\}");
    private static readonly Regex Literal = new(@"""([^""]+)""");

    [Fact]
    public void Every_sprite_and_sound_named_in_the_code_exists()
    {
        AssertGenerated();
        var missing = new SortedSet<string>();
        int names = 0;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Repo(), "src", "PotatoFactory"), "*.cs", SearchOption.AllDirectories))
        {
            // Skips generated sources below an obj folder. The separators on both sides keep a
            // folder such as "objects" in the scan.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string code = File.ReadAllText(file);
            string where = Path.GetFileName(file);
            foreach (var (pattern, sound) in Uses)
                foreach (Match m in pattern.Matches(code))
                {
                    string name = m.Groups[1].Value;
                    // "off" is a music value without a clip behind it, so it is passed over before
                    // it counts as a name.
                    if (sound && name == "off") continue;
                    names++;
                    if (!(sound ? Store.ClipExists(name) : Store.SpriteExists(name))) missing.Add($"{(sound ? "sound" : "sprite")} {name} ({where})");
                }
            foreach (Match table in SpriteTables.Matches(code))
                foreach (Match m in Literal.Matches(table.Groups[1].Value))
                {
                    names++;
                    if (!Store.SpriteExists(m.Groups[1].Value)) missing.Add($"sprite {m.Groups[1].Value} ({where}, table)");
                }
        }
        // Patterns that match nothing would leave the missing list empty and the test green, so
        // more than 50 hits are demanded. Repeated names count each time, because the counter
        // rises per match.
        Assert.True(names > 50, $"the scan found only {names} names: the patterns no longer fit the code");
        Assert.True(missing.Count == 0, "missing: " + string.Join("; ", missing));
    }

    public static TheoryData<string> Tables => new() { "music", "potatoes", "items", "score pictures", "headlines", "rank badges", "difficulty" };

    /// <summary>Names that the game puts together at run time from its tables.</summary>
    private static IEnumerable<(string name, bool sound)> Table(string table)
    {
        switch (table)
        {
            case "music":
                // Resets the static state first, so that the names do not depend on what an
                // earlier test left there.
                CmnVal.ResetStatics();
                return CmnVal.dic.Values.Where(v => v != "off").Select(v => (v, true));
            // Both the keys and the values of the dictionary are sprite names here; the numbered
            // range adds ptt_1002_00_0 to ptt_1002_00_5.
            case "potatoes":
                return Potato000.pttdic.Keys.Concat(Potato000.pttdic.Values)
                    .Concat(Enumerable.Range(0, 6).Select(i => "ptt_1002_00_" + i)).Select(v => (v, false));
            case "items":
                return GameMngr.itemdic.Values.Concat(Enumerable.Range(1, 5).Select(MissionCompPopUp.ItemSprite)).Select(v => (v, false));
            case "score pictures":
                return from kinds in PotatoKinds
                       from muscle in NoYes
                       from fever in NoYes
                       select (Potato000.PictureFor(kinds, muscle, fever), false);
            case "headlines":
                return PopUpKinds
                    .Select(k => (MissionCompPopUp.Headline(k)!, false));
            case "rank badges":
                return Enumerable.Range(1, 3).Select(r => ("Rank_00" + r, false));
            case "difficulty":
                return Levels.Select(l => (StageScene.DifficultySprite(l)!, false));
        }
        // A label in Tables without a case above ends here, so a new table needs an entry in both
        // places.
        throw new ArgumentException(table);
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_name_of_a_sprite_or_sound_table_exists(string table)
    {
        AssertGenerated();
        // Table returns lazy queries; the list runs them once for both checks below.
        var names = Table(table).ToList();
        // An empty table would otherwise pass, having nothing to miss.
        Assert.NotEmpty(names);
        var missing = names.Where(n => !(n.sound ? Store.ClipExists(n.name) : Store.SpriteExists(n.name))).Select(n => n.name).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_scene_and_template_builds_without_a_missing_resource()
    {
        AssertGenerated();
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-assets");
        var host = s.Host;
        Assert.True(Directory.Exists(Path.Combine(host.Resources.AssetRoot, "sprites")), "the host found no assets at " + host.Resources.AssetRoot);
        // A real start first, so that run-time pictures (ranking rows, popups, item counts) load as well.
        Assert.True(host.NewPlayerAtHome("えのぐ"));

        var scenes = host.Resources.SceneNames.ToList();
        Assert.Contains("GamePlay", scenes);
        foreach (var scene in scenes)
        {
            // The 120 frames give each scene time to run its start code and ask for its pictures
            // before the next one replaces it.
            host.World.RequestSceneLoad(scene);
            host.RunFrames(120);
            host.CloseAdvertisement();
        }

        var templates = host.Resources.TemplateNames.ToList();
        Assert.Contains("MissionCompPopUp", templates);
        foreach (var name in templates)
        {
            // Each template gets a canvas of its own, so nothing left from the one before can
            // affect it.
            var canvas = Ui.Canvas("AssetCheckCanvas");
            var live = Engine.Object.Instantiate(host.Resources.LoadTemplate(name)!, canvas.transform, false);
            host.RunFrames(10);
            // A template may remove itself during the ten frames; a destroyed engine object
            // converts to false and must not be destroyed again.
            if (live) Engine.Object.Destroy(live);
            Engine.Object.Destroy(canvas);
            // Destruction takes effect with the frame, so one more runs before the next template
            // is built.
            host.RunFrames(1);
        }

        // A failed load shows up as a log line and not as an exception, so one look at the end
        // covers the boot, the scenes and the templates together.
        var missing = host.LogLines.Where(l => l.Contains("could not be found in the resources", StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
