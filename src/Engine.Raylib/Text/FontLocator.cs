namespace Engine.Raylib;

/// <summary>Finds a font with Japanese glyphs: a configured file, else a known system font.</summary>
public static class FontLocator
{
    /// <summary>Preferred system fonts, best first (Debian packages fonts-noto-cjk and fonts-ipaexfont-gothic).</summary>
    public static readonly string[] SystemCandidates =
    {
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf",
        "/usr/share/fonts/truetype/ipaexfont-gothic/ipaexg.ttf",
        "/usr/share/fonts/ipaex-gothic/ipaexg.ttf",
    };

    /// <summary>File names searched for under the font folders when none of the known paths exists.</summary>
    private static readonly string[] FileNames = { "NotoSansCJK-Regular.ttc", "NotoSansCJKjp-Regular.otf", "NotoSansJP-Regular.otf", "ipaexg.ttf" };

    /// <summary>
    /// What to tell the user when no font is found: how to install one and, when the program lets them name a
    /// file, how (<paramref name="nameAFile"/>, e.g. "with the --typeface option").
    /// </summary>
    public static string InstallHint(string? nameAFile = null) =>
        "No Japanese font was found. Install one (Debian/Ubuntu: sudo apt-get install fonts-noto-cjk, or fonts-ipaexfont-gothic)" +
        (string.IsNullOrWhiteSpace(nameAFile) ? "." : $" or name a .ttf/.otf/.ttc file {nameAFile}.");

    /// <summary>The font file to use, or null. A configured path that does not exist is an error the caller reports.</summary>
    public static string? Find(string? configured, IEnumerable<string>? candidates = null, IEnumerable<string>? searchRoots = null)
    {
        if (!string.IsNullOrWhiteSpace(configured)) return File.Exists(configured) ? Path.GetFullPath(configured) : null;
        foreach (var c in candidates ?? SystemCandidates)
            if (File.Exists(c)) return c;
        foreach (var root in searchRoots ?? DefaultRoots())
        {
            if (!Directory.Exists(root)) continue;
            foreach (var name in FileNames)
            {
                try
                {
                    var hit = Directory.EnumerateFiles(root, name, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 }).FirstOrDefault();
                    if (hit is not null) return hit;
                }
                catch (IOException) { }
            }
        }
        return null;
    }

    private static IEnumerable<string> DefaultRoots()
    {
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local/share/fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }
}
