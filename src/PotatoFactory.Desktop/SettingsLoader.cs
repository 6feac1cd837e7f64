/*
 * Layers the configuration sources, a later one overriding an earlier one key by key, and binds
 * the result to two fresh settings objects. Keys that no source sets keep the defaults of those
 * objects, so a missing JSON file is no error.
 */
using Microsoft.Extensions.Configuration;
using PotatoFactory.Platform;

namespace PotatoFactory.Desktop;

/// <summary>Binds the game's and the program's settings: appsettings.json, then POTATO_ variables, then the command line.</summary>
public static class SettingsLoader
{
    public sealed record Loaded(GameSettings Game, DesktopSettings Desktop);

    /// <summary>
    /// Without baseDirectory the JSON file is looked up beside the program, not in the working
    /// directory.
    /// </summary>
    public static Loaded Load(IReadOnlyList<KeyValuePair<string, string?>> commandLine, string? baseDirectory = null)
    {
        var config = new ConfigurationBuilder()
            .SetBasePath(baseDirectory ?? AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables("POTATO_")
            .AddInMemoryCollection(commandLine)
            .Build();
        var game = new GameSettings();
        config.Bind(game);
        var desktop = new DesktopSettings();
        config.GetSection("Desktop").Bind(desktop);
        return new Loaded(game, desktop);
    }
}
