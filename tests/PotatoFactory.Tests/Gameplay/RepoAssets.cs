namespace PotatoFactory.Tests.Gameplay;

/// <summary>Points the asset lookup at the repository's generated assets when a build lives outside the tree.</summary>
internal static class RepoAssets
{
    public static void Use([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("POTATO_ASSETS"))) return;
        var assets = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "assets"));
        if (Directory.Exists(Path.Combine(assets, "sprites"))) Environment.SetEnvironmentVariable("POTATO_ASSETS", assets);
    }
}
