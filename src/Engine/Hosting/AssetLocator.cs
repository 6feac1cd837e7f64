/*
 * Picks the asset folder from a fixed order of sources: the argument, the environment variable, a
 * search upwards, the path stored in the assembly's metadata, and last a folder beside the
 * program. The argument, the variable and the last fallback are returned without checking that
 * they exist.
 */
namespace Engine;

/// <summary>Finds the asset folder: a setting, the environment, or the nearest "assets" folder upwards.</summary>
public static class AssetLocator
{
    public static string Find(string? configured = null)
    {
        if (!string.IsNullOrEmpty(configured)) return configured;
        var env = Environment.GetEnvironmentVariable("POTATO_ASSETS");
        if (!string.IsNullOrEmpty(env)) return env;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "assets");
                // Requiring a sprites subfolder passes over unrelated folders that merely happen
                // to be called assets.
                if (Directory.Exists(Path.Combine(candidate, "sprites"))) return candidate;
            }
        }
        var root = typeof(AssetLocator).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "RepositoryRoot")?.Value;
        if (!string.IsNullOrEmpty(root) && Directory.Exists(Path.Combine(root, "assets", "sprites"))) return Path.Combine(root, "assets");
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
