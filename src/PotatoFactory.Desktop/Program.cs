/*
 * Parses the command line, answers help or an error itself, and otherwise loads the settings and
 * returns the desktop app's result as exit code.
 */
namespace PotatoFactory.Desktop;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Error is { } error)
        {
            Console.Error.WriteLine(error);
            return ExitCodes.BadArguments;
        }
        return await DesktopApp.RunAsync(SettingsLoader.Load(parsed.Values));
    }
}
