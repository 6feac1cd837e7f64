namespace PotatoFactory.Desktop;

public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>Something the program needs is missing: display, font, assets, server.</summary>
    public const int Unavailable = 1;
    public const int BadArguments = 2;
    public const int ScriptFailed = 3;
}
