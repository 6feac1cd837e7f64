namespace Engine;

/// <summary>
/// Where <see cref="AssetLocator"/> looks for the asset folder. The program names its own setting and
/// environment variable; the engine itself knows none.
/// </summary>
public sealed class AssetSearch
{
    /// <summary>A folder named by a setting or the command line: taken as it is, even if it does not exist.</summary>
    public string? Configured { get; init; }

    /// <summary>An environment variable that may name the folder; none when empty.</summary>
    public string? EnvironmentVariable { get; init; }

    /// <summary>The folder's name beside the program and in the folders above it.</summary>
    public string FolderName { get; init; } = "assets";

    /// <summary>The program's own folder: an unpacked download keeps its assets right beside the program.</summary>
    public string ProgramFolder { get; init; } = AppContext.BaseDirectory;

    /// <summary>Where the program was started from; a checkout's assets are found above it.</summary>
    public string WorkingFolder { get; init; } = Directory.GetCurrentDirectory();

    /// <summary>Folders holding an asset folder, tried when nothing nearer has one.</summary>
    public IReadOnlyList<string> FallbackRoots { get; init; } = [];
}
