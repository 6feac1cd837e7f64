namespace PotatoFactory.Server;

/// <summary>Starts numbered API calls as frame tasks of a screen (they end with it) or of the game manager (they outlive it).</summary>
internal static class ApiStart
{
    public static FrameTask? On(Behaviour owner, int n)
    {
        var gm = GameMngr.GMngr;
        if (!gm) return null;
        var api = gm.api ? gm.api : gm.GetComponent<ApiMngr>();
        return api ? owner.StartCoroutine(api!.Api(n)) : null;
    }

    public static FrameTask? OnManager(int n) => GameMngr.GMngr ? On(GameMngr.GMngr, n) : null;
}
