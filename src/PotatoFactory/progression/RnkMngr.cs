namespace PotatoFactory.Progression;

/// <summary>Process-wide manager, created on first use and never destroyed.</summary>
public partial class RnkMngr
{
    private static RnkMngr? instance;
    public static RnkMngr rnk => instance ??= new RnkMngr();

    /// <summary>Drops the process-wide instance (a new game session in the same process).</summary>
    public static void ResetInstance() => instance = null;
}
