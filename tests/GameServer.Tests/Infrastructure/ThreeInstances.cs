namespace GameServer.Tests.Infrastructure;

/// <summary>Three instances of the built server as child processes on one PostgreSQL and one Redis.</summary>
public sealed class ThreeInstances : IAsyncLifetime
{
    public ScaleOutDeployment Deployment { get; } = new();
    public List<ServerProcess> Instances { get; } = [];

    public async Task InitializeAsync()
    {
        if (!ScaleOutDeployment.Available(out _)) return;
        // Credential calls per address are few here, so each test speaks from fresh addresses.
        var settings = Deployment.Settings(("RateLimit:CredentialBurst", "12"), ("RateLimit:CredentialPerMinute", "12"));
        for (var i = 0; i < 3; i++) Instances.Add(new ServerProcess(settings));
        foreach (var s in Instances) s.Start();
        await Task.WhenAll(Instances.Select(s => s.WaitReadyAsync()));
    }

    public async Task DisposeAsync()
    {
        foreach (var s in Instances) await s.DisposeAsync();
        await Deployment.DisposeAsync();
    }
}
