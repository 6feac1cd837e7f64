namespace PotatoFactory.Progression;

/// <summary>Process-wide manager, created on first use and never destroyed.</summary>
public partial class ItmMngr
{
    private static ItmMngr? instance;
    public static ItmMngr itm => instance ??= new ItmMngr();

    /// <summary>Drops the process-wide instance (a new game session in the same process).</summary>
    public static void ResetInstance() => instance = null;
}
