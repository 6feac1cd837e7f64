namespace Engine;

/// <summary>
/// Finds the asset folder (the one holding sprites/): a setting, an environment variable, beside the program,
/// the nearest one above the program or the working folder, then the program's fallbacks (such as the
/// checkout it was built in, for builds whose output lives outside it). The program names each of them.
/// </summary>
public static class AssetLocator
{
    private const string Marker = "sprites";

    public static string Find(AssetSearch? search = null)
    {
        search ??= new AssetSearch();
        if (!string.IsNullOrEmpty(search.Configured)) return search.Configured;
        if (!string.IsNullOrEmpty(search.EnvironmentVariable)
            && Environment.GetEnvironmentVariable(search.EnvironmentVariable) is { Length: > 0 } named)
            return named;

        var beside = Path.Combine(search.ProgramFolder, search.FolderName);
        if (Holds(beside)) return beside;
        foreach (var start in new[] { search.ProgramFolder, search.WorkingFolder })
        {
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, search.FolderName);
                if (Holds(candidate)) return candidate;
            }
        }
        foreach (var root in search.FallbackRoots)
        {
            if (string.IsNullOrEmpty(root)) continue;
            var candidate = Path.Combine(root, search.FolderName);
            if (Holds(candidate)) return candidate;
        }
        // Nothing found: name the place a download keeps them, so the caller's message points there.
        return beside;
    }

    private static bool Holds(string folder) => Directory.Exists(Path.Combine(folder, Marker));
}
