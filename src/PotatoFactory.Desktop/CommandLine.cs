/*
 * Turns the program's arguments into pairs of settings key and text value, and stops at the first
 * argument it cannot place. Parse walks the list once: help first, then options that stand alone,
 * then options with a value, looked up in the two tables or accepted as a raw settings key.
 * Nothing here checks or converts a value, so "--frames abc" parses and passes on "abc" under
 * Desktop:Frames. Problems come back as text in the result and are not thrown.
 */
namespace PotatoFactory.Desktop;

/// <summary>
/// The program's options. Short options map onto settings keys; any settings key can also be given as
/// "--Key value" or "--Section:Key=value".
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Each of these takes a value, either after "=" or as the next argument. Lookup ignores case,
    /// so "--Server" is found here before it could be taken for a settings key.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Switches = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["--server"] = "ServerBaseUrl",
        ["--scene"] = "Desktop:Scene",
        ["--frames"] = "Desktop:Frames",
        ["--screenshot"] = "Desktop:Screenshot",
        ["--script"] = "Desktop:Script",
        ["--font"] = "Desktop:FontPath",
        ["--assets"] = "Desktop:AssetsPath",
        ["--data"] = "Desktop:DataPath",
        ["--width"] = "Desktop:WindowWidth",
        ["--height"] = "Desktop:WindowHeight",
        ["--device-id"] = "DeviceId",
        ["--seed"] = "Desktop:Seed",
    };

    /// <summary>
    /// These stand alone and are matched against the whole argument. "--demo=true" therefore misses
    /// this table, is split at "=", and ends as the unknown option "--demo".
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Flags = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["--demo"] = "Desktop:Demo",
        ["--mute"] = "Desktop:Sound",
        ["--stats"] = "Desktop:Stats",
        ["--fairy"] = "Desktop:Fairy",
    };

    public const string Usage = """
        ぺけら工場 (Potato Factory) - desktop game

        Usage: PotatoFactory.Desktop [options]
          --server URL        use this game server (its API address, e.g. https://host/api/) instead of the embedded one
          --scene NAME        developer option: boot and log in, then go straight to the scene NAME (e.g. GamePlay)
          --frames N          quit after N frames
          --screenshot FILE   save a PNG of the canvas when the program ends
          --script FILE       run a play script, one step a line: wait S, waitfor NAME [S], waitscene NAME [S],
                              click NAME, clickat X Y, drag X1 Y1 X2 Y2 [S], flick good|wrong [S], type TEXT, key KEY,
                              screenshot FILE, quit
                              (points in canvas units 1080 x 1920 from the top left)
          --font FILE         the Japanese font to use (.ttf, .otf or .ttc)
          --assets DIR        the asset folder (sprites/ and sounds/)
          --data DIR          where the embedded server keeps its database
          --width N --height N  window size in pixels (default 540 x 960)
          --device-id ID      play as another device
          --seed N            developer option: the same random potatoes on every run
          --mute              no sound
          --demo              show the drawing/sound demonstration instead of the game
          --stats             log frames per second, frame time and allocations every 5 s
          --fairy             developer option: the floating character comes in every game
          --help              this text

        Every setting of appsettings.json can also be set by an environment variable with the prefix POTATO_
        (sections joined by "__", e.g. POTATO_ServerBaseUrl, POTATO_Desktop__FontPath) or on the command line
        as --Key value (e.g. --Desktop:WindowWidth 720).
        """;

    /// <summary>
    /// Values keeps the order of the command line, with repeated keys left in. When Help or Error
    /// is set, it holds just the pairs read before that point.
    /// </summary>
    public sealed record Parsed(IReadOnlyList<KeyValuePair<string, string?>> Values, bool Help, string? Error);

    public static Parsed Parse(IReadOnlyList<string> args)
    {
        var values = new List<KeyValuePair<string, string?>>();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Help ends parsing at once, so mistakes after it go unreported, while one before it
            // has already returned its error.
            if (a is "--help" or "-h" or "-?" or "/?") return new Parsed(values, true, null);
            if (Flags.TryGetValue(a, out var flagKey))
            {
                // The key is Desktop:Sound, so muting has to store "false" where the other flags
                // store "true".
                values.Add(new(flagKey, a.Equals("--mute", StringComparison.OrdinalIgnoreCase) ? "false" : "true"));
                continue;
            }
            if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length == 2)
                return new Parsed(values, false, $"Unexpected argument \"{a}\". Use --help for the options.");
            string name = a, value;
            int eq = a.IndexOf('=');
            if (eq > 0)
            {
                name = a[..eq];
                value = a[(eq + 1)..];
            }
            else
            {
                if (i + 1 >= args.Count) return new Parsed(values, false, $"The option {a} needs a value.");
                // The next argument is taken whatever it looks like, which lets "--seed -5" work;
                // advancing i keeps it from being read as an option.
                value = args[++i];
            }
            if (Switches.TryGetValue(name, out var key)) values.Add(new(key, value));
            else if (IsSettingsKey(name[2..])) values.Add(new(name[2..], value));
            else return new Parsed(values, false, $"Unknown option {name}. Use --help for the options.");
        }
        return new Parsed(values, false, null);
    }

    // Settings keys start with an upper-case letter ("ApiUserId", "Desktop:Frames"); short options are lower-case.
    private static bool IsSettingsKey(string key) => key.Length > 0 && char.IsUpper(key[0]);
}
