namespace PotatoFactory.Server;

/// <summary>The server front: numbered API calls that run single endpoints and chains.</summary>
public partial class ApiMngr : Behaviour
{
    /// <summary>Runs API call number a (a frame task; starting it sends the first request at once).</summary>
    public IEnumerator Api(int a)
    {
        // Filled in by the transport and dispatcher work.
        yield break;
    }

    public void Quit() => Debug.Log("ApplicationQuit requested");
}
