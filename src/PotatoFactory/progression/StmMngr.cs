namespace PotatoFactory.Progression;

/// <summary>Process-wide manager, created on first use and never destroyed.</summary>
public partial class StmMngr
{
    private static StmMngr? instance;
    public static StmMngr stm => instance ??= new StmMngr();

    /// <summary>Drops the process-wide instance (a new game session in the same process).</summary>
    public static void ResetInstance() => instance = null;
}
