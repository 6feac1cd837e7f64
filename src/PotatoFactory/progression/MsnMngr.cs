namespace PotatoFactory.Progression;

/// <summary>Process-wide manager, created on first use and never destroyed.</summary>
public partial class MsnMngr
{
    private static MsnMngr? instance;
    public static MsnMngr msn => instance ??= new MsnMngr();

    /// <summary>Drops the process-wide instance (a new game session in the same process).</summary>
    public static void ResetInstance() => instance = null;
}
